using KotobaPost.Platform.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace KotobaPost.Desktop.Input;

/// <summary>Reads the first gamepad: left stick or d-pad for the arrows, A for Space, B for Escape.</summary>
/// <remarks>Main thread, once per frame.</remarks>
public sealed class GamepadReader : IGamepadSource
{
    /// <summary>How far the stick must lean before it counts as a direction.</summary>
    public const float STICK_THRESHOLD = 0.5f;

    public bool IsConnected { get; private set; }

    public void Read(Span<bool> down)
    {
        var state = GamePad.GetState(PlayerIndex.One);
        IsConnected = state.IsConnected;
        if (!state.IsConnected)
        {
            down.Clear();
            return;
        }
        var stick = state.ThumbSticks.Left;
        down[(int)GameKey.Left] = stick.X <= -STICK_THRESHOLD || state.DPad.Left == ButtonState.Pressed;
        down[(int)GameKey.Right] = stick.X >= STICK_THRESHOLD || state.DPad.Right == ButtonState.Pressed;
        // The stick's y grows upward.
        down[(int)GameKey.Up] = stick.Y >= STICK_THRESHOLD || state.DPad.Up == ButtonState.Pressed;
        down[(int)GameKey.Down] = stick.Y <= -STICK_THRESHOLD || state.DPad.Down == ButtonState.Pressed;
        down[(int)GameKey.Space] = state.Buttons.A == ButtonState.Pressed;
        down[(int)GameKey.Escape] = state.Buttons.B == ButtonState.Pressed;
    }
}
