/*
 * Drives a button through queued pointer and key input and checks its look, its sounds, its click
 * handlers and its entry in a shared id list. MakeButton builds a face image with a content child,
 * attaches the controller and steps one frame so that it has started. Tests then queue input with
 * Down, Move and Up, and the button reacts when Step runs the frame. A fresh host and click
 * counter belong to each test case.
 */
using System.Numerics;
using KotobaPost.Common.UI;
using KotobaPost.Content.Audio;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Tests.Platform.Rendering;

namespace KotobaPost.Tests.Widgets;

public sealed class ButtonControllerTests : IDisposable
{
    private const float CONTENT_Y = 10f;
    private const float PRESS_OFFSET = 5f;
    private static readonly Vector2 ON_BUTTON = new(250f, 250f);
    private static readonly Vector2 OFF_BUTTON = new(1000f, 600f);

    private readonly UiHost ui = new();
    private readonly SpriteInfo normal = RenderRig.Sprite("normal");
    private readonly SpriteInfo pressed = RenderRig.Sprite("pressed");
    /// <summary>
    /// Shared by all buttons a test makes, so it counts their clicks together.
    /// </summary>
    private int clicks;

    /// <summary>
    /// The scene must be loaded first, because MakeButton places its nodes on that scene's canvas.
    /// </summary>
    public ButtonControllerTests() => ui.LoadScene(WidgetSceneDefinition.NAME);

    public void Dispose() => ui.Dispose();

    /// <summary>The first button lies under <see cref="ON_BUTTON"/>; later ones further down the screen.</summary>
    private ButtonController MakeButton(int id = 7, bool withPressedSprite = true, Action<ButtonController>? setUp = null)
    {
        // On an empty canvas the first face spans 200 to 300 on both axes, with ON_BUTTON at its
        // centre; the next one starts at y = 320, so the two don't overlap.
        var face = RenderRig.Image(ui.Canvas, "Button" + id, 200, 200 + 120 * ui.Canvas.Children.Count, 100, 100);
        face.Sprite = normal;
        var content = RenderRig.Rect(face.Node, "Content", 0, CONTENT_Y, 100, 80);
        content.AddComponent<UIText>().Text = "おす";
        var button = face.Node.AddComponent<ButtonController>();
        button.PressedSprite = withPressedSprite ? pressed : null;
        button.Id = id;
        button.PressOffsetY = PRESS_OFFSET;
        button.OnClick.Add(() => clicks++);
        // Runs before the first step, so options read when the button starts, such as
        // UnlockOnInit, are already in place.
        setUp?.Invoke(button);
        ui.Step();
        // Drops cues played so far, so that a test sees only the ones it causes.
        ui.TakePlayed();
        return button;
    }

    /// <summary>
    /// Relies on the content being the face's first child; a node added before it in MakeButton
    /// would be measured instead.
    /// </summary>
    private static float ContentY(ButtonController button) => button.Node.Children[0].LocalPosition.Y;

    private static SpriteInfo? Sprite(ButtonController button) => button.Node.GetComponent<UIImage>()!.Sprite;

