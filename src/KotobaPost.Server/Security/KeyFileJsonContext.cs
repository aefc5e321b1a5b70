using System.Text.Json.Serialization;

namespace KotobaPost.Server.Security;

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true)]
[JsonSerializable(typeof(DevelopmentKeys))]
internal sealed partial class KeyFileJsonContext : JsonSerializerContext;
