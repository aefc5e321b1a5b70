/*
 * Builds a font collection in memory from the game's two weights and checks that FontCollection
 * can take it apart again. Collect writes the container, Extract pulls out one font by index, and
 * WidthOf measures a sample text so that fonts are compared by how they lay out, not byte by byte.
 */
using System.Buffers.Binary;
using KotobaPost.Desktop.Text;
using KotobaPost.Platform.Rendering;

namespace KotobaPost.Desktop.Tests.Text;

public class FontCollectionTests
{
    private static readonly LoadedFonts Game = FontLoader.Load(allowSystemFallback: false);

    /// <summary>A collection file holding the given fonts, as font tools write them: each font's tables moved behind the header.</summary>
    private static byte[] Collect(params byte[][] fonts)
    {
        // The header is 12 fixed bytes plus a 4-byte offset per font, so with two fonts the first
        // begins at byte 20.
        var header = 12 + 4 * fonts.Length;
        var result = new byte[header + fonts.Sum(f => f.Length)];
        BinaryPrimitives.WriteUInt32BigEndian(result, 0x74746366);
        BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(8), (uint)fonts.Length);
        var at = header;
        for (var i = 0; i < fonts.Length; i++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(12 + 4 * i), (uint)at);
            fonts[i].CopyTo(result, at);
            var tables = BinaryPrimitives.ReadUInt16BigEndian(fonts[i].AsSpan(4));
            for (var t = 0; t < tables; t++)
            {
                // Table records follow the font's own 12-byte header, 16 bytes each, with the
                // offset at byte 8 of the record. For a font placed at 20, the first offset field
                // is at 40.
                var offsetField = result.AsSpan(at + 12 + 16 * t + 8);
                // Table offsets count from the start of the whole file, so each must grow by the
                // font's position: 300 becomes 320 for a font placed at 20. Without this the
                // tables would be looked for in the wrong place.
                BinaryPrimitives.WriteUInt32BigEndian(offsetField, BinaryPrimitives.ReadUInt32BigEndian(offsetField) + (uint)at);
            }
            at += fonts[i].Length;
        }
        return result;
    }

    private static float WidthOf(byte[] regular, byte[] bold, FontWeight weight)
        => new FontStashTextMeasurer(new FontSet(new LoadedFonts(regular, bold, "test"))).Measure("ことばポスト ABC", 40, weight).X;

    [Fact]
    public void Each_font_of_a_collection_comes_out_as_a_font_that_draws_like_the_original()
    {
        var collection = Collect(Game.Regular, Game.Bold);
        Assert.True(FontCollection.IsCollection(collection));

        var first = FontCollection.Extract(collection, 0);
        var second = FontCollection.Extract(collection, 1);

        Assert.False(FontCollection.IsCollection(first));
        Assert.Equal(WidthOf(Game.Regular, Game.Bold, FontWeight.Regular), WidthOf(first, second, FontWeight.Regular));
        Assert.Equal(WidthOf(Game.Regular, Game.Bold, FontWeight.Bold), WidthOf(first, second, FontWeight.Bold));
    }

    [Fact]
    public void A_plain_font_is_left_as_it_is_and_a_missing_index_is_refused()
    {
        // A plain font must come back as the same array, not a copy. Index 1 is out of range for a
        // collection of one.
        Assert.Same(Game.Regular, FontCollection.Extract(Game.Regular));
        Assert.Throws<InvalidDataException>(() => FontCollection.Extract(Collect(Game.Regular), 1));
    }
}