    [Theory]
    // Releasing on the button clicks; sliding off before the release only sinks and restores.
    [InlineData(true, true, "buttonDown buttonUp", 1)]
    [InlineData(true, false, "buttonDown", 0)]
    [InlineData(false, true, "", 0)]
    [InlineData(false, false, "", 0)]
    public void A_press_sinks_the_content_and_a_click_sounds_and_runs_the_handlers_only_when_active(
        bool isActive, bool releaseOnButton, string expectedCues, int expectedClicks)
    {
        var button = MakeButton();
        button.SetActive(isActive);

        ui.Down(ON_BUTTON);
        ui.Step();
        // The offset is added to y, so a held active button has its content at 10 + 5 = 15.
        Assert.Equal(isActive ? CONTENT_Y + PRESS_OFFSET : CONTENT_Y, ContentY(button));
        Assert.Same(isActive ? pressed : normal, Sprite(button));

        ui.Move(releaseOnButton ? ON_BUTTON : OFF_BUTTON);
        ui.Up(releaseOnButton ? ON_BUTTON : OFF_BUTTON);
        ui.Step();

        Assert.Equal(CONTENT_Y, ContentY(button));
        Assert.Same(normal, Sprite(button));
        Assert.Equal(expectedCues, string.Join(" ", ui.TakePlayed().Select(p => p.Cue)));
        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void Both_cues_play_at_the_shared_button_volume()
    {
        var button = MakeButton();

        ui.Tap(button.Node);

        Assert.Equal([(SoundCueNames.BUTTON_DOWN, 0.26f), (SoundCueNames.BUTTON_UP, 0.26f)], ui.TakePlayed());
    }

    [Fact]
    public void A_button_greyed_out_while_held_is_still_restored_by_the_release()
    {
        var button = MakeButton();
        ui.Down(ON_BUTTON);
        ui.Step();

        // Greying out in the middle of a press must not block the release from restoring sprite
        // and content, or the button would stay sunk. The click itself is dropped.
        button.SetActive(false);
        ui.Up(ON_BUTTON);
        ui.Step();

        Assert.Equal(CONTENT_Y, ContentY(button));
        Assert.Same(normal, Sprite(button));
        Assert.Equal(0, clicks);
    }

    [Theory]
    // Lit under the pointer, or with the keyboard focus once the keys are in use; never while greyed out.
    [InlineData(true, false, true, true)]
    [InlineData(false, true, true, true)]
    [InlineData(false, false, true, false)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, false)]
    public void A_button_is_lit_while_hovered_or_focused_and_drawn_larger(bool hover, bool keyFocus, bool isActive, bool lit)
    {
        // The focus parts are added before the first step: the button is focusable and its parent,
        // the canvas, is the scope that holds the focus.
        var button = MakeButton(setUp: b =>
        {
            b.Node.AddComponent<Focusable>();
            b.Node.Parent!.AddComponent<FocusScope>();
        });
        button.SetActive(isActive);
        if (hover) ui.Move(ON_BUTTON);
        if (keyFocus) ui.Input.SetKey(KotobaPost.Platform.Input.GameKey.Down, true);
        ui.Step();

        Assert.Equal(lit, button.IsLit);
        Assert.Equal(lit ? ButtonController.LIT_SCALE : 1f, button.Node.LocalScale.X);

        // The Down key is never released, so in the keyboard case it is the pointer input alone
        // that ends the lit state.
        ui.Move(OFF_BUTTON);
        ui.Down(OFF_BUTTON);
        ui.Up(OFF_BUTTON);
        ui.Step();
        Assert.False(button.IsLit);
        Assert.Equal(1f, button.Node.LocalScale.X);
    }

    [Fact]
    public void Without_a_pressed_sprite_the_normal_look_stays_while_held()
    {
        var button = MakeButton(withPressedSprite: false);

        ui.Down(ON_BUTTON);
        ui.Step();

        Assert.Same(normal, Sprite(button));
        Assert.Equal(CONTENT_Y + PRESS_OFFSET, ContentY(button));
    }

    [Theory]
    [InlineData(false, 0.7f)]
    [InlineData(true, 1.0f)]
    public void Greying_out_changes_only_the_alpha(bool isActive, float alpha)
    {
        var button = MakeButton();
        var image = button.Node.GetComponent<UIImage>()!;
        // The starting alpha of 0.5 matches neither expected value, so both rows prove that
        // SetActive writes the alpha and doesn't scale or keep the old one.
        image.Color = new Color(0.2f, 0.4f, 0.6f, 0.5f);

        button.SetActive(isActive);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, alpha), image.Color);
        Assert.Equal(isActive, button.IsActive);
    }

    [Fact]
    public void Ids_enter_the_shared_list_once_at_start_and_a_locking_click_takes_them_out_without_stopping_the_button()
    {
        var list = ui.Host.Get<ButtonActiveList>();
        var first = MakeButton(id: 42, setUp: b => b.LockOnPressed = true);
        MakeButton(id: 42);
        MakeButton(id: 43, setUp: b => b.UnlockOnInit = false);
        // Three buttons leave one entry: the second 42 is not added again, and 43 stays out
        // because UnlockOnInit is false.
        Assert.Equal([42], list.Ids);

        // The click removes 42 even though another button with that id exists. The list doesn't
        // disable the button, so the next tap still raises the counter to 2.
        ui.Tap(first.Node);
        Assert.Empty(list.Ids);

        ui.Tap(first.Node);
        Assert.Equal(2, clicks);
    }
}
