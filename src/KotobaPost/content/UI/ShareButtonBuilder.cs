/*
 * Builds a share button whose click goes to a TweetButtonController on the button's own node,
 * bound to the given letter view.
 */
using System.Numerics;
using KotobaPost.Common.Share;
using KotobaPost.Common.UI;
using KotobaPost.Game.UI.RoomEvent.Letter;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>A 「シェア」 button that shares the letter shown beside it.</summary>
public static class ShareButtonBuilder
{
    public const string NAME = "ShareButton";
    public const string LABEL = "シェア";
    /// <summary>
    /// Shared by every button made here, so the id does not tell which letter was pressed.
    /// </summary>
    public const int BUTTON_ID = 480;

    /// <summary>
    /// ReceivedLetterItemTemplate places its report button from this width, so changing it moves
    /// that button too.
    /// </summary>
    public static readonly Vector2 SIZE = new(180f, 72f);

    public static ButtonController Add(Node parent, ISpriteCatalog sprites, TweetType tweetType, LetterView letterView, Vector2 anchor, Vector2 position)
    {
        TweetButtonController? share = null;
        var button = Button(parent, NAME, sprites, ButtonStyle.WIDE, BUTTON_ID, anchor, SIZE, position, () => share!.OnClick(), LABEL, "ui/icon_share",
            UiPalette.BUTTON_LABEL_SIZE - 2f);
        share = button.Node.AddComponent<TweetButtonController>(tweetType, letterView);
        return button;
    }
}
