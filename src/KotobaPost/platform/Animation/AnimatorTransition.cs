namespace KotobaPost.Platform.Animation;

/// <summary>A move from one state (or any state, when <see cref="From"/> is null) to another when all conditions hold.</summary>
/// <remarks>With <see cref="AfterClipEnds"/>, the move waits until the current clip has played to its end once.</remarks>
public sealed record AnimatorTransition(string? From, string To, IReadOnlyList<AnimatorCondition> Conditions, bool AfterClipEnds = false);
