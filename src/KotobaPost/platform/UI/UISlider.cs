using System.Numerics;
using KotobaPost.Platform.Scenes;
using R3;

namespace KotobaPost.Platform.UI;

/// <summary>A horizontal slider over its own rectangle: pressing or dragging sets <see cref="Value"/> (0..1) from the pointer's x.</summary>
/// <remarks>
/// Main thread. <see cref="FillRect"/> (anchored from the left up to the value) and <see cref="KnobRect"/> (anchored at
/// the value) are child rectangles whose horizontal anchors the slider sets; they are drawn by their own images.
/// <see cref="ValueProperty"/> gives the current value at once and then every change; <see cref="OnValueChanged"/>
/// only the changes. Both complete when the slider is destroyed.
/// </remarks>
public sealed class UISlider : Component, IPointerDownHandler, IDragHandler
{
    private readonly ReactiveProperty<float> value = new(0f);
    private readonly Subject<float> valueChanged = new();
    private RectTransform? fillRect;
    private RectTransform? knobRect;

    public float Value
    {
        get => value.Value;
        set
        {
            var clamped = Math.Clamp(value, 0f, 1f);
            if (clamped == this.value.Value) return;
            this.value.Value = clamped;
            UpdateVisuals();
            valueChanged.OnNext(clamped);
        }
    }

    public ReadOnlyReactiveProperty<float> ValueProperty => value;

    public Observable<float> OnValueChanged => valueChanged;

    public bool Interactable { get; set; } = true;

    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? KnobRect
    {
        get => knobRect;
        set
        {
            knobRect = value;
            UpdateVisuals();
        }
    }

    public void OnPointerDown(PointerEventData eventData) => SetFromPointer(eventData);

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData);

    protected internal override void OnDestroy()
    {
        value.Dispose();
        valueChanged.Dispose();
    }

    private void SetFromPointer(PointerEventData eventData)
    {
        if (!Interactable || Node.GetComponent<RectTransform>() is not { } track) return;
        var local = track.ScreenToLocal(eventData.Position);
        var area = track.LocalRect;
        if (area.Width <= 0f) return;
        Value = (local.X - area.X) / area.Width;
    }

    private void UpdateVisuals()
    {
        var v = value.Value;
        if (fillRect is not null)
        {
            fillRect.AnchorMin = new Vector2(0f, fillRect.AnchorMin.Y);
            fillRect.AnchorMax = new Vector2(v, fillRect.AnchorMax.Y);
        }
        if (knobRect is not null)
        {
            knobRect.AnchorMin = new Vector2(v, knobRect.AnchorMin.Y);
            knobRect.AnchorMax = new Vector2(v, knobRect.AnchorMax.Y);
        }
    }
}
