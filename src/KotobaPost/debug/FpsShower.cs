using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Time;
using KotobaPost.Platform.UI;

namespace KotobaPost.Debugs;

/// <summary>The frame rate: the mean of the per-frame rates over each interval, written as "FPS: 59.94".</summary>
/// <remarks>Main thread; the text is formatted once per interval, never per frame.</remarks>
public sealed class FpsShower : Component
{
    public const string PREFIX = "FPS: ";

    private readonly IGameClock clock;
    private UIText text = null!;
    private float m_accum;
    private int m_frames;
    private float m_timeleft;
    private float m_fps;

    public FpsShower(IGameClock clock) => this.clock = clock;

    /// <summary>Seconds between readouts.</summary>
    public float m_updateInterval { get; set; } = 0.5f;

    public float Fps => m_fps;

    protected internal override void OnCreated()
        => text = Node.GetComponent<UIText>() ?? throw new InvalidOperationException($"{nameof(FpsShower)} on '{Node.Name}' needs a {nameof(UIText)}.");

    protected internal override void Update()
    {
        var dt = clock.DeltaTime;
        if (dt <= 0f) return;
        m_timeleft -= dt;
        m_accum += clock.TimeScale / dt;
        m_frames++;
        if (m_timeleft > 0f) return;
        m_fps = m_accum / m_frames;
        text.Text = PREFIX + m_fps.ToString("f2", System.Globalization.CultureInfo.InvariantCulture);
        m_timeleft = m_updateInterval;
        m_accum = 0f;
        m_frames = 0;
    }
}
