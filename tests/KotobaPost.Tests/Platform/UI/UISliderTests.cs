/*
 * Checks how a slider turns pointer positions into a value from 0 to 1, places its fill and knob
 * by that value and reports changes. The constructor builds the track, fill and knob on a rig
 * canvas, and each test queues pointer events, steps the rig and reads the slider. xUnit creates a
 * new instance for each case, so no value carries over.
 */
using System.Numerics;
using KotobaPost.Platform.UI;
using KotobaPost.Tests.Platform.Rendering;
using R3;

namespace KotobaPost.Tests.Platform.UI;

public sealed class UISliderTests : IDisposable
{
    private readonly RenderRig rig = new();
    private readonly UISlider slider;
    private readonly RectTransform fill;
    private readonly RectTransform knob;

    public UISliderTests()
    {
        // Track from x 440 to 840 (400 wide), y 340..380.
        var track = RenderRig.Image(rig.Canvas("Canvas"), "Track", 440, 340, 400, 40).Node;
        fill = track.AddChild("Fill").AddComponent<RectTransform>().SetStretch();
        knob = track.AddChild("Knob").AddComponent<RectTransform>().Set(new(0, 0.5f), new(0, 0.5f), new(0.5f, 0.5f), new(40, 40), Vector2.Zero);
        slider = track.AddComponent<UISlider>();
        slider.FillRect = fill;
        slider.KnobRect = knob;
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The value is (x - 440) / 400: x 540 gives 100 / 400 = 0.25 and x 838 gives 398 / 400 =
    /// 0.995.
    /// </summary>
    [Theory]
    [InlineData(540, 0.25f)]
    [InlineData(440, 0f)]
    [InlineData(838, 0.995f)]
    [InlineData(740, 0.75f)]
    public void Pressing_on_the_track_sets_the_value_under_the_pointer(float x, float value)
    {
        rig.Down(x, 360);
        rig.Step();

        Assert.Equal(value, slider.Value, 4);
        Assert.Equal(400 * value, fill.Rect.Width, 3);
        Assert.Equal(x, knob.Rect.Center.X, 3);
    }

    [Fact]
    public void Dragging_moves_the_value_and_clamps_it_past_the_ends()
    {
        var current = new List<float>();
        var changes = new List<float>();
        using var a = slider.ValueProperty.Subscribe(current.Add);
        using var b = slider.OnValueChanged.Subscribe(changes.Add);

        rig.Down(540, 360);
        rig.Step();
        // y 300 lies above the track, yet the pressed pointer keeps dragging until its release.
        rig.Move(740, 300);
        rig.Move(2000, 300);
        rig.Step();
        rig.Up(2000, 300);
        rig.Move(440, 360);
        rig.Step();

        // The property gives a new subscriber its current 0 first, the change stream does not.
        // Both moves queued for one step count, so 0.75 comes before 1.
        Assert.Equal([0f, 0.25f, 0.75f, 1f], current);
        Assert.Equal([0.25f, 0.75f, 1f], changes);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void A_slider_in_a_non_interactable_group_keeps_its_value()
    {
        slider.Node.AddComponent<CanvasGroup>().Interactable = false;

        rig.Down(740, 360);
        rig.Step();

        Assert.Equal(0f, slider.Value);
    }
}
