namespace KotobaPost.Backend.Tests.Support;

/// <summary>Which engines the tests can reach; PostgreSQL comes from KOTOBAPOST_TEST_PG (scripts/postgres.sh start).</summary>
public static class TestDatabases
{
    public const string POSTGRES_VARIABLE = "KOTOBAPOST_TEST_PG";

    public static TheoryData<StoreEngine> Engines => new(StoreEngine.Sqlite, StoreEngine.Postgres);

    public static string? PostgresConnectionString => Environment.GetEnvironmentVariable(POSTGRES_VARIABLE);

    /// <summary>Skips a PostgreSQL case when no server is configured locally; under CI a missing server is a failure.</summary>
    public static void Require(StoreEngine engine)
    {
        if (engine != StoreEngine.Postgres || !string.IsNullOrEmpty(PostgresConnectionString))
        {
            return;
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
        {
            Assert.Fail($"{POSTGRES_VARIABLE} is not set under CI: run eval \"$(scripts/postgres.sh start)\" before the tests");
        }
        Skip.If(true, $"PostgreSQL case skipped: {POSTGRES_VARIABLE} is not set (eval \"$(scripts/postgres.sh start)\" to run it)");
    }
}
