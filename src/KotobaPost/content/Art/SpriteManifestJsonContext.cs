using System.Text.Json;
using System.Text.Json.Serialization;

namespace KotobaPost.Content.Art;

/// <summary>Compile-time JSON metadata for the art manifest.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(SpriteManifestDocument))]
internal sealed partial class SpriteManifestJsonContext : JsonSerializerContext;
