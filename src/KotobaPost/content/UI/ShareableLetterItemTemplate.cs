using System.Numerics;
using KotobaPost.Common.Share;
using KotobaPost.Game.UI.RoomEvent.Letter;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Content.UI;

/// <summary>A stored letter in one of the box's lists with a 「シェア」 button in its bottom-right corner.</summary>
public static class ShareableLetterItemTemplate
{
    /// <summary>From the paper's bottom-right corner, in the paper's own (unscaled) pixels.</summary>
    public static readonly Vector2 SHARE_POSITION = new(-130f, -56f);

    public static Func<Scene, Node?, Node> For(TweetType tweetType) => (scene, parent) =>
    {
        var item = BoxCanvasTemplate.LetterItem(scene, parent);
        var view = item.GetComponent<LetterView>()!;
        ShareButtonBuilder.Add(item, scene.GetService<ISpriteCatalog>(), tweetType, view, Vector2.One, SHARE_POSITION);
        return item;
    };
}
