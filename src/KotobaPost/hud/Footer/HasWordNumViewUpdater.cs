using KotobaPost.Platform.Lifetime;
using KotobaPost.Platform.Scenes;
using KotobaPost.Time;
using R3;

namespace KotobaPost.Game.UI.Footer;

/// <summary>The row of twelve word indicators: child i shows while more than i new words are waiting.</summary>
/// <remarks>Main thread. Polls the waiting count every frame from its creation on and touches the indicators only when the count changes.</remarks>
public sealed class HasWordNumViewUpdater : Component
{
    public const int INDICATOR_COUNT = 12;

    private readonly ITimeGetter timeGetter;
    private readonly FrameProviders frames;
    private int activeCount;

    public HasWordNumViewUpdater(ITimeGetter timeGetter, FrameProviders frames)
    {
        this.timeGetter = timeGetter;
        this.frames = frames;
    }

    /// <summary>The count last shown.</summary>
    public int ActiveCount => activeCount;

    protected internal override void OnCreated()
    {
        Observable.EveryUpdate(frames.Update).Subscribe(this, static (_, self) => self.OnFrame()).AddTo(this);
    }

    protected internal override void Start() => UpdateNum(timeGetter.GetNewWordNum());

    public void UpdateNum(int count)
    {
        var children = Node.Children;
        for (var i = 0; i < INDICATOR_COUNT && i < children.Count; i++) children[i].SetActive(i < count);
        activeCount = count;
    }

    private void OnFrame()
    {
        var count = timeGetter.GetNewWordNum();
        if (count != activeCount) UpdateNum(count);
    }
}
