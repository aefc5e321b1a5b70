using System.Text.Json.Serialization;

namespace KotobaPost.Protocol.Wire;

/// <summary>Source-generated JSON metadata for every wire shape (camelCase, nulls left out).</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip)]
[JsonSerializable(typeof(WireBatchRequest))]
[JsonSerializable(typeof(WireBatchResponse))]
[JsonSerializable(typeof(WireErrorResponse))]
[JsonSerializable(typeof(string[]))]
public sealed partial class ProtocolJsonContext : JsonSerializerContext;
