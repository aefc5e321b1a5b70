/*
 * Picks the database a test server runs on.
 */
namespace KotobaPost.Server.Tests.Support;

public enum ServerEngine
{
    Sqlite,
    Postgres,
}
