using System.Numerics;
using KotobaPost.Platform.Lifetime;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Time;
using KotobaPost.Platform.UI;
using KotobaPost.Time;
using R3;

namespace KotobaPost.Game.UI.Footer;

/// <summary>A footer gauge: runs its timer every frame, shows how full the period is and how long is left, and adds time on each press.</summary>
/// <remarks>
/// Main thread. Does nothing before it starts; from then on, each frame, a live gauge adds the frame's scaled delta to
/// its timer before it redraws. A show-only copy redraws but neither adds time nor reacts to presses. Only one live
/// gauge of a kind may exist, or that timer runs at double speed. The time text is formatted only when the shown
/// second changes.
/// </remarks>
public abstract class GaugeButtonController : Component, IPointerDownHandler
{
    private readonly IGameClock clock;
    private readonly FrameProviders frames;
    private int shownSeconds = int.MinValue;

    protected GaugeButtonController(IElapsedTimeAdder elapsedTimeAdder, ITimeGetter timeGetter, IGameClock clock, FrameProviders frames)
    {
        ElapsedTimeAdder = elapsedTimeAdder;
        TimeGetter = timeGetter;
        this.clock = clock;
        this.frames = frames;
    }

    protected IElapsedTimeAdder ElapsedTimeAdder { get; }

    protected ITimeGetter TimeGetter { get; }

    /// <summary>True for a display-only copy.</summary>
    public bool IsShowOnly { get; set; }

    /// <summary>The fill bar, 0 (empty) to 1 (full).</summary>
    public UISlider? Slider { get; set; }

    /// <summary>Where the remaining time is written.</summary>
    public UIText? TimeText { get; set; }

    /// <summary>The tap mark made at each press.</summary>
    public Func<Scene, Node?, Node>? TapEffectTemplate { get; set; }

    /// <summary>Where tap marks are made; it shares the gauge's local origin (the gauge itself when unset).</summary>
    public Node? TapEffectParent { get; set; }

    protected internal override void Start()
    {
        Observable.EveryUpdate(frames.Update).Subscribe(this, static (_, self) => self.OnFrame()).AddTo(this);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsShowOnly) return;
        var local = Node.GetComponent<RectTransform>() is { } rect ? rect.ScreenToLocal(eventData.Position) : Vector2.Zero;
        Press(local);
    }

    /// <summary>A press from the keyboard or pad: the mark sits in the middle of the gauge.</summary>
    public void OnSubmit()
    {
        if (IsShowOnly) return;
        Press(Vector2.Zero);
    }

    public abstract void OnTap();

    public void SetSliderValue(float value)
    {
        if (Slider is not null) Slider.Value = value;
    }

    public void SetTimeText(double time)
    {
        var t = (int)time;
        if (t == shownSeconds) return;
        shownSeconds = t;
        if (TimeText is not null) TimeText.Text = FormatTime(t);
    }

    /// <summary>Whole seconds as hours, minutes and seconds, each at least two digits: 599 gives "00:09:59".</summary>
    public static string FormatTime(int t)
    {
        var hours = t / 3600;
        var minutes = t % 3600 / 60;
        var seconds = t % 60;
        return string.Create(null, stackalloc char[16], $"{hours:00}:{minutes:00}:{seconds:00}");
    }

    /// <summary>Adds one frame of running time to this gauge's timer.</summary>
    protected abstract void AddRunningTime(double dt);

    protected abstract void UpdateView();

    private void OnFrame()
    {
        if (!IsShowOnly) AddRunningTime(clock.DeltaTime);
        UpdateView();
    }

    private void Press(Vector2 local)
    {
        if (TapEffectTemplate is not null)
        {
            var mark = Scene.Instantiate(TapEffectTemplate, TapEffectParent ?? Node);
            mark.LocalPosition = local;
        }
        OnTap();
    }
}
