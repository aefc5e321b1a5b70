using System.Text.Json;
using System.Text.Json.Serialization;
using KotobaPost.Database.DataClass;

namespace KotobaPost.Save;

/// <summary>The save file's form of a word class: always its integer value, read from any integral JSON number.</summary>
internal sealed class WordTypeNumberConverter : JsonConverter<WordType>
{
    public override WordType Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        => (WordType)LenientInt32Converter.ReadInt32(ref reader);

    public override void Write(Utf8JsonWriter writer, WordType value, JsonSerializerOptions options)
        => writer.WriteNumberValue((int)value);
}
