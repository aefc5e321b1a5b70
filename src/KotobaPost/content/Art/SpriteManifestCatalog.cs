/*
 * Turns the art manifest's JSON into lookups of sprites and frame animations by name. Load opens
 * the file and passes its stream to Parse, which deserializes it and hands the document to Build.
 * Build checks the entries, gives out the ids and calls the private constructor as its last step,
 * so a manifest that fails a check yields no catalogue at all. Afterwards the lookups only read
 * the dictionaries filled here, and a failed Get adds similar names to its message.
 */
using System.Numerics;
using System.Text.Json;
using KotobaPost.Platform.Rendering;

namespace KotobaPost.Content.Art;

/// <summary>The sprite catalogue read from the art manifest (assets/art/manifest.json).</summary>
/// <remarks>
/// Built once at start; immutable afterwards and safe from any thread. Sprite ids are the pictures' positions in the
/// manifest (0, 1, 2, …), so the desktop can keep its textures in an array indexed by <see cref="SpriteInfo.Id"/>. A malformed
/// manifest fails the load with a message naming the entry; asking for a missing name names it and the manifest.
/// </remarks>
public sealed class SpriteManifestCatalog : ISpriteCatalog
{
    /// <summary>
    /// Keys compare ordinally, so a lookup is case-sensitive; only the suggestions in the error
    /// message ignore case.
    /// </summary>
    private readonly Dictionary<string, SpriteInfo> byName;
    private readonly Dictionary<string, SpriteAnimation> animations;
    /// <summary>
    /// Runs parallel to Sprites: the path at index n belongs to the sprite whose Id is n, which is
    /// what GetFilePath relies on.
    /// </summary>
    private readonly string[] files;
    private readonly string source;

    private SpriteManifestCatalog(string source, string baseDirectory, List<SpriteInfo> sprites, string[] files, Dictionary<string, SpriteAnimation> animations)
    {
        this.source = source;
        BaseDirectory = baseDirectory;
        Sprites = sprites;
        this.files = files;
        this.animations = animations;
        byName = new Dictionary<string, SpriteInfo>(sprites.Count, StringComparer.Ordinal);
        // Build has already refused duplicate names, so this assignment never replaces an earlier
        // sprite.
        foreach (var sprite in sprites) byName[sprite.Name] = sprite;
    }

    /// <summary>The folder the manifest's file paths are relative to.</summary>
    public string BaseDirectory { get; }

    /// <summary>Every sprite, indexed by <see cref="SpriteInfo.Id"/>.</summary>
    public IReadOnlyList<SpriteInfo> Sprites { get; }

    public IReadOnlyCollection<SpriteAnimation> Animations => animations.Values;

    /// <summary>Reads the manifest file; file paths resolve against its folder.</summary>
    public static SpriteManifestCatalog Load(string manifestPath)
    {
        // Made absolute first, so that the error messages and the base directory do not depend on
        // a later change of the working directory.
        var fullPath = Path.GetFullPath(manifestPath);
        if (!File.Exists(fullPath)) throw new FileNotFoundException($"The art manifest '{fullPath}' does not exist.", fullPath);
        using var stream = File.OpenRead(fullPath);
        return Parse(stream, Path.GetDirectoryName(fullPath)!, fullPath);
    }

