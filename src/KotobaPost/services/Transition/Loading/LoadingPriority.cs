namespace KotobaPost.Common.Transition;

/// <summary>How hard the platform may work on loading a scene in the background.</summary>
public enum LoadingPriority
{
    Low = 0,
    BelowNormal = 1,
    Normal = 2,
    High = 3,
}
