/*
 * Covers the tutorial of the first play in the game scene: when it appears, the timing of its
 * picture and close control, its removal and its Japanese text. A new host has no completed flag
 * in its store, so loading the game scene opens the tutorial.
 */
using KotobaPost.Content.Scenes;
using KotobaPost.Content.UI;
using KotobaPost.Game.UI.Tutorial;
using KotobaPost.Platform.UI;
using KotobaPost.Tests.Widgets;

namespace KotobaPost.Tests.Hud;

public sealed class TutorialTests : IDisposable
{
    private readonly UiHost ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Searches the current scene on each use and gives null when no tutorial is there, which is
    /// how a test sees that none opened.
    /// </summary>
    private TutorialCanvasController? Tutorial => ui.Scene.FindComponent<TutorialCanvasController>();

    /// <summary>
    /// Reads 0 for a missing key as well as for a stored 0, so the first test asks HasKey
    /// beforehand.
    /// </summary>
    private int StoredFlag => ui.PreferenceStore.GetInt(TutorialCanvasGenerator.TUTORIAL_COMPLETED_KEY, 0);

    [Fact]
    public void The_first_play_opens_the_tutorial_and_marks_it_seen_at_once_so_a_quit_during_it_still_counts()
    {
        Assert.False(ui.PreferenceStore.HasKey(TutorialCanvasGenerator.TUTORIAL_COMPLETED_KEY));

        ui.LoadScene(GameSceneDefinition.NAME);

        Assert.NotNull(Tutorial);
        // Read while the tutorial is still open; the restart then stands for quitting in the
        // middle of it.
        Assert.Equal(1, StoredFlag);
        ui.Host.Restart();
        ui.LoadScene(GameSceneDefinition.NAME);
        Assert.Null(Tutorial);
    }

    /// <summary>
    /// At 1.0 s the fade has run for half of its 1 s, and the range of 0.3 to 0.8 leaves room for
    /// frame steps. The 1.6 s row lies between the end of the fade at 1.5 s and the close control
    /// at 1.7 s.
    /// </summary>
    [Theory]
    // Hidden close control and a clear picture; 0.5 s later the picture fades in over 1 s; the close control shows 0.2 s after that.
    [InlineData(0.25, 0f, 0f, false)]
    [InlineData(1.0, 0.3f, 0.8f, false)]
    [InlineData(1.6, 1f, 1f, false)]
    [InlineData(1.75, 1f, 1f, true)]
    public void The_picture_fades_in_after_a_pause_and_only_then_can_it_be_closed(double seconds, float minAlpha, float maxAlpha, bool closable)
    {
        // The generator starts in the first frame and makes the screen, which starts in the second.
        ui.Host.LoadScene(GameSceneDefinition.NAME);
        ui.Step(2);
        var tutorial = Tutorial!;
        Assert.False(tutorial.CloseObj.ActiveSelf);
        Assert.Equal(0f, tutorial.Image.Alpha);

        ui.StepFor(seconds);

        Assert.InRange(tutorial.Image.Alpha, minAlpha, maxAlpha);
        Assert.Equal(closable, tutorial.CloseObj.ActiveSelf);
    }

    [Fact]
    public void The_close_control_removes_the_tutorial()
    {
        ui.LoadScene(GameSceneDefinition.NAME);
        var tutorial = Tutorial!;
        // Past the 1.7 s at which the close control appears, so there is something to tap.
        ui.StepFor(1.8);

        ui.Tap(tutorial.CloseObj);

        Assert.True(tutorial.Node.IsDestroyed);
        // Destroyed roots are skipped, so the check holds whether or not the scene has already
        // dropped the node from its list.
        Assert.DoesNotContain(ui.Scene.Roots, r => r.Name == TutorialScreenTemplate.NAME && !r.IsDestroyed);
    }

    [Fact]
    public void The_tutorial_says_in_japanese_how_to_walk_tap_find_write_and_send()
    {
        ui.LoadScene(GameSceneDefinition.NAME);
        // A child without a UIText gives null, which Join turns into an empty piece. The goal text
        // lies outside the card and is appended on its own.
        var texts = string.Join("\n", Tutorial!.Node.Find("Picture/Card")!.Children.Select(c => c.GetComponent<UIText>()?.Text)
            .Append(Tutorial.Node.Find("Picture/Goal")!.GetComponent<UIText>()!.Text));

        foreach (var needed in new[] { "スライド", "キー", "タップ", "ことばを見つけて", "手紙を書いたら", "とどけよう" })
            Assert.Contains(needed, texts);
    }
}
