/*
 * Holds the dialog's fixed Japanese texts and maps text sizes, key actions and refused key choices
 * to the words shown for them.
 */
using KotobaPost.Common.Save;
using KotobaPost.Platform.Input;

namespace KotobaPost.Game.UI.Comfort;

/// <summary>The words of the comfort and keys dialog.</summary>
public static class ComfortTexts
{
    public const string OPEN_LABEL = "みやすさ・キー";
    public const string TITLE = "みやすさ と キー";
    public const string TEXT_SIZE_LABEL = "もじの 大きさ";
    public const string REDUCE_MOTION_LABEL = "うごきを へらす";
    public const string KEYS_HEADING = "キーの わりあて";
    public const string RESET_LABEL = "もとに もどす";
    public const string LISTENING = "キーを おしてね";
    public const string HINT = "かえたい そうさを えらんで、あたらしい キーを おしてね";
    public const string TAKEN = "そのキーは ほかの そうさで つかっています";
    public const string RESERVED = "そのキーは えらべません";
    public const string RESET_DONE = "はじめの キーに もどしました";

    /// <summary>
    /// A value other than Large or Larger falls through to the normal size's name, so a newly added
    /// size needs its own arm.
    /// </summary>
    public static string TextSizeName(TextSize size) => size switch
    {
        TextSize.Large => "大きい",
        TextSize.Larger => "とても大きい",
        _ => "ふつう",
    };

    public static string ActionName(KeyAction action) => action switch
    {
        KeyAction.WalkLeft => "ひだりへ あるく",
        KeyAction.WalkRight => "みぎへ あるく",
        KeyAction.Act => "しらべる・えらぶ",
        _ => "とじる",
    };

    /// <summary>
    /// Call it only for a refused key: every result except TakenByAction, even Bound, gives the
    /// RESERVED text. KeyRemapController.Choose checks for Bound first.
    /// </summary>
    public static string RefusalOf(KeyBindResult result) => result == KeyBindResult.TakenByAction ? TAKEN : RESERVED;
}
