namespace KotobaPost.Game.Map;

/// <summary>The two side-view maps the character walks through.</summary>
public enum MapType
{
    Room = 0,
    Outside = 1,
}
