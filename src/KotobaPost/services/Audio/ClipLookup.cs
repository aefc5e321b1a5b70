namespace KotobaPost.Common.Audio;

internal static class ClipLookup
{
    /// <summary>The first entry named exactly <paramref name="clipName"/> (ordinal), or null.</summary>
    public static ClipData? Find(IReadOnlyList<ClipData> clips, string clipName)
    {
        for (var i = 0; i < clips.Count; i++)
        {
            if (string.Equals(clips[i].Name, clipName, StringComparison.Ordinal)) return clips[i];
        }
        return null;
    }
}
