namespace KotobaPost.Common.Save;

/// <summary>Integer preferences; the enumerator's name is the stored key.</summary>
public enum SaveKeyInt
{
    REQUEST_REVIEW_COUNT = 1,

    /// <summary>The interface text size, a <see cref="TextSize"/>; normal unless the player chose another.</summary>
    TEXT_SIZE = 2,

    /// <summary>The keyboard keys the player chose, as <see cref="Platform.Input.PhysicalKey"/> numbers; absent means the default key.</summary>
    KEY_WALK_LEFT = 3,
    KEY_WALK_RIGHT = 4,
    KEY_ACT = 5,
    KEY_CLOSE = 6,
}
