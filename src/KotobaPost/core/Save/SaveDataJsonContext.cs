using System.Text.Json.Serialization;

namespace KotobaPost.Save;

/// <summary>Compile-time JSON metadata for the save file: public fields in their declared order, no reflection.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    Converters = [typeof(LenientInt32Converter), typeof(WordTypeNumberConverter)])]
[JsonSerializable(typeof(SaveData))]
internal sealed partial class SaveDataJsonContext : JsonSerializerContext;
