using KotobaPost.Platform.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace KotobaPost.Desktop.Input;

/// <summary>Reads the first gamepad: left stick or d-pad sideways for Left/Right, A for Space.</summary>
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
        var x = state.ThumbSticks.Left.X;
        down[(int)GameKey.Left] = x <= -STICK_THRESHOLD || state.DPad.Left == ButtonState.Pressed;
        down[(int)GameKey.Right] = x >= STICK_THRESHOLD || state.DPad.Right == ButtonState.Pressed;
        down[(int)GameKey.Space] = state.Buttons.A == ButtonState.Pressed;
    }
}
