/*
 * Checks how SEPlayer shares a fixed pool of audio sources between cues. Play chooses a source by
 * its state and stored priority, then records the cue's name and priority for it; Stop works by
 * the recorded name, or on the whole pool when no name is given. The host's device has no clock,
 * so a started cue keeps its source busy until a test stops it, which makes the choice
 * predictable.
 */
using KotobaPost.Common.Audio;
using KotobaPost.Tests.Support;

namespace KotobaPost.Tests.Services.Audio;

public sealed class SEPlayerTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A pool of four, each source busy with cue "c{i}" started at priorities[i]; source <paramref name="idle"/> (if any) stopped.</summary>
    private SEPlayer BusyPool(int[] priorities, int idle = -1)
    {
        var player = AudioRig.SEPlayer(host, 4, "c0", "c1", "c2", "c3", "new");
        // Each cue finds the sources before it busy and the next one idle, so cue i lands on
        // source i and the pool fills in order.
        for (var i = 0; i < priorities.Length; i++) player.Play($"c{i}", 1f, priorities[i]);
        if (idle >= 0) player.Stop($"c{idle}");
        return player;
    }

    /// <summary>
    /// A busy source can be taken over when its number is at most the requested one, and the first
    /// such source wins: for { 200, 100, 128, 50 } and 128, source 0 is passed over and source 1
    /// taken, though 50 is lower. With { 200, 300, 129, 255 } nothing is at most 128, so source 0
    /// gives way.
    /// </summary>
    [Theory]
    [InlineData(new[] { 128, 128, 128, 128 }, -1, 128, 0)]
    [InlineData(new[] { 128, 128, 128, 128 }, 2, 128, 2)]
    [InlineData(new[] { 50, 50, 50, 50 }, 3, 200, 3)]
    [InlineData(new[] { 200, 100, 128, 50 }, -1, 128, 1)]
    [InlineData(new[] { 200, 300, 129, 128 }, -1, 128, 3)]
    [InlineData(new[] { 200, 300, 129, 255 }, -1, 128, 0)]
    [InlineData(new[] { 128, 128, 128, 128 }, -1, 127, 0)]
    public void A_cue_takes_the_first_idle_source_else_the_first_of_no_higher_priority_else_source_0(int[] priorities, int idle, int requested, int expected)
    {
        var player = BusyPool(priorities, idle);

        player.Play("new", 0.3f, requested);

        for (var i = 0; i < 4; i++)
        {
            var source = player.AudioSources[i];
            Assert.True(source.AudioSource.IsPlaying || i == idle);
            if (i == expected)
            {
                Assert.Equal("new", player.PlayedClipNames[i]);
                Assert.Equal("new", source.AudioSource.Clip!.Name);
                Assert.Equal(0.3f, source.AudioSource.Volume);
                Assert.Equal(requested, source.Priority);
                Assert.True(source.AudioSource.IsPlaying);
            }
            else
            {
                Assert.Equal($"c{i}", player.PlayedClipNames[i]);
                Assert.Equal(priorities[i], source.Priority);
            }
        }
    }

    [Fact]
    public void Replaying_a_cue_on_a_busy_pool_restarts_it_on_source_0_not_where_it_already_sounds()
    {
        var player = BusyPool([128, 128, 128, 128]);
        // Drops the four starts made by BusyPool, so the list checked below holds just the replay.
        host.Audio.ClearPlayed();

        player.Play("c2", 0.5f);

        // c2 now sounds twice: source 0 gives up c0 while source 2 goes on with its first start.
        Assert.Equal(["c2", "c1", "c2", "c3"], player.PlayedClipNames);
        Assert.Equal([new("c2", 0.5f, 1f, false)], host.Audio.Played);
        Assert.True(player.AudioSources[2].AudioSource.IsPlaying);
    }

    [Theory]
    [InlineData(1f, 0.26f)]
    [InlineData(0.5f, 0.13f)]
    [InlineData(0f, 0f)]
    public void Every_cue_plays_at_its_own_volume_times_the_effect_volume(float effectVolume, float heard)
    {
        var player = AudioRig.SEPlayer(host, 2, "tok");
        player.EffectVolume = effectVolume;

        player.Play("tok", 0.26f);

        // 0.26 * 0.5 = 0.13. At effect volume 0 the cue is still started, just at volume 0.
        Assert.Equal(heard, host.Audio.Played[^1].Volume, 5);
        Assert.Equal(heard, player.AudioSources[0].AudioSource.Volume, 5);
    }

    [Fact]
    public void A_cue_not_in_the_list_plays_nothing_and_changes_no_source()
    {
        var player = BusyPool([200, 100, 128, 50]);
        host.Audio.ClearPlayed();

        // 255 beats each priority in the pool, so an unknown name has to be rejected before a
        // source is picked.
        player.Play("missing", 1f, 255);

        Assert.Empty(host.Audio.Played);
        Assert.Equal(["c0", "c1", "c2", "c3"], player.PlayedClipNames);
        Assert.Equal([200, 100, 128, 50], player.AudioSources.Select(s => s.Priority));
    }

    [Fact]
    public void Stopping_with_no_name_silences_and_disables_every_source_and_the_next_cue_still_plays()
    {
        var player = BusyPool([128, 128, 128, 128]);

        player.Stop();

        Assert.All(player.AudioSources, s => Assert.False(s.AudioSource.IsPlaying));
        Assert.All(player.AudioSources, s => Assert.False(s.IsEnabled));

        player.Play("new", 0.26f);

        // A nameless Stop also disables the sources, and Play enables again just the one it takes.
        Assert.True(player.AudioSources[0].IsEnabled);
        Assert.True(player.AudioSources[0].AudioSource.IsPlaying);
        Assert.Equal("new", player.PlayedClipNames[0]);
        Assert.False(player.AudioSources[1].IsEnabled);
    }

    [Fact]
    public void Stopping_a_named_cue_stops_only_the_sources_whose_last_cue_it_was()
    {
        var player = AudioRig.SEPlayer(host, 4, "newWord", "buttonUp");
        player.Play("newWord", 0.36f);
        player.Play("buttonUp", 0.26f);
        player.Play("newWord", 0.36f);

        player.Stop("newWord");

        Assert.Equal([false, true, false, false], player.AudioSources.Select(s => s.AudioSource.IsPlaying));
        // A named Stop leaves its sources enabled and their recorded names in place.
        Assert.All(player.AudioSources, s => Assert.True(s.IsEnabled));
        Assert.Equal(["newWord", "buttonUp", "newWord", ""], player.PlayedClipNames);
    }
}
