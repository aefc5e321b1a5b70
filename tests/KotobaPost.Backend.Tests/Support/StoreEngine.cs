/*
 * Names the database engines a store test can run against.
 */
namespace KotobaPost.Backend.Tests.Support;

public enum StoreEngine
{
    Sqlite,
    Postgres,
}
