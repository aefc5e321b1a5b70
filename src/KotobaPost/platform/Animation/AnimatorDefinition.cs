/*
 * Collects named clips and an ordered transition list through chainable calls, for FrameAnimator
 * to read. Setting it as the animator's Definition plays DefaultState at once, so that state must
 * be added first. State names are compared ordinally and not checked when transitions are added.
 */
namespace KotobaPost.Platform.Animation;

/// <summary>The states (one clip each) and transitions of a frame-animation state machine.</summary>
public sealed class AnimatorDefinition
{
    private readonly Dictionary<string, FrameClip> states = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> transitions = new();

    public AnimatorDefinition(string defaultState) => DefaultState = defaultState;

    public string DefaultState { get; }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorDefinition State(string name, FrameClip clip)
    {
        // Adding a name again replaces its clip.
        states[name] = clip;
        return this;
    }

    public AnimatorDefinition Transition(string? from, string to, params AnimatorCondition[] conditions)
    {
        // Order matters: FrameAnimator takes the first transition that holds. A null from matches
        // any state except the target itself.
        transitions.Add(new AnimatorTransition(from, to, conditions));
        return this;
    }

    /// <summary>A transition taken once the current clip has played to its end.</summary>
    public AnimatorDefinition TransitionAfterClip(string from, string to, params AnimatorCondition[] conditions)
    {
        transitions.Add(new AnimatorTransition(from, to, conditions, AfterClipEnds: true));
        return this;
    }

    public FrameClip Clip(string state)
        => states.TryGetValue(state, out var clip) ? clip : throw new KeyNotFoundException($"The animator has no state '{state}'.");

    public bool HasState(string state) => states.ContainsKey(state);
}