    /// <summary>Reads a manifest from a stream; <paramref name="sourceName"/> appears in error messages.</summary>
    public static SpriteManifestCatalog Parse(Stream json, string baseDirectory, string sourceName = "manifest.json")
    {
        SpriteManifestDocument? document;
        try
        {
            document = JsonSerializer.Deserialize(json, SpriteManifestJsonContext.Default.SpriteManifestDocument);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"The art manifest {sourceName} is not valid JSON: {ex.Message}", ex);
        }
        // A manifest holding just the JSON literal null deserializes to null and ends here too; an
        // empty "sprites" list passes and gives a catalogue without sprites.
        if (document?.Sprites is null) throw new InvalidDataException($"The art manifest {sourceName} has no \"sprites\" list.");
        return Build(document, baseDirectory, sourceName);
    }

    /// <summary>
    /// A null name counts as not found, where the dictionary itself would throw. On false the out
    /// value is null despite its non-nullable type, so check the result first.
    /// </summary>
    public bool TryGet(string name, out SpriteInfo sprite)
    {
        if (name is not null && byName.TryGetValue(name, out var found))
        {
            sprite = found;
            return true;
        }
        sprite = null!;
        return false;
    }

    public SpriteInfo Get(string name)
    {
        if (TryGet(name, out var sprite)) return sprite;
        throw new KeyNotFoundException($"No sprite named '{name}' in the art manifest {source} ({Sprites.Count} sprites){SuggestionFor(name)}.");
    }

    /// <summary>
    /// An unknown or null name gives an empty list, unlike Get, which throws; callers that must
    /// tell the difference use TryGetAnimation.
    /// </summary>
    public IReadOnlyList<string> GetAnimation(string name)
        => name is not null && animations.TryGetValue(name, out var animation) ? animation.Frames : Array.Empty<string>();

    public bool TryGetAnimation(string name, out SpriteAnimation animation)
    {
        if (name is not null && animations.TryGetValue(name, out var found))
        {
            animation = found;
            return true;
        }
        animation = null!;
        return false;
    }

    /// <summary>The full path of a sprite's picture file.</summary>
    public string GetFilePath(SpriteInfo sprite) => Path.Combine(BaseDirectory, files[sprite.Id]);

    /// <summary>
    /// Collects up to three names in manifest order, not by closeness. With a folder, a sprite
    /// under it whose last part starts alike matches: "ui/buton" finds "ui/button" through "but".
    /// In any folder, a last part equal except for case matches: "Button" finds "ui/button".
    /// </summary>
    private string SuggestionFor(string? name)
    {
        if (string.IsNullOrEmpty(name)) return string.Empty;
        var slash = name.LastIndexOf('/');
        var folder = slash >= 0 ? name[..(slash + 1)] : string.Empty;
        var leaf = slash >= 0 ? name[(slash + 1)..] : name;
        var near = new List<string>(3);
        foreach (var sprite in Sprites)
        {
            if (near.Count == 3) break;
            // Without a slash LastIndexOf gives -1, so the slice starts at 0 and keeps the whole
            // name.
            var candidateLeaf = sprite.Name[(sprite.Name.LastIndexOf('/') + 1)..];
            if ((folder.Length > 0 && sprite.Name.StartsWith(folder, StringComparison.Ordinal) && SharesStart(candidateLeaf, leaf))
                || string.Equals(candidateLeaf, leaf, StringComparison.OrdinalIgnoreCase))
                near.Add(sprite.Name);
        }
        return near.Count == 0 ? string.Empty : "; similar: " + string.Join(", ", near);
    }

    /// <summary>
    /// Compares at most three characters, fewer if either text is shorter: "a" matches "apple" on
    /// one letter. An empty text, as left by a name ending in a slash, matches nothing.
    /// </summary>
    private static bool SharesStart(string a, string b)
    {
        var n = Math.Min(3, Math.Min(a.Length, b.Length));
        return n > 0 && string.Compare(a, 0, b, 0, n, StringComparison.OrdinalIgnoreCase) == 0;
    }

    private static SpriteManifestCatalog Build(SpriteManifestDocument document, string baseDirectory, string sourceName)
    {
        var entries = document.Sprites!;
        var sprites = new List<SpriteInfo>(entries.Count);
        var files = new List<string>(entries.Count);
        var names = new HashSet<string>(StringComparer.Ordinal);
        var animations = new Dictionary<string, SpriteAnimation>(StringComparer.Ordinal);
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            // The number is the entry's place in the manifest list, which runs ahead of the sprite
            // id once an entry that only names an animation has been skipped.
            string Where() => $"sprite #{i}{(string.IsNullOrEmpty(entry.Name) ? string.Empty : $" '{entry.Name}'")} of {sourceName}";
            if (string.IsNullOrWhiteSpace(entry.Name)) throw new InvalidDataException($"{Where()} has no name.");
            var hasFrames = entry.Frames is { Count: > 0 };
            // Animation names and sprite names are kept apart, so one entry with frames and a file
            // becomes both under the same name. The frames are copied, and a missing fps becomes
            // 0.
            if (hasFrames && !animations.TryAdd(entry.Name, new SpriteAnimation(entry.Name, entry.Frames!.ToArray(), entry.Fps ?? 0f, Loop: true)))
                throw new InvalidDataException($"{Where()}: the animation name is used twice.");
            // An entry with frames and no picture of its own only names an animation.
            if (hasFrames && string.IsNullOrWhiteSpace(entry.File)) continue;
            // Only entries with a picture get this far, so the frame check at the end cannot
            // accept the name of a mere animation as a frame.
            if (!names.Add(entry.Name)) throw new InvalidDataException($"{Where()}: the name is used twice.");
            if (string.IsNullOrWhiteSpace(entry.File)) throw new InvalidDataException($"{Where()} has no file.");
            // Written as a negated "greater than" so that NaN is refused as well; an omitted size
            // reads as 0 and fails here.
            if (!(entry.Width > 0f) || !(entry.Height > 0f)) throw new InvalidDataException($"{Where()} needs a positive width and height.");
            var pivot = new Vector2(0.5f, 0.5f);
            if (entry.Pivot is not null)
            {
                if (entry.Pivot.Length != 2) throw new InvalidDataException($"{Where()}: pivot needs two numbers [x, y].");
                pivot = new Vector2(entry.Pivot[0], entry.Pivot[1]);
            }
            Thickness? nineSlice = null;
            if (entry.NineSlice is not null)
            {
                if (entry.NineSlice.Length != 4) throw new InvalidDataException($"{Where()}: nineSlice needs four numbers [left, top, right, bottom].");
                nineSlice = new Thickness(entry.NineSlice[0], entry.NineSlice[1], entry.NineSlice[2], entry.NineSlice[3]);
            }
            // The count before adding is the new sprite's index, so id and position agree. The
            // file must be added in the same pass to stay aligned: for picture, animation only,
            // picture, the ids are 0 and 1.
            sprites.Add(new SpriteInfo(entry.Name, sprites.Count, entry.Width, entry.Height, pivot, nineSlice));
            files.Add(entry.File);
        }
        foreach (var animation in document.Animations ?? [])
        {
            if (string.IsNullOrWhiteSpace(animation.Name)) throw new InvalidDataException($"An animation of {sourceName} has no name.");
            if (animation.Frames is not { Count: > 0 }) throw new InvalidDataException($"Animation '{animation.Name}' of {sourceName} has no frames.");
            // Shares the dictionary with the animations named by sprite entries, so a name used in
            // both places is refused.
            if (!animations.TryAdd(animation.Name, new SpriteAnimation(animation.Name, animation.Frames.ToArray(), animation.Fps, animation.Loop)))
                throw new InvalidDataException($"Animation '{animation.Name}' of {sourceName} is defined twice.");
        }
        // Runs after both loops, because a frame may name a sprite that stands later in the
        // manifest.
        foreach (var animation in animations.Values)
            foreach (var frame in animation.Frames)
                if (!names.Contains(frame))
                    throw new InvalidDataException($"Animation '{animation.Name}' of {sourceName} uses the frame '{frame}', which is not a sprite.");
        return new SpriteManifestCatalog(sourceName, baseDirectory, sprites, files.ToArray(), animations);
    }
}
