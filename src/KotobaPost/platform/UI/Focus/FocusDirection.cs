namespace KotobaPost.Platform.UI;

/// <summary>A way the focus can move: the arrow keys, the d-pad and the stick.</summary>
public enum FocusDirection
{
    Left = 0,
    Right = 1,
    Up = 2,
    Down = 3,
}
