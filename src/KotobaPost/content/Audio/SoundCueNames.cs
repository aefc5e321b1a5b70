namespace KotobaPost.Content.Audio;

/// <summary>The names callers pass to the players; each has a recipe in <see cref="SoundCueTable"/>.</summary>
public static class SoundCueNames
{
    public const string TAP_BOOK_CHAR = "tapBookChar";
    public const string BUTTON_DOWN = "buttonDown";
    public const string BUTTON_UP = "buttonUp";
    public const string LIGHT_SWITCH = "lightSwitch";
    public const string SETTING_BUTTON = "settingButton";
    public const string RECEIVE_LETTER = "receiveLetter";
    public const string NEW_WORD = "newWord";
    public const string SEND_LETTER = "sendLetter";

    /// <summary>"write" followed by a digit from 1 to <see cref="WRITE_VARIANT_COUNT"/>.</summary>
    public const string WRITE_PREFIX = "write";
    public const int WRITE_VARIANT_COUNT = 3;
    public const string WRITE_1 = "write1";
    public const string WRITE_2 = "write2";
    public const string WRITE_3 = "write3";

    /// <summary>Start cue of both doors.</summary>
    public const string DOOR = "door";
    /// <summary>Start cue of the writing desk.</summary>
    public const string PAPER = "paper";
    /// <summary>Start cue of the bookshelf.</summary>
    public const string PAGE_TURN = "pageTurn";
    /// <summary>Start cue of the box.</summary>
    public const string OPEN_BOX = "openBox";
    /// <summary>Start cue of the postman.</summary>
    public const string POSTMAN_BELL = "postmanBell";
    /// <summary>A soft falling "boo" for a refusal or a cancel.</summary>
    public const string CANCEL = "cancel";

    /// <summary>Music of the title scene.</summary>
    public const string TITLE_MUSIC = "Title";
    /// <summary>Music of the game scene.</summary>
    public const string GAME_MUSIC = "Game";
}
