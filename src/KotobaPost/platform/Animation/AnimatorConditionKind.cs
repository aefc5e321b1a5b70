namespace KotobaPost.Platform.Animation;

/// <summary>
/// FrameAnimator tests these; a bool never set counts as false.
/// </summary>
public enum AnimatorConditionKind
{
    BoolTrue = 0,
    BoolFalse = 1,
    Trigger = 2,
}
