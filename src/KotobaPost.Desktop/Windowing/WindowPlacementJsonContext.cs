using System.Text.Json.Serialization;

namespace KotobaPost.Desktop.Windowing;

[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class WindowPlacementJsonContext : JsonSerializerContext;
