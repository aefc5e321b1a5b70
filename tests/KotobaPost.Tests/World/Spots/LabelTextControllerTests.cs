/*
 * Checks how a spot's label appears, floats, fades out and is torn down, by reading per-character
 * colours and offsets. Most tests put the character in the bookshelf spot, which selects it and
 * starts the label's animation, then step chosen amounts of time and inspect the text. Moving to
 * OPEN_X and stepping a frame deselects the spot and starts the fade-out. Long single frames are
 * used to land between or beyond the staggered character fades.
 */
using KotobaPost.Game.Map.GameEvent;
using KotobaPost.Tests.World.Support;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Tests.World.Spots;

public sealed class LabelTextControllerTests : IDisposable
{
    private readonly WorldRig rig = new();

    public void Dispose() => rig.Dispose();

    private LabelTextController Book => rig.Label(MapEventType.Book);

    [Fact]
    public void Every_label_starts_hidden_and_transparent()
    {
        rig.Step();
        foreach (var type in new[] { MapEventType.Letter, MapEventType.Book, MapEventType.Box, MapEventType.DoorToOutside })
        {
            var text = rig.Label(type).Text;
            Assert.False(text.Enabled);
            Assert.All(text.CharColors, c => Assert.Equal(0f, c.A));
        }
    }

    [Fact]
    public void Showing_fades_the_visible_characters_in_one_after_another_and_skips_white_space()
    {
        rig.StandAt(MapEventType.Book);
        var text = Book.Text;
        Assert.True(text.Enabled);
        // "ほん だな": four visible characters, each with a fade and an endless float; the space gets neither.
        Assert.Equal(8, Book.TextAnimator!.ActiveTweenCount);
        // Characters start in turn: after 0.06 s the first two are visible and the last two, at
        // indexes 3 and 4, are still to come. Index 2 is the space.
        rig.Step(1, 0.06f);
        Assert.True(text.CharColors[0].A > 0f);
        Assert.True(text.CharColors[1].A > 0f);
        Assert.Equal(0f, text.CharColors[2].A);
        Assert.Equal(0f, text.CharColors[3].A);
        rig.Step(1, 0.1f);
        Assert.True(text.CharColors[3].A > 0f);
        Assert.Equal(0f, text.CharColors[2].A);
        rig.Step(1, 0.5f);
        // Five entries for four visible characters: the space keeps its slot in the array but its
        // alpha stays 0.
        Assert.Equal([1f, 1f, 0f, 1f, 1f], text.CharColors.Select(c => c.A));
    }

    [Fact]
    public void The_characters_bob_up_by_at_most_a_hundredth_of_a_unit_and_keep_bobbing()
    {
        rig.StandAt(MapEventType.Book);
        // The offsets are fetched once, so the loop relies on this collection showing the values
        // of later frames.
        var offsets = Book.Text.CharOffsets;
        var seen = new HashSet<float>();
        for (var i = 0; i < 600; i++)
        {
            rig.Step();
            // The flash ease overshoots; the float stays within its two ends.
            Assert.All(offsets, o => Assert.InRange(o.Y, -1e-6f, LabelTextController.FLOAT_OFFSET.Y + 1e-6f));
            Assert.All(offsets, o => Assert.Equal(0f, o.X));
            // Frame 540 is nine seconds in, so only the tenth second is sampled; a float that had
            // stopped would add a single value.
            if (i >= 540) seen.Add(offsets[0].Y);
        }
        Assert.True(seen.Count > 10, "the first character still moves after nine seconds");
        Assert.Equal(0f, offsets[2].Y);
    }

    [Fact]
    public void Hiding_fades_every_character_out_and_the_text_goes_when_the_first_fade_ends_after_a_fifth_of_a_second()
    {
        rig.StandAt(MapEventType.Book);
        // One long frame completes the fade-in, so the fade-out below starts from full alpha.
        rig.Step(1, 1f);
        // OPEN_X is 5 and the nearest spot, the door, ends at 3.5, so nothing is selected there.
        rig.Place(WorldRig.OPEN_X);
        rig.Step();
        var text = Book.Text;
        // 0.19 s and then 0.02 s straddle the 0.2 s at which the first character's fade ends and
        // the text is disabled.
        rig.Step(1, 0.19f);
        Assert.True(text.Enabled);
        Assert.InRange(text.CharColors[0].A, 1e-6f, 0.5f);
        Assert.True(text.CharColors[4].A > text.CharColors[0].A, "later characters start fading later");
        rig.Step(1, 0.02f);
        Assert.False(text.Enabled);
    }

    [Fact]
    public void Coming_back_before_the_hide_has_ended_stops_the_fade_out_and_the_label_stays()
    {
        rig.StandAt(MapEventType.Book);
        rig.Step(1, 1f);
        rig.Place(WorldRig.OPEN_X);
        rig.Step();
        // Half of the first character's 0.2 s fade has run, so the return interrupts a hide that
        // is still in progress.
        rig.Step(1, 0.1f);
        rig.StandAt(MapEventType.Book);
        rig.StepFor(1.0);
        Assert.True(Book.Text.Enabled);
        Assert.Equal(1f, Book.Text.CharColors[0].A);
    }

    [Fact]
    public void A_label_never_shown_is_hidden_at_once()
    {
        rig.Step();
        var letter = rig.Label(MapEventType.Letter);
        // Enabled by hand without showing the label, so Hide meets visible text with no animator
        // and has no fade to wait for.
        letter.Text.Enabled = true;
        letter.Hide();
        Assert.False(letter.Text.Enabled);
        Assert.Null(letter.TextAnimator);
    }

    [Fact]
    public void A_second_enter_report_for_the_selected_spot_starts_no_second_animation()
    {
        rig.StandAt(MapEventType.Book);
        var animator = Book.TextAnimator;
        rig.Step(3);
        // Repeats by hand the report that the physics step already made; the same animator and a
        // single cue show that it had no effect.
        rig.Spots.OnEnterMapEvent(MapEventType.Book);
        Assert.Same(animator, Book.TextAnimator);
        Assert.Single(rig.Cues, MapEventTriggerController.LIGHT_SWITCH_SE_NAME);
    }

    [Fact]
    public void Hiding_the_map_stops_a_label_and_showing_it_again_brings_it_back_hidden()
    {
        rig.StandAt(MapEventType.Book);
        var animator = Book.TextAnimator!;
        rig.Room.SetActive(false);
        Assert.True(animator.IsReleased);
        Assert.Equal(0, animator.ActiveTweenCount);
        // The character leaves while the room is hidden, so the returning label has no selection
        // that would show it again.
        rig.Place(WorldRig.OPEN_X);
        rig.Room.SetActive(true);
        Assert.False(Book.Text.Enabled);
        Assert.All(Book.Text.CharColors, c => Assert.Equal(0f, c.A));
    }
}
