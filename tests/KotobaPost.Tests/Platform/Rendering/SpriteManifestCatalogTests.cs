/*
 * Checks how SpriteManifestCatalog turns a JSON manifest into sprites and animations, and how it
 * reports a bad one. Most tests go through the local Parse helper, which wraps a string in a
 * stream and passes a fixed art root and a manifest name that error messages must repeat. The last
 * test loads the game's own manifest from disk and checks that the pictures it lists exist.
 */
using System.Numerics;
using System.Text;
using KotobaPost.Content.Art;
using KotobaPost.Platform.Rendering;

namespace KotobaPost.Tests.Platform.Rendering;

public sealed class SpriteManifestCatalogTests
{
    /// <summary>
    /// Five sprite entries give four sprites, because bird/glide has frames and no file and so is
    /// read as an animation. The bird/fly entries leave out the pivot to exercise its default of
    /// (0.5, 0.5).
    /// </summary>
    private const string MANIFEST = """
        {
          "version": 1,
          "sprites": [
            { "name": "ui/panel", "file": "ui/panel.svg", "width": 96, "height": 96, "pivot": [0.5, 0.5], "nineSlice": [32, 30, 28, 26] },
            { "name": "room/desk", "file": "room/desk.svg", "width": 340, "height": 240, "pivot": [0.5, 0.99] },
            { "name": "bird/fly_0", "file": "bird/fly_0.svg", "width": 40, "height": 30 },
            { "name": "bird/fly_1", "file": "bird/fly_1.svg", "width": 40, "height": 30 },
            { "name": "bird/glide", "frames": ["bird/fly_1", "bird/fly_0"], "fps": 4 }
          ],
          "animations": [ { "name": "bird/fly", "frames": ["bird/fly_0", "bird/fly_1"], "fps": 2, "loop": true } ]
        }
        """;

    private static SpriteManifestCatalog Parse(string json)
        => SpriteManifestCatalog.Parse(new MemoryStream(Encoding.UTF8.GetBytes(json)), "/art", "test-manifest.json");

    [Fact]
    public void Reads_sprites_in_order_with_pivots_borders_and_animations()
    {
        var catalog = Parse(MANIFEST);

        // The second argument is the entry's position in the sprites array. The four border
        // numbers differ, so swapped sides would fail.
        Assert.Equal(new SpriteInfo("ui/panel", 0, 96, 96, new Vector2(0.5f, 0.5f), new Thickness(32, 30, 28, 26)), catalog.Get("ui/panel"));
        Assert.Equal(new SpriteInfo("room/desk", 1, 340, 240, new Vector2(0.5f, 0.99f)), catalog.Get("room/desk"));
        Assert.Equal(new Vector2(0.5f, 0.5f), catalog.Get("bird/fly_0").Pivot);
        Assert.Equal(4, catalog.Sprites.Count);
        Assert.Equal(Path.Combine("/art", "room/desk.svg"), catalog.GetFilePath(catalog.Get("room/desk")));
        Assert.Equal(["bird/fly_0", "bird/fly_1"], catalog.GetAnimation("bird/fly"));
        // These frames run against name order, so the catalog must keep the order written in the
        // manifest.
        Assert.Equal(["bird/fly_1", "bird/fly_0"], catalog.GetAnimation("bird/glide"));
        // An unknown animation gives an empty list, whereas an unknown sprite makes Get throw.
        Assert.Empty(catalog.GetAnimation("bird/none"));
        Assert.False(catalog.TryGet("bird/glide", out _));
    }

    [Fact]
    public void A_missing_name_is_named_with_the_manifest_and_near_names()
    {
        var catalog = Parse(MANIFEST);

        // The name is one letter short of room/desk, so the full name can only reach the message
        // as a suggestion.
        var error = Assert.Throws<KeyNotFoundException>(() => catalog.Get("room/des"));

        Assert.Contains("'room/des'", error.Message);
        Assert.Contains("test-manifest.json", error.Message);
        Assert.Contains("room/desk", error.Message);
    }

    /// <summary>
    /// Each row holds one defect. The second argument is what the message must blame: the quoted
    /// entry, the missing frame rather than its animation, or the manifest name when no entry is at
    /// fault.
    /// </summary>
    [Theory]
    [InlineData("""{ "sprites": [ { "name": "a", "file": "a.svg", "width": 1, "height": 1 }, { "name": "a", "file": "b.svg", "width": 1, "height": 1 } ] }""", "'a'", "twice")]
    [InlineData("""{ "sprites": [ { "name": "a", "width": 1, "height": 1 } ] }""", "'a'", "no file")]
    [InlineData("""{ "sprites": [ { "name": "a", "file": "a.svg", "width": 0, "height": 1 } ] }""", "'a'", "positive")]
    [InlineData("""{ "sprites": [ { "name": "a", "file": "a.svg", "width": 1, "height": 1, "pivot": [0.5] } ] }""", "'a'", "pivot")]
    [InlineData("""{ "sprites": [ { "name": "a", "file": "a.svg", "width": 1, "height": 1, "nineSlice": [1, 2] } ] }""", "'a'", "nineSlice")]
    [InlineData("""{ "sprites": [], "animations": [ { "name": "walk", "frames": ["walk_0"], "fps": 8 } ] }""", "'walk_0'", "not a sprite")]
    [InlineData("""{ "version": 1 }""", "test-manifest.json", "sprites")]
    [InlineData("""{ "sprites": [ """, "test-manifest.json", "JSON")]
    public void A_malformed_manifest_fails_naming_the_entry(string json, string names, string says)
    {
        var error = Assert.Throws<InvalidDataException>(() => Parse(json));

        Assert.Contains(names, error.Message);
        Assert.Contains(says, error.Message);
    }

    [Fact]
    public void The_game_manifest_loads_and_every_picture_exists()
    {
        var manifest = FindRepositoryFile(Path.Combine("assets", "art", "manifest.json"));

        var catalog = SpriteManifestCatalog.Load(manifest);

        Assert.NotEmpty(catalog.Sprites);
        Assert.All(catalog.Sprites, s => Assert.True(File.Exists(catalog.GetFilePath(s)), $"{s.Name}: {catalog.GetFilePath(s)} is missing"));
    }

    /// <summary>
    /// Tests run from a build output folder, so this climbs from there until a parent holds the
    /// relative path. The nearest match wins, and Parent is null above the root, which ends the
    /// loop.
    /// </summary>
    private static string FindRepositoryFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, relative);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"{relative} not found above {AppContext.BaseDirectory}");
    }
}
