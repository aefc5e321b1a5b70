using System.Buffers.Binary;

namespace KotobaPost.Desktop.Text;

/// <summary>Takes one font out of a TrueType/OpenType collection (.ttc), which the glyph rasterizer cannot open itself.</summary>
/// <remarks>System CJK fonts (Noto Sans CJK, Hiragino, Yu Gothic) ship as collections; their first font is the Japanese one.</remarks>
public static class FontCollection
{
    private const uint TTC_TAG = 0x74746366; // "ttcf"
    private const int TABLE_RECORD_SIZE = 16;
    private const int SFNT_HEADER_SIZE = 12;

    public static bool IsCollection(ReadOnlySpan<byte> data) => data.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(data) == TTC_TAG;

    /// <summary>A standalone font file of the collection's font <paramref name="index"/>; other files are returned as they are.</summary>
    public static byte[] Extract(byte[] data, int index = 0)
    {
        if (!IsCollection(data)) return data;
        var span = data.AsSpan();
        var count = BinaryPrimitives.ReadUInt32BigEndian(span[8..]);
        if (index < 0 || index >= count) throw new InvalidDataException($"The font collection has {count} fonts, not a font {index}.");
        var fontStart = checked((int)BinaryPrimitives.ReadUInt32BigEndian(span[(12 + 4 * index)..]));
        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(span[(fontStart + 4)..]);
        var directorySize = SFNT_HEADER_SIZE + tableCount * TABLE_RECORD_SIZE;

        var tables = new (int Record, int Offset, int Length)[tableCount];
        var total = directorySize;
        for (var t = 0; t < tableCount; t++)
        {
            var record = fontStart + SFNT_HEADER_SIZE + t * TABLE_RECORD_SIZE;
            var offset = checked((int)BinaryPrimitives.ReadUInt32BigEndian(span[(record + 8)..]));
            var length = checked((int)BinaryPrimitives.ReadUInt32BigEndian(span[(record + 12)..]));
            if (offset < 0 || length < 0 || offset + length > data.Length) throw new InvalidDataException("A table of the font collection lies outside the file.");
            tables[t] = (record, offset, length);
            total += (length + 3) & ~3;
        }

        var result = new byte[total];
        span.Slice(fontStart, SFNT_HEADER_SIZE).CopyTo(result);
        var at = directorySize;
        for (var t = 0; t < tableCount; t++)
        {
            var (record, offset, length) = tables[t];
            var target = result.AsSpan(SFNT_HEADER_SIZE + t * TABLE_RECORD_SIZE, TABLE_RECORD_SIZE);
            span.Slice(record, TABLE_RECORD_SIZE).CopyTo(target);
            // Tables are copied one after another, each on a 4-byte boundary; only their offsets change.
            BinaryPrimitives.WriteUInt32BigEndian(target[8..], (uint)at);
            span.Slice(offset, length).CopyTo(result.AsSpan(at));
            at += (length + 3) & ~3;
        }
        return result;
    }
}
