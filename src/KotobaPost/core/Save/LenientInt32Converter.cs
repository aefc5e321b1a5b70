/*
 * Reads saved integers through ReadInt32, which WordTypeNumberConverter also calls, so both accept
 * the same number forms; a JsonException from it makes JsonDataManager.Load move the file aside
 * and give a new state.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace KotobaPost.Save;

/// <summary>Reads a 32-bit integer from any JSON number form with an integral value (106, 106.0, 1.06e2); writes plain digits.</summary>
internal sealed class LenientInt32Converter : JsonConverter<int>
{
    public override int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        => ReadInt32(ref reader);

    public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options)
        => writer.WriteNumberValue(value);

    internal static int ReadInt32(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number)
            throw new JsonException($"Expected a number, found {reader.TokenType}.");
        if (reader.TryGetInt32(out var value)) return value;
        // Reached for forms such as 106.0, which TryGetInt32 refuses. The range test guards the
        // cast, so 3e9 is rejected, as is 106.5.
        if (reader.TryGetDouble(out var number) && double.IsInteger(number) && number >= int.MinValue && number <= int.MaxValue)
            return (int)number;
        throw new JsonException("The number is not a 32-bit integer.");
    }
}
