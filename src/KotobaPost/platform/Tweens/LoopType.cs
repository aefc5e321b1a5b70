namespace KotobaPost.Platform.Tweens;

/// <summary>How a looping tween begins its next cycle.</summary>
public enum LoopType
{
    /// <summary>Each cycle starts again from the start.</summary>
    Restart,

    /// <summary>Cycles alternate forward and backward, each one retracing the last.</summary>
    Yoyo,

    /// <summary>Each cycle starts where the last ended and moves by the same change again (value tweens only).</summary>
    Incremental,
}
