namespace KotobaPost.Desktop.Input;

/// <summary>Which game keys a gamepad holds down right now.</summary>
/// <remarks>Main thread, once per frame.</remarks>
public interface IGamepadSource
{
    /// <summary>Writes each <see cref="Platform.Input.GameKey"/>'s held state, indexed by the key.</summary>
    void Read(Span<bool> down);
}
