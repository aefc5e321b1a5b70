namespace KotobaPost.Platform.Tweens;

internal enum StepResult
{
    Playing,

    /// <summary>The playhead reached the end of the last cycle in this step.</summary>
    ReachedEnd,

    /// <summary>A callback killed the tween (or its sequence) during the step.</summary>
    Ended,
}
