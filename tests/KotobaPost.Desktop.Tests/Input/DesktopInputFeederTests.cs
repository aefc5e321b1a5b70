/*
 * Feeds hand-made native input events through a DesktopInputFeeder and checks what comes out in
 * RawInputState, with no window involved. A test queues events or sets the pad's held keys, then
 * runs a frame, which starts a new input frame and lets the feeder pass on what is waiting. Events
 * must be queued before the frame meant to see them, and the assertions read the state left by the
 * latest frame. xUnit builds a new instance of the class for each test case, so the shared input,
 * queue and pad start fresh each time.
 */
using System.Numerics;
using KotobaPost.Desktop.Input;
using KotobaPost.Desktop.Rendering;
using KotobaPost.Platform.Input;

namespace KotobaPost.Desktop.Tests.Input;

public class DesktopInputFeederTests
{
    private sealed class HeldPad : IGamepadSource
    {
        /// <summary>
        /// Indexed by GameKey cast to int. A value stays until the test changes it, so a key set
        /// once is held in the frames that follow.
        /// </summary>
        public readonly bool[] Down = new bool[(int)GameKey.Count];

        /// <summary>
        /// CopyTo throws if the span is shorter than Down, so the caller must offer room for
        /// GameKey.Count keys.
        /// </summary>
        public void Read(Span<bool> down) => Down.CopyTo(down);
    }

    private readonly RawInputState input = new();
    private readonly NativeInputQueue queue = new();
    private readonly HeldPad pad = new();
    private readonly DesktopInputFeeder feeder;

    public DesktopInputFeederTests() => feeder = new DesktopInputFeeder(input, queue, pad);

    /// <summary>
    /// BeginFrame runs before Feed so that presses, pointer events and scroll belong to this frame
    /// alone. Key tests leave both arguments out, as they have no position to convert.
    /// </summary>
    private void Frame(LetterboxViewport? viewport = null, float pixelsPerUnit = 1f)
    {
        input.BeginFrame();
        feeder.Feed(viewport ?? new LetterboxViewport(), new Vector2(pixelsPerUnit));
    }

    private static NativeInputEvent Key(NativeInputKind kind, int code, ushort modifiers = 0, bool repeat = false)
        => new(kind, 0, 0, KeyCode: code, Modifiers: modifiers, IsRepeat: repeat);

    [Fact]
    public void A_click_inside_one_frame_arrives_as_a_down_and_an_up_in_logical_pixels()
    {
        // 1280x900 window: 90 px bars above and below
        queue.Enqueue(new NativeInputEvent(NativeInputKind.PointerDown, 640, 450));
        queue.Enqueue(new NativeInputEvent(NativeInputKind.PointerMove, 650, 460));
        queue.Enqueue(new NativeInputEvent(NativeInputKind.PointerUp, 660, 470));

        Frame(new LetterboxViewport(1280, 900));

        // The 1280 px width gives a scale of 1, so x is unchanged and y only loses the upper bar:
        // 450 - 90 = 360.
        Assert.Equal([
            new PointerEvent(PointerPhase.Down, new Vector2(640, 360)),
            new PointerEvent(PointerPhase.Move, new Vector2(650, 370)),
            new PointerEvent(PointerPhase.Up, new Vector2(660, 380)),
        ], input.PointerEvents);
        Assert.False(input.IsPointerDown);

        Frame(new LetterboxViewport(1280, 900));
        Assert.Empty(input.PointerEvents);
    }

    [Fact]
    public void Wheel_turns_of_a_frame_add_up_at_the_pointer_in_logical_pixels_and_are_gone_the_next_frame()
    {
        // The wheel turn travels in KeyCode: -1 and -2 make the -3 below. The position kept is the
        // later event's, (640, 450) less the 90 px bar.
        queue.Enqueue(new NativeInputEvent(NativeInputKind.Scroll, 600, 440, KeyCode: -1));
        queue.Enqueue(new NativeInputEvent(NativeInputKind.Scroll, 640, 450, KeyCode: -2));

        Frame(new LetterboxViewport(1280, 900));

        Assert.Equal(-3f, input.ScrollDelta);
        Assert.Equal(new Vector2(640, 360), input.ScrollPosition);
        Assert.Empty(input.PointerEvents);
        Frame(new LetterboxViewport(1280, 900));
        Assert.Equal(0f, input.ScrollDelta);
    }

