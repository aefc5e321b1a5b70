/*
 * Runs the debug tools in a one-scene host and checks when they exist and what they write. Start
 * sets the process-wide debug flag, builds a host whose scene holds the common generators and the
 * tools, and loads it; Tool then finds a node under the tools' root. The fast-forward test feeds a
 * RecordingTimeAdder instead of the real timers, so the seconds added can be read as plain sums.
 * Dispose closes the host and puts the flag back as it was.
 */
using KotobaPost.Content.Scenes;
using KotobaPost.Content.UI;
using KotobaPost.Database.DataClass;
using KotobaPost.Debugs;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Save;
using KotobaPost.Tests.Support;
using KotobaPost.Tests.World.Support;
using KotobaPost.Time;
using Microsoft.Extensions.DependencyInjection;

namespace KotobaPost.Tests.Debug;

/// <summary>The debug flag is process-wide: these tests set it, so they do not run beside each other.</summary>
[Collection(nameof(DebugToolsTests))]
public sealed class DebugToolsTests : IDisposable
{
    /// <summary>
    /// Read when the test object is made, before Start changes the flag, so Dispose can restore the
    /// value the process had.
    /// </summary>
    private readonly bool wasDebug = DebugManager.IsDebug;
    private readonly RecordingTimeAdder adder = new();
    private TestHost? host;

    public void Dispose()
    {
        // The host is null when Start did not get as far as making one.
        host?.Dispose();
        DebugManager.IsDebug = wasDebug;
    }

    private TestHost Start(bool isDebug)
    {
        // The flag must be set before the scene is loaded, because the tools are built or left out
        // during that load.
        DebugManager.IsDebug = isDebug;
        host = new TestHost(services => services.AddSingleton<ISceneDefinition>(new WorldTestScene("DebugTest", scene =>
        {
            CommonGeneratorContent.AddGenerator(scene);
            DebugToolsBuilder.AddDebugTools(scene);
        })));
        host.LoadScene("DebugTest");
        return host;
    }

    private Node Tool(string name) => host!.Scene.Find(DebugToolsBuilder.NAME + "/" + name)!;

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public void The_tools_are_there_only_in_a_debug_run_from_the_first_frame(bool isDebug, int tools)
    {
        Start(isDebug);
        // The root node exists in both runs; only its children differ. Destroyed children are left
        // out of the count.
        Assert.Equal(tools, host!.Scene.Find(DebugToolsBuilder.NAME)!.Children.Count(c => !c.IsDestroyed));
        host.Step();
        Assert.Equal(isDebug, host.Scene.FindComponent<FpsShower>() is not null);
        Assert.Equal(isDebug, host.Scene.FindComponent<JsonLimitTest>() is not null);
    }

    /// <summary>
    /// The tap totals 60 + 9999 = 10059. The long hold totals 1800 + 6000 = 7800, or 1790 + 6050 =
    /// 7840 when the frame at 3 s already counts as fast, and it gets no 9999.
    /// </summary>
    [Theory]
    // A tap of 6 frames: 9999 s plus 10 s for each frame it was held.
    [InlineData(6, 6 * 10 + 9999, 6 * 10 + 9999)]
    // Held 5 s: 10 s a frame up to 3 s, then 50 s a frame (the frame at 3 s itself falls either side with the float frame time).
    [InlineData(300, 180 * 10 + 120 * 50, 179 * 10 + 121 * 50)]
    public void Fast_forward_adds_10_s_a_frame_50_after_3_s_and_9999_for_a_quick_tap(int heldFrames, double added, double orAdded = -1)
    {
        Start(isDebug: true);
        var forwarder = host!.Scene.Instantiate((scene, parent) =>
        {
            var node = UiElements.Rect(UiElements.Canvas(scene, "Test", 0), "Button", UiElements.CENTER, new System.Numerics.Vector2(100f, 100f), System.Numerics.Vector2.Zero);
            node.AddComponent<TimeFastForwarder>(adder);
            return node;
        }).GetComponent<TimeFastForwarder>()!;
        forwarder.OnPointerDown(new PointerEventData());
        host.Step(heldFrames);
        forwarder.OnPointerUp(new PointerEventData());
        // Ten more frames pass before the sums are read, so a forwarder that kept adding after the
        // release would miss the expected total.
        host.Step(10);

        Assert.Contains(adder.NewWord, new[] { added, orAdded });
        Assert.Equal(adder.NewWord, adder.ReceiveLetter);
    }

    [Theory]
    // The scale cancels out of the rate (scale over scaled frame time), and the half second is of game time.
    [InlineData(1f, "FPS: 60.00")]
    [InlineData(0.5f, "FPS: 60.00")]
    public void The_frame_rate_is_written_after_the_first_frame_and_then_every_half_second_of_game_time(float timeScale, string shown)
    {
        Start(isDebug: true);
        var text = Tool("FpsShower").GetComponent<UIText>()!;
        host!.Runtime.Clock.TimeScale = timeScale;
        host.Step();
        Assert.Equal(shown, text.Text);
        // The rate reads the same each time, so the text is emptied to make the next write
        // visible.
        text.Text = "";
        // StepFor takes unscaled seconds, so the half second is divided by the scale: at 0.5 the
        // text is still empty after 0.95 s and written by 1.05 s, which is 0.475 s and 0.525 s of
        // game time.
        host.StepFor(0.5 / timeScale - 0.05);
        Assert.Equal("", text.Text);
        host.StepFor(0.1);
        Assert.Equal(shown, text.Text);
        host.Runtime.Clock.TimeScale = 1f;
    }

    [Fact]
    public void The_word_toggle_counts_owned_words_before_each_addition_and_the_store_keeps_them()
    {
        Start(isDebug: true);
        var save = host!.GetFromScene<ISaveDataProvider>();
        var owned = save.GetHasWords();
        // Cuts the provider's own list down to ten words, which gives the counts below a known
        // start.
        owned.RemoveRange(10, owned.Count - 10);
        host.Step();
        var tool = host.Scene.FindComponent<JsonLimitTest>()!;
        var counter = Tool("JsonLimitTest/WordCount").GetComponent<UIText>()!;

        tool.OnWordButton();
        var shown = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            host.Step();
            shown.Add(counter.Text);
        }
        // The second press switches the adding off, so the frame after it must leave the store at
        // 10 + 3 = 13. The label climbs by two a frame while the store gains one.
        tool.OnWordButton();
        host.Step();

        Assert.Equal(["11", "13", "15"], shown);
        Assert.Equal(13, save.GetHasWords().Count);
        Assert.Equal(JsonLimitTest.SAMPLE_WORD, save.GetHasWords()[^1].Word);
    }

    private sealed class RecordingTimeAdder : IElapsedTimeAdder
    {
        public double NewWord { get; private set; }

        public double ReceiveLetter { get; private set; }

        public void AddNewWordElapsedTime(double dt) => NewWord += dt;

        public void AddReceiveLetterElapsedTime(double dt) => ReceiveLetter += dt;

        public void AddNewWordElapsedTimeMax() { }
    }
}
