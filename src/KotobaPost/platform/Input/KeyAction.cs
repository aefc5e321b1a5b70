namespace KotobaPost.Platform.Input;

/// <summary>The game's actions whose keyboard key the player may choose.</summary>
public enum KeyAction
{
    WalkLeft = 0,
    WalkRight = 1,
    Act = 2,
    Close = 3,
    Count = 4,
}
