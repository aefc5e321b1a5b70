using KotobaPost.Platform.Scenes;
using R3;

namespace KotobaPost.Platform.UI;

/// <summary>The plainest clickable: reports clicks on its node as a stream.</summary>
/// <remarks>Main thread. <see cref="OnClick"/> completes when the component is destroyed.</remarks>
public sealed class UIButton : Component, IPointerClickHandler
{
    private readonly Subject<Unit> clicked = new();

    public bool Interactable { get; set; } = true;

    public Observable<Unit> OnClick => clicked;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Interactable) clicked.OnNext(Unit.Default);
    }

    protected internal override void OnDestroy() => clicked.Dispose();
}
