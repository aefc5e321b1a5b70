using KotobaPost.Game.UI.RoomEvent.Letter;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Common.Share;

/// <summary>A share button: shares the words of the letter shown beside it, as its kind says.</summary>
/// <remarks>Main thread. Does nothing when no scene offers sharing.</remarks>
public sealed class TweetButtonController : Component
{
    private readonly TweetType tweetType;
    private readonly LetterView letterView;

    public TweetButtonController(TweetType tweetType, LetterView letterView)
    {
        this.tweetType = tweetType;
        this.letterView = letterView ?? throw new ArgumentNullException(nameof(letterView));
    }

    public TweetType TweetType => tweetType;

    public void OnClick()
    {
        var words = letterView.GetLetterWords();
        var controller = GetTwitterShareController();
        if (controller is null) return;
        controller.TweetWithLetterImage(words, tweetType);
    }

    private TwitterShareController? GetTwitterShareController() => Scene.Runtime.Scenes.FindComponent<TwitterShareController>();
}
