using KotobaPost.Database.DataClass;
using KotobaPost.Game.UI.RoomEvent.Letter;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Common.Share;

/// <summary>The share layout: a letter on paper, shown only while its picture is taken.</summary>
/// <remarks>Main thread. Shown and hidden within one frame's update, so it never reaches the screen.</remarks>
public sealed class ShareLetterCanvasController : Component
{
    private readonly LetterView letterView;
    private readonly Node content;

    public ShareLetterCanvasController(LetterView letterView, Node content)
    {
        this.letterView = letterView ?? throw new ArgumentNullException(nameof(letterView));
        this.content = content ?? throw new ArgumentNullException(nameof(content));
    }

    public LetterView LetterView => letterView;

    public Node Content => content;

    protected internal override void OnCreated() => content.SetActive(false);

    public void Show(List<WordData> wordDatas)
    {
        letterView.UpdateLetter(wordDatas);
        content.SetActive(true);
    }

    public void Hide() => content.SetActive(false);
}