    [Fact]
    public void Touch_positions_are_fractions_of_the_window_and_window_units_are_scaled_to_pixels()
    {
        var viewport = new LetterboxViewport(2560, 1440);
        // 0.25 x 2560 = 640 and 0.5 x 1440 = 720 pixels; this viewport is twice the logical size,
        // so they halve to (320, 360). pixelsPerUnit plays no part for a fraction.
        queue.Enqueue(new NativeInputEvent(NativeInputKind.PointerDown, 0.25f, 0.5f, IsNormalized: true));
        // Window units are doubled to (1280, 720) pixels first, then halved to logical (640, 360).
        queue.Enqueue(new NativeInputEvent(NativeInputKind.PointerUp, 640, 360));

        Frame(viewport, pixelsPerUnit: 2f);

        Assert.Equal(new Vector2(320, 360), input.PointerEvents[0].Position);
        Assert.Equal(new Vector2(640, 360), input.PointerEvents[1].Position);
    }

    [Theory]
    [InlineData(KeyMapping.SDLK_LEFT, GameKey.Left)]
    [InlineData(KeyMapping.SDLK_RIGHT, GameKey.Right)]
    [InlineData(KeyMapping.SDLK_UP, GameKey.Up)]
    [InlineData(KeyMapping.SDLK_DOWN, GameKey.Down)]
    [InlineData(KeyMapping.SDLK_SPACE, GameKey.Space)]
    [InlineData(KeyMapping.SDLK_RETURN, GameKey.Enter)]
    [InlineData(KeyMapping.SDLK_KP_ENTER, GameKey.Enter)]
    [InlineData(KeyMapping.SDLK_ESCAPE, GameKey.Escape)]
    public void A_key_tap_inside_one_frame_is_both_pressed_and_released(int code, GameKey key)
    {
        // Both events reach a single Feed. Looking only at the key's final state would lose a tap
        // shorter than a frame.
        queue.Enqueue(Key(NativeInputKind.KeyDown, code));
        queue.Enqueue(Key(NativeInputKind.KeyUp, code));

        Frame();

        Assert.True(input.WasKeyPressed(key));
        Assert.True(input.WasKeyReleased(key));
        Assert.False(input.IsKeyDown(key));
    }

    [Fact]
    public void A_held_key_stays_down_across_frames_and_repeats_are_not_new_presses()
    {
        queue.Enqueue(Key(NativeInputKind.KeyDown, KeyMapping.SDLK_RIGHT));
        Frame();
        // The repeat gets a frame of its own, so a press seen after it could only come from the
        // repeat.
        queue.Enqueue(Key(NativeInputKind.KeyDown, KeyMapping.SDLK_RIGHT, repeat: true));
        Frame();

        Assert.True(input.IsKeyDown(GameKey.Right));
        Assert.False(input.WasKeyPressed(GameKey.Right));
    }

    /// <summary>
    /// F11 needs no modifier, while Enter needs an Alt bit: 0x0100 is SDL's left Alt and 0x0200 its
    /// right.
    /// </summary>
    [Theory]
    [InlineData(KeyMapping.SDLK_F11, (ushort)0)]
    [InlineData(KeyMapping.SDLK_RETURN, (ushort)0x0100)]
    [InlineData(KeyMapping.SDLK_RETURN, (ushort)0x0200)]
    [InlineData(KeyMapping.SDLK_KP_ENTER, (ushort)0x0100)]
    public void F11_and_Alt_Enter_ask_for_fullscreen_and_do_not_reach_the_game(int code, ushort modifiers)
    {
        queue.Enqueue(Key(NativeInputKind.KeyDown, code, modifiers));

        Frame();

        Assert.True(feeder.FullscreenToggleRequested);
        Assert.False(input.WasKeyPressed(GameKey.Enter));
        // The request lasts one frame, so it has to be read after each Feed.
        Frame();
        Assert.False(feeder.FullscreenToggleRequested);
    }

