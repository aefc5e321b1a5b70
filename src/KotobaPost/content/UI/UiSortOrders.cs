namespace KotobaPost.Content.UI;

/// <summary>Canvas layers of the screens built here, bottom first; the fade overlay stays above them all.</summary>
public static class UiSortOrders
{
    public const int TITLE = 0;
    public const int TITLE_SETTINGS = 10;
    public const int GAME_HEADER = 50;
    public const int OPTION_SCREEN = 200;
    public const int TUTORIAL_SCREEN = 300;
    public const int ROOM_ACTIVITY = 500;
    public const int TOUCH_MARKER = 900;
}
