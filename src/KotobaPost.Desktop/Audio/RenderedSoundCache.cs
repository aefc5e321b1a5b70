using System.Security.Cryptography;
using KotobaPost.Content.Audio;

namespace KotobaPost.Desktop.Audio;

/// <summary>Keeps the synthesized sounds in the data folder, as the 16-bit samples the device plays, so a later start skips synthesis.</summary>
/// <remarks>
/// The sounds are made by the game's code, so the file is named by the build of that code (its module version id) and
/// the cue table's names. It ends with a SHA-256 of its contents; a file that is short, altered or made by another build
/// is deleted and the sounds rendered again. Nothing here throws for a bad file; <see cref="Outcome"/> tells what happened, for the
/// log (the cache works before logging is set up). Any thread.
/// </remarks>
public sealed class RenderedSoundCache
{
    public const string EXTENSION = ".sound";

    private const uint MAGIC = 0x4B505344; // "KPSD"
    private const int FORMAT = 1;
    private const int HASH_SIZE = 32;

    private readonly string directory;
    private readonly string key;

    public RenderedSoundCache(string directory, IReadOnlyList<SoundCue>? cues = null)
    {
        this.directory = directory;
        key = KeyFor(cues ?? SoundCueTable.All);
    }

    /// <summary>What the latest load did: read the kept sounds, or rendered them and why.</summary>
    public string Outcome { get; private set; } = "not loaded";

    public string FilePath => Path.Combine(directory, key + EXTENSION);

    /// <summary>The kept sounds when they check out; otherwise rendered now and kept in the background.</summary>
    public SoundLibrary LoadOrRender()
    {
        if (TryLoad() is { } kept)
        {
            Outcome = "read from the kept sounds";
            return kept;
        }
        if (Outcome == "not loaded") Outcome = "rendered (none kept for this build)";
        var rendered = SoundLibrary.Render();
        _ = Task.Run(() => Save(rendered));
        return rendered;
    }

    public SoundLibrary? TryLoad()
    {
        var path = FilePath;
        if (!File.Exists(path)) return null;
        try
        {
            if (Read(path) is { } library) return library;
            Outcome = $"rendered again (the kept {Path.GetFileName(path)} did not check out)";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or EndOfStreamException or ArgumentException or OverflowException)
        {
            Outcome = $"rendered again (the kept {Path.GetFileName(path)} could not be read: {ex.Message})";
        }
        TryDelete(path);
        return null;
    }

    public void Save(SoundLibrary library)
    {
        try
        {
            Directory.CreateDirectory(directory);
            var temp = FilePath + ".tmp";
            // written straight to the file and hashed from it, so minutes of music are never held twice in memory
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.ReadWrite))
            {
                using (var w = new BinaryWriter(file, System.Text.Encoding.UTF8, leaveOpen: true))
                {
                    w.Write(MAGIC);
                    w.Write(FORMAT);
                    w.Write(key);
                    w.Write(library.Sounds.Count);
                    foreach (var sound in library.Sounds)
                    {
                        w.Write(sound.Name);
                        w.Write((int)sound.Kind);
                        w.Write(sound.Samples.Length);
                        w.Write(PcmConversion.ToPcm16(sound.Samples));
                    }
                }
                file.Position = 0;
                var hash = SHA256.HashData(file);
                file.Write(hash);
            }
            File.Move(temp, FilePath, overwrite: true);
            foreach (var old in Directory.EnumerateFiles(directory, "*" + EXTENSION))
                if (old != FilePath) TryDelete(old);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only the next start's synthesis is lost.
            Outcome += $"; not kept: {ex.Message}";
        }
    }

    private SoundLibrary? Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < HASH_SIZE + 8) return null;
        var body = bytes.AsSpan(0, bytes.Length - HASH_SIZE);
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(bytes.AsSpan(bytes.Length - HASH_SIZE))) return null;
        using var r = new BinaryReader(new MemoryStream(bytes, 0, body.Length, writable: false));
        if (r.ReadUInt32() != MAGIC || r.ReadInt32() != FORMAT || r.ReadString() != key) return null;
        var count = r.ReadInt32();
        if (count is < 0 or > 1000) return null;
        var sounds = new RenderedSound[count];
        for (var i = 0; i < count; i++)
        {
            var name = r.ReadString();
            var kind = (SoundKind)r.ReadInt32();
            var length = r.ReadInt32();
            if (!Enum.IsDefined(kind) || length < 0 || (long)length * sizeof(short) > body.Length) return null;
            // held where it lies in the file's bytes, as the device takes it: minutes of music are neither copied nor converted
            var at = (int)r.BaseStream.Position;
            if (at + (long)length * sizeof(short) > body.Length) return null;
            sounds[i] = RenderedSound.FromPcm16(name, kind, bytes.AsMemory(at, length * sizeof(short)));
            r.BaseStream.Position = at + length * sizeof(short);
        }
        if (r.BaseStream.Position != body.Length) return null;
        return SoundLibrary.FromRendered(sounds);
    }

    private static string KeyFor(IReadOnlyList<SoundCue> cues)
    {
        var text = typeof(SoundLibrary).Assembly.ManifestModule.ModuleVersionId + "|" + SoundLibrary.SAMPLE_RATE + "|" + SoundLibrary.MUSIC_SAMPLE_RATE;
        foreach (var cue in cues) text += "|" + cue.Name;
        return Convert.ToHexStringLower(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text)))[..32];
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
