namespace KotobaPost.Common.Transition;

/// <summary>Content for the scene loader.</summary>
public sealed record TransitionData(LoadingPriority ThreadPriority);
