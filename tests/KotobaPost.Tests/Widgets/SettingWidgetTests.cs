/*
 * Checks that the volume slider and the vibration toggle read their stored preference when they
 * appear and write changes back at once. Tests prepare the preference or volume first, build the
 * widget through its row helper, and then operate it with pointer input. Results are read from the
 * widget, the preference store, and the audio device or the recorded rumble pulses.
 */
using System.Numerics;
using KotobaPost.Common;
using KotobaPost.Common.Save;
using KotobaPost.Common.UI;
using KotobaPost.Content.Scenes;
using KotobaPost.Content.UI;
using KotobaPost.Platform.Audio;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;

namespace KotobaPost.Tests.Widgets;

/// <summary>The preference-backed widgets: the master volume slider and the vibration toggle.</summary>
public sealed class SettingWidgetTests : IDisposable
{
    private const int WEAKEST_PULSE_MS = 20;

    private readonly UiHost ui = new();

    public SettingWidgetTests() => ui.LoadScene(WidgetSceneDefinition.NAME);

    public void Dispose() => ui.Dispose();

    private Node Row(string name) => UiElements.Rect(ui.Canvas, name, UiElements.CENTER, new Vector2(560f, 64f), Vector2.Zero);

    private UISlider Slider()
    {
        var slider = SoundAndVibrationRows.AddVolumeSlider(Row("VolumeRow"), ui.Sprites);
        ui.Step();
        return slider;
    }

    private VibButtonController Toggle(Node? row = null)
    {
        var toggle = SoundAndVibrationRows.AddVibrationToggle(row ?? Row("VibrationRow"), ui.Sprites);
        ui.Step();
        return toggle;
    }

    /// <summary>
    /// Fractions outside 0 to 1 are allowed and give a point beyond the track's end, as -0.2 does
    /// to drag past zero.
    /// </summary>
    private static Vector2 PointOnTrack(UISlider slider, float fraction)
    {
        var rect = slider.Node.GetComponent<RectTransform>()!.Rect;
        return new Vector2(rect.X + rect.Width * fraction, rect.Center.Y);
    }

    [Fact]
    public void The_slider_starts_at_the_current_master_volume_and_stores_it()
    {
        // Must come before the slider is built, because it takes its starting value from the
        // current volume.
        ui.Audio.MasterVolume = 0.35f;

        var slider = Slider();

        Assert.Equal(0.35f, slider.Value);
        // The fallback of 0.5 differs from 0.35, so a volume that was never stored would fail
        // here.
        Assert.Equal(0.35f, ui.Preferences.Get(SaveKeyFloat.AUDIO_VOLUME, 0.5f));
    }

    [Fact]
    public void Sliding_to_zero_silences_at_once_and_the_next_game_start_keeps_zero()
    {
        var slider = Slider();

        ui.Down(PointOnTrack(slider, 0.5f));
        ui.Step();
        Assert.Equal(0.5f, ui.Audio.MasterVolume, 3);
        ui.Move(PointOnTrack(slider, -0.2f));
        ui.Up(PointOnTrack(slider, -0.2f));
        ui.Step();

        Assert.Equal(0f, ui.Audio.MasterVolume);
        // Read from the raw store with -1 as fallback, which tells a stored zero from a missing
        // entry.
        Assert.Equal(0f, ui.PreferenceStore.GetFloat(SaveKeyFloat.AUDIO_VOLUME.ToString(), -1f));
        ui.Host.Restart();
        ui.Host.LoadScene(GameSceneDefinition.NAME);
        ui.Step();
        Assert.Equal(0f, ((SilentAudioDevice)ui.Host.Get<IAudioDevice>()).MasterVolume);
    }

    [Theory]
    // Coming up on gives one weakest pulse; each press flips the setting, and only switching on pulses.
    [InlineData(true, 0, true, new[] { WEAKEST_PULSE_MS })]
    [InlineData(true, 1, false, new[] { WEAKEST_PULSE_MS })]
    [InlineData(true, 2, true, new[] { WEAKEST_PULSE_MS, WEAKEST_PULSE_MS })]
    [InlineData(false, 0, false, new int[0])]
    [InlineData(false, 1, true, new[] { WEAKEST_PULSE_MS })]
    public void The_toggle_shows_stores_and_flips_the_vibration_setting(bool storedOn, int presses, bool expectedOn, int[] expectedPulses)
    {
        // Stored before the toggle is built, since the toggle takes its state, and its first
        // pulse, from this setting.
        ui.Preferences.Set(SaveKeyBool.IS_VIBRATION, storedOn);
        var toggle = Toggle();

        // Starting on with two presses gives two pulses: one on appearing, none for switching off,
        // one for switching on again.
        for (var i = 0; i < presses; i++) ui.Tap(toggle.Node);

        Assert.Equal(expectedOn, toggle.IsOnVib);
        // The store holds the flag as an integer, 1 or 0, under the key name with _BOOL appended.
        Assert.Equal(expectedOn ? 1 : 0, ui.PreferenceStore.GetInt("IS_VIBRATION_BOOL", -1));
        Assert.Equal(expectedOn ? "ui/toggle_vib_on" : "ui/toggle_vib_off", toggle.Node.GetComponent<UIImage>()!.Sprite!.Name);
        Assert.Equal(expectedPulses, ui.Rumble.Pulses);
    }

    [Fact]
    public void A_screen_only_hidden_and_shown_again_gives_no_second_pulse_but_a_new_one_does()
    {
        // The toggle sits on its own row so that the row can be hidden or destroyed with it.
        // Nothing is stored beforehand, so the first pulse also relies on vibration being on by
        // default.
        var screen = Row("Screen");
        Toggle(screen);
        Assert.Single(ui.Rumble.Pulses);

        screen.SetActive(false);
        ui.Step();
        screen.SetActive(true);
        ui.Step(5);
        Assert.Single(ui.Rumble.Pulses);

        // Only a newly built toggle pulses on appearing, which brings the total to 2.
        screen.Destroy();
        ui.Step();
        Toggle();
        Assert.Equal(2, ui.Rumble.Pulses.Count);
    }
}
