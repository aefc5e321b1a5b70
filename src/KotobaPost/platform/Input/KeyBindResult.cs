namespace KotobaPost.Platform.Input;

/// <summary>What became of a request to put an action on a key.</summary>
public enum KeyBindResult
{
    Bound = 0,
    /// <summary>Another action already has the key.</summary>
    TakenByAction = 1,
    /// <summary>The key keeps a fixed meaning (up, down, Enter) and cannot be chosen.</summary>
    Reserved = 2,
    /// <summary>Not a key the game knows.</summary>
    Unknown = 3,
}
