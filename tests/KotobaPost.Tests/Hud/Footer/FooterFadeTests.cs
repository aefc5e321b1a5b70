/*
 * Checks how the footer's alpha follows the running activity. Only the postman exchange hides it:
 * starting that spot fades the footer out over HIDE_DURATION and ending it fades it in over
 * SHOW_DURATION, while IsVisible turns at once. The rig starts and ends spots and steps time, and
 * the tests sample FooterAlpha in mid fade and at its end.
 */
using KotobaPost.Game.UI.Footer;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Tests.Hud.Footer;

public sealed class FooterFadeTests : IDisposable
{
    /// <summary>
    /// The footer is not loaded yet, so a test can start an activity before the footer exists.
    /// </summary>
    private readonly FooterRig rig = new(load: false);

    public void Dispose() => rig.Dispose();

    private FooterVisibleController Visible => rig.Root.GetComponent<FooterVisibleController>()!;

    [Fact]
    public void The_postman_exchange_fades_the_footer_out_in_a_fifth_of_a_second_and_its_end_fades_it_back_in_over_0_6_s()
    {
        rig.Load();
        // A new footer fades itself in; that has to be over before the fade out is measured.
        rig.StepFor(FooterVisibleController.SHOW_DURATION);
        Assert.Equal(1f, rig.FooterAlpha);

        rig.RunSpot(MapEventType.Postman);
        Assert.False(Visible.IsVisible);
        rig.StepFor(FooterVisibleController.HIDE_DURATION / 2);
        Assert.InRange(rig.FooterAlpha, 0.01f, 0.99f);
        rig.StepFor(FooterVisibleController.HIDE_DURATION / 2);
        Assert.Equal(0f, rig.FooterAlpha);

        rig.EndSpot();
        Assert.True(Visible.IsVisible);
        rig.StepFor(FooterVisibleController.SHOW_DURATION - 0.1);
        // 0.5 s into a fade of 0.6 s. The range is wide, so it asks only for a fade that is well
        // on and not yet done, not for a certain curve.
        Assert.InRange(rig.FooterAlpha, 0.5f, 0.999f);
        rig.StepFor(0.1);
        Assert.Equal(1f, rig.FooterAlpha);
    }

    [Theory]
    [InlineData(MapEventType.Book)]
    [InlineData(MapEventType.Letter)]
    [InlineData(MapEventType.DoorToOutside)]
    public void Any_other_activity_leaves_the_footer_shown(MapEventType type)
    {
        rig.Load();
        rig.RunSpot(type);
        // One second is longer than either fade, so a hide started by mistake would have shown by
        // now.
        rig.StepFor(1.0);
        Assert.Equal(1f, rig.FooterAlpha);
        rig.EndSpot();
        rig.Step();
        Assert.Equal(1f, rig.FooterAlpha);
    }

    [Fact]
    public void A_footer_made_while_the_postman_exchange_runs_replaces_its_fade_in_at_once_by_the_fade_out()
    {
        rig.RunSpot(MapEventType.Postman);
        rig.Load();
        Assert.False(Visible.IsVisible);
        rig.StepFor(FooterVisibleController.HIDE_DURATION);
        Assert.Equal(0f, rig.FooterAlpha);
        // Longer than the fade in would take, so one that was still running beside the fade out
        // would bring the footer back.
        rig.StepFor(1.0);
        Assert.Equal(0f, rig.FooterAlpha);

        rig.EndSpot();
        rig.StepFor(FooterVisibleController.SHOW_DURATION);
        Assert.Equal(1f, rig.FooterAlpha);
    }

    [Fact]
    public void Leaving_the_exchange_in_mid_fade_turns_the_fade_around_from_where_it_stands()
    {
        rig.Load();
        rig.RunSpot(MapEventType.Postman);
        rig.StepFor(FooterVisibleController.HIDE_DURATION / 2);
        var midway = rig.FooterAlpha;
        rig.EndSpot();
        rig.Step();
        // One frame after the turn the alpha may not be below the midway value, so a fade in that
        // started again from 0 would fail.
        Assert.InRange(rig.FooterAlpha, midway, 1f);
        rig.StepFor(FooterVisibleController.SHOW_DURATION);
        Assert.Equal(1f, rig.FooterAlpha);
    }
}
