/*
 * Gives the shared buttons their numbers, which the builders pass along when they create a button.
 * The values are grouped by screen with gaps between the groups, so a screen can gain a button
 * without renumbering another.
 */
namespace KotobaPost.Content.UI;

/// <summary>The numbers of the shared buttons built here, one per button.</summary>
public static class ButtonIds
{
    public const int TITLE_PLAY = 100;
    public const int TITLE_SETTINGS = 101;
    public const int SETTINGS_CREDITS = 110;
    public const int SETTINGS_POLICY = 111;
    public const int SETTINGS_CLOSE = 112;
    public const int SETTINGS_COMFORT = 113;
    public const int CREDITS_CLOSE = 120;
    public const int LINK_OPEN = 130;
    public const int LINK_CANCEL = 131;
    public const int COMFORT_CLOSE = 140;
    public const int COMFORT_TEXT_SIZE = 141;
    public const int COMFORT_KEYS_RESET = 142;
    /// <summary>The first of the key buttons, one per action in order.</summary>
    public const int COMFORT_KEY_FIRST = 143;
    /// <summary>
    /// The key buttons count up from 143, the fourth being 146, so the numbers after 143 are taken
    /// for as many actions as KeyAction has.
    /// </summary>
    public const int OPTION_BUTTON = 200;
    public const int OPTION_TITLE = 210;
    public const int OPTION_TUTORIAL = 211;
    public const int OPTION_CLOSE = 212;
    public const int OPTION_RESUME = 213;
    public const int OPTION_COMFORT = 214;
    public const int TUTORIAL_CLOSE = 300;
    public const int WORD_ITEM = 400;
    public const int LETTER_CLOSE = 410;
    public const int LETTER_DELETE = 411;
    public const int BOX_CLOSE = 420;
    public const int BOX_HAS_WORDS = 421;
    public const int BOX_SENT_LETTERS = 422;
    public const int BOX_RECEIVED_LETTERS = 423;
    /// <summary>
    /// BookNetworkErrorDialogBuilder keeps 441 for itself and DebugToolsBuilder 900 to 902, so new
    /// numbers must avoid those too.
    /// </summary>
    public const int REWARD_ICON = 450;
    public const int REWARD_OK = 451;
}
