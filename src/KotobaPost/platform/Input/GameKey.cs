namespace KotobaPost.Platform.Input;

/// <summary>The keys and pad buttons the game reads; the desktop maps arrows, space, Enter and the pad onto these.</summary>
public enum GameKey
{
    Left = 0,
    Right = 1,
    Up = 2,
    Down = 3,
    Space = 4,
    Enter = 5,
    Escape = 6,
    Count = 7,
}
