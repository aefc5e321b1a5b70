namespace KotobaPost.Backend.Storage;

/// <summary>One numbered step of an engine's schema; applied once, in order, inside one transaction.</summary>
internal sealed record SchemaMigration(int Version, string Description, string Sql);
