using KotobaPost.Game.Map.GameEvent;
using KotobaPost.Platform.Lifetime;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Tweens;
using KotobaPost.Platform.UI;
using R3;

namespace KotobaPost.Game.UI.Footer;

/// <summary>Fades the footer out while the postman exchange runs and back in after it.</summary>
/// <remarks>
/// Main thread; on the footer's root, next to its <see cref="CanvasGroup"/>. Only the opacity changes: the footer's
/// input settings stay as they are. A new fade replaces the one in progress where it stands.
/// </remarks>
public sealed class FooterVisibleController : Component
{
    public const float SHOW_DURATION = 0.6f;
    public const float HIDE_DURATION = 0.2f;

    private readonly ITweenFactory tweens;
    private readonly MapEventHandler mapEventHandler;
    private readonly Func<float> getAlpha;
    private readonly Action<float> setAlpha;
    private CanvasGroup? canvasGroup;
    private bool isVisible;
    private Tween tweener;

    public FooterVisibleController(ITweenFactory tweens, MapEventHandler mapEventHandler)
    {
        this.tweens = tweens;
        this.mapEventHandler = mapEventHandler;
        isVisible = true;
        getAlpha = () => canvasGroup?.Alpha ?? 1f;
        setAlpha = alpha =>
        {
            if (canvasGroup is not null) canvasGroup.Alpha = alpha;
        };
    }

    public bool IsVisible => isVisible;

    protected internal override void OnCreated()
    {
        canvasGroup = Node.GetComponent<CanvasGroup>();
        isVisible = true;
        Show();
        mapEventHandler.CurrentExecMapEvent.Subscribe(this, static (type, self) => self.OnExecMapEvent(type)).AddTo(this);
    }

    private void OnExecMapEvent(MapEventHandler.MapEventType type)
    {
        if (type == MapEventHandler.MapEventType.Postman)
        {
            Hide();
            isVisible = false;
        }
        else if (!isVisible)
        {
            Show();
            isVisible = true;
        }
    }

    private void Show() => FadeTo(1f, SHOW_DURATION);

    private void Hide() => FadeTo(0f, HIDE_DURATION);

    private void FadeTo(float alpha, float seconds)
    {
        tweener.Kill();
        tweener = tweens.To(getAlpha, setAlpha, alpha, seconds).AddTo(this);
    }
}
