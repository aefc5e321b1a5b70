using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Time;
using KotobaPost.Platform.World;

namespace KotobaPost.Platform.Animation;

/// <summary>Plays frame animations on the node's sprite, switching states by bool and trigger parameters.</summary>
/// <remarks>
/// Main thread. Transitions are checked once per frame in the order they were added; the first that holds is taken and
/// uses up its triggers. A trigger nobody used stays set until a transition uses it or it is reset.
/// </remarks>
public sealed class FrameAnimator : Component
{
    private readonly IGameClock clock;
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private AnimatorDefinition? definition;
    private FrameClip? clip;
    private float clipTime;
    private SpriteRenderer? target;

    public FrameAnimator(IGameClock clock) => this.clock = clock;

    public AnimatorDefinition? Definition
    {
        get => definition;
        set
        {
            definition = value;
            if (value is not null) Play(value.DefaultState);
        }
    }

    public string? CurrentState { get; private set; }

    public int CurrentFrameIndex { get; private set; }

    /// <summary>True once a non-looping clip has shown its last frame for its full time.</summary>
    public bool IsClipFinished => clip is not null && !clip.Loop && clipTime >= clip.Duration;

    public SpriteInfo? CurrentFrame => clip is null || clip.Frames.Count == 0 ? null : clip.Frames[CurrentFrameIndex];

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>Jumps to a state at its first frame.</summary>
    public void Play(string state)
    {
        if (definition is null) throw new InvalidOperationException($"{nameof(Play)} needs a {nameof(Definition)}.");
        clip = definition.Clip(state);
        CurrentState = state;
        clipTime = 0;
        CurrentFrameIndex = 0;
        Apply();
    }

    protected internal override void Start()
    {
        target ??= Node.GetComponent<SpriteRenderer>();
        Apply();
    }

    protected internal override void Update()
    {
        if (definition is null || clip is null) return;
        EvaluateTransitions();
        clipTime += clock.DeltaTime;
        var frames = clip.Frames.Count;
        if (frames == 0) return;
        var index = (int)(clipTime * clip.FramesPerSecond);
        CurrentFrameIndex = clip.Loop ? index % frames : Math.Min(index, frames - 1);
        Apply();
    }

    private void EvaluateTransitions()
    {
        var transitions = definition!.Transitions;
        // Index loops: this runs every frame and must not allocate enumerators.
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From is not null && t.From != CurrentState) continue;
            if (t.From is null && t.To == CurrentState) continue;
            if (t.AfterClipEnds && !(clip!.Loop ? clipTime >= clip.Duration : IsClipFinished)) continue;
            if (!Holds(t.Conditions)) continue;
            for (var c = 0; c < t.Conditions.Count; c++)
                if (t.Conditions[c].Kind == AnimatorConditionKind.Trigger) triggers.Remove(t.Conditions[c].Parameter);
            Play(t.To);
            return;
        }
    }

    private bool Holds(IReadOnlyList<AnimatorCondition> conditions)
    {
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var ok = c.Kind switch
            {
                AnimatorConditionKind.BoolTrue => GetBool(c.Parameter),
                AnimatorConditionKind.BoolFalse => !GetBool(c.Parameter),
                _ => triggers.Contains(c.Parameter),
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Apply()
    {
        if (target is not null && CurrentFrame is { } frame) target.Sprite = frame;
    }
}
