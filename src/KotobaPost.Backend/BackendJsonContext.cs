using System.Text.Json.Serialization;

namespace KotobaPost.Backend;

/// <summary>Source-generated JSON for the lists SQLite receives as json_each parameters.</summary>
[JsonSerializable(typeof(IReadOnlyList<string>))]
[JsonSerializable(typeof(IReadOnlyList<long>))]
internal sealed partial class BackendJsonContext : JsonSerializerContext;
