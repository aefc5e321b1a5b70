using KotobaPost.Common.Audio;
using KotobaPost.Tests.Support;

namespace KotobaPost.Tests.Services.Audio;

/// <summary>Players of their own, with one-second clips, on a host's persistent scene and silent device.</summary>
/// <remarks>The host's device has no clock, so a started clip plays until something stops it.</remarks>
internal static class AudioRig
{
    private const int SAMPLE_RATE = 1000;

    public static ClipData[] Clips(TestHost host, params string[] names)
    {
        var clips = new ClipData[names.Length];
        for (var i = 0; i < names.Length; i++) clips[i] = new ClipData(names[i], host.Audio.CreateClip(names[i], new float[SAMPLE_RATE], SAMPLE_RATE));
        return clips;
    }

    public static SEPlayer SEPlayer(TestHost host, int pool, params string[] cues)
    {
        var player = host.Scenes.Persistent.CreateNode(nameof(SEPlayer)).AddComponent<SEPlayer>();
        player.Initialize(new SEData(pool, Clips(host, cues)));
        return player;
    }

    public static BGMPlayer BGMPlayer(TestHost host, float defaultVolume, params string[] tracks)
    {
        var player = host.Scenes.Persistent.CreateNode(nameof(BGMPlayer)).AddComponent<BGMPlayer>();
        player.Initialize(new BGMData(defaultVolume, Clips(host, tracks)));
        return player;
    }
}
