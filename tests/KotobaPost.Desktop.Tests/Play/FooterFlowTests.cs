/*
 * Checks the footer in one recorded run, shared by the tests through the FooterFlowPlay class
 * fixture. The tests read the named checkpoints only, so they can run in any order; "footer-start"
 * is the baseline that the ring and walking tests compare later checkpoints with.
 */
using KotobaPost.Desktop.Tests.Support;
using static KotobaPost.Game.GameStateHandler;

namespace KotobaPost.Desktop.Tests.Play;

/// <summary>The real executable's footer: both gauges and the word row on the paper strip, a press's ring, and the keys' way in and out.</summary>
[Collection(WindowCollection.NAME)]
public sealed class FooterFlowTests(FooterFlowPlay run) : IClassFixture<FooterFlowPlay>
{
    /// <summary>
    /// Expected gauge colours as 0xRRGGBB, compared with a tolerance of 40.
    /// </summary>
    private const uint WORD_FILL = 0x9DB38A;
    private const uint LETTER_FILL = 0xC8735A;

    private readonly ScriptedPlay play = run.Play;

    [Fact]
    public void A_new_player_sees_both_gauges_full_and_twelve_words_waiting_in_the_state_summary()
    {
        var start = play.At("footer-start");
        PlayState.Expect(start, "at the start", gameState: GameState.Play);
        Assert.Equal(12, (int)start["newWordNum"]!);
        Assert.Equal(1f, (float)start["receiveLetterRatio"]!);
        Assert.Equal(12, (int)start["hasWords"]!);
        Assert.Empty(start["writingLetter"]!.AsArray());
        Assert.Equal(0, (int)start["sentLetters"]!);
        Assert.Equal(0, (int)start["receivedLetters"]!);
        // The cast gives null both for a null value and for a missing key, so either one passes.
        Assert.Null((string?)start["screen"]);

        var shot = play.Shot("footer-start");
        Assert.True(shot.Png.DistinctColours() > 300, $"{shot}: the picture looks blank");
        // The bars' fills, left of the time text.
        Png.AssertClose(WORD_FILL, shot.Average(150f, 667f, 2f), 40, $"{shot}: word gauge fill");
        Png.AssertClose(LETTER_FILL, shot.Average(990f, 667f, 2f), 40, $"{shot}: letter gauge fill");
    }

    [Fact]
    public void A_press_on_a_gauge_leaves_a_ring_that_fades_away()
    {
        var before = play.Shot("footer-start");
        var ring = play.Shot("footer-tap");
        var after = play.Shot("footer-after-tap");
        // Averages the area around the press and compares it with the same area before the tap.
        // Abs lets the ring either lighten or darken the picture.
        var changed = Math.Abs(ring.LuminanceAt(300f, 668f, 30f) - before.LuminanceAt(300f, 668f, 30f));
        var gone = Math.Abs(after.LuminanceAt(300f, 668f, 30f) - before.LuminanceAt(300f, 668f, 30f));
        Assert.True(changed > 1.0, $"{ring}: no ring where the gauge was pressed (brightness changed by {changed:0.00})");
        // Measured against the ring's own strength, so a faint remainder is allowed: a change of
        // 4.0 must have dropped below 2.0.
        Assert.True(gone < changed / 2, $"{after}: the ring has not faded ({gone:0.00})");
    }

    [Fact]
    public void Down_puts_the_keys_on_the_footer_so_the_arrows_do_not_walk_and_up_gives_them_back()
    {
        var start = PlayState.CharacterX(play.At("footer-start"), "at the start");
        var focused = play.At("footer-focused");
        PlayState.Expect(focused, "with the footer focused", gameState: GameState.Menu);
        // Exact equality is intended, since the arrows must not move the character at all while
        // the footer has the keys.
        Assert.Equal(start, PlayState.CharacterX(focused, "with the footer focused"));

        var again = play.At("walking-again");
        PlayState.Expect(again, "after Up", gameState: GameState.Play);
        // Compared with the starting position, which the check above showed unchanged while the
        // footer was focused.
        Assert.True(PlayState.CharacterX(again, "after Up") > start, "the character did not walk after Up");
    }
}
