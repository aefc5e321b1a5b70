using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Time;
using KotobaPost.Platform.World;

namespace KotobaPost.Game.Scenery;

/// <summary>The title map's porch light: shines for one to four seconds, then drops out for a moment, over and over.</summary>
/// <remarks>Main thread. Added after the node's <see cref="Light2D"/>, whose enabled flag is the light's state; the first interval follows that state.</remarks>
public sealed class TitleLightAnimator : Component
{
    public const float ON_INTERVAL_MIN = 1f;
    public const float ON_INTERVAL_MAX = 4f;
    public const float OFF_INTERVAL_MIN = 0.04f;
    public const float OFF_INTERVAL_MAX = 0.4f;

    private readonly IGameClock clock;
    private readonly ISceneryRandom random;
    private Light2D? light;
    private float interval;

    public TitleLightAnimator(IGameClock clock, ISceneryRandom random)
    {
        this.clock = clock;
        this.random = random;
    }

    public Light2D? Light => light;

    /// <summary>Seconds left in the light's current state.</summary>
    public float Interval => interval;

    protected internal override void OnCreated()
    {
        light = Node.GetComponent<Light2D>()
            ?? throw new InvalidOperationException($"{nameof(TitleLightAnimator)} on '{Node.Name}' needs a {nameof(Light2D)} on the same node.");
        interval = GetRandomInterval(light.Enabled);
    }

    protected internal override void Update()
    {
        if (light is null) return;
        interval -= clock.DeltaTime;
        if (interval > 0f) return;
        light.Enabled = !light.Enabled;
        interval = GetRandomInterval(light.Enabled);
    }

    public float GetRandomInterval(bool isOn)
        => isOn ? random.Range(ON_INTERVAL_MIN, ON_INTERVAL_MAX) : random.Range(OFF_INTERVAL_MIN, OFF_INTERVAL_MAX);
}
