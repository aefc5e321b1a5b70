/*
 * Checks that the composed game offers its music as device clips, title first, while the rendered
 * library cannot be had from the container, which would otherwise keep its samples in memory.
 */
using KotobaPost.Common.Audio;
using KotobaPost.Content.Audio;
using KotobaPost.Tests.Support;

namespace KotobaPost.Tests.Content;

public sealed class GameCompositionTests
{
    [Fact]
    public void The_container_holds_the_clips_and_never_the_rendered_samples_so_a_host_can_let_them_go()
    {
        using var host = new TestHost();

        Assert.Equal([SoundCueNames.TITLE_MUSIC, SoundCueNames.GAME_MUSIC], host.Get<AudioClipBank>().Music.Select(c => c.Name));
        Assert.Null(host.Runtime.Services.GetService(typeof(SoundLibrary)));
    }
}