    [Fact]
    public void The_pad_and_the_keyboard_hold_a_key_together()
    {
        pad.Down[(int)GameKey.Left] = true;
        Frame();
        Assert.True(input.WasKeyPressed(GameKey.Left));

        queue.Enqueue(Key(NativeInputKind.KeyDown, KeyMapping.SDLK_LEFT));
        Frame();
        // The pad lets go while the keyboard still holds Left; the key may only be released once
        // both have let go.
        pad.Down[(int)GameKey.Left] = false;
        Frame();
        Assert.True(input.IsKeyDown(GameKey.Left));

        queue.Enqueue(Key(NativeInputKind.KeyUp, KeyMapping.SDLK_LEFT));
        Frame();
        Assert.False(input.IsKeyDown(GameKey.Left));
        Assert.True(input.WasKeyReleased(GameKey.Left));
    }

    [Fact]
    public void Keys_set_by_someone_else_are_left_alone_while_the_pad_does_not_change()
    {
        Frame();
        // This bypasses the feeder. If the feeder wrote the pad's state every frame instead of
        // only its changes, the next frame would release Space.
        input.SetKey(GameKey.Space, true);
        Frame();
        Frame();

        Assert.True(input.IsKeyDown(GameKey.Space));
    }

    [Fact]
    public void The_queue_keeps_order_and_grows_rather_than_dropping_a_press()
    {
        // X carries the index, so a lost or reordered event shows up as a wrong value at its
        // position.
        for (var i = 0; i < NativeInputQueue.INITIAL_CAPACITY * 3; i++) queue.Enqueue(new NativeInputEvent(NativeInputKind.PointerMove, i, 0));
        queue.Enqueue(new NativeInputEvent(NativeInputKind.PointerUp, -1, 0));

        var drained = queue.Drain();

        Assert.Equal(NativeInputQueue.INITIAL_CAPACITY * 3 + 1, drained.Length);
        Assert.Equal(5f, drained[5].X);
        Assert.Equal(NativeInputKind.PointerUp, drained[^1].Kind);
        Assert.Equal(0, queue.Drain().Length);
    }

    [Fact]
    public void The_player_s_keys_press_the_game_keys_and_every_first_press_is_reported_by_what_it_is()
    {
        var bindings = new KeyBindings();
        bindings.TryBind(KeyAction.WalkLeft, PhysicalKey.A);
        // Shares the input, queue and pad with the class's own feeder, so this test must not call
        // Frame: that would drain the queue with the other feeder's bindings.
        var remapped = new DesktopInputFeeder(input, queue, pad, bindings);
        void RemappedFrame()
        {
            input.BeginFrame();
            remapped.Feed(new LetterboxViewport(), Vector2.One);
        }

        queue.Enqueue(Key(NativeInputKind.KeyDown, 'a'));
        RemappedFrame();
        Assert.True(input.IsKeyDown(GameKey.Left));
        Assert.Equal(PhysicalKey.A, input.PressedKey);

        queue.Enqueue(Key(NativeInputKind.KeyDown, 'a', repeat: true));
        queue.Enqueue(Key(NativeInputKind.KeyUp, 'a'));
        // With WalkLeft moved to A, the arrow no longer presses GameKey.Left. PressedKey still
        // names the physical key, and the repeat of A queued earlier does not take its place.
        queue.Enqueue(Key(NativeInputKind.KeyDown, KeyMapping.SDLK_LEFT));
        RemappedFrame();
        Assert.False(input.IsKeyDown(GameKey.Left));
        Assert.Equal(PhysicalKey.Left, input.PressedKey);

        RemappedFrame();
        Assert.Equal(PhysicalKey.None, input.PressedKey);
    }
}
