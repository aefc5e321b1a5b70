namespace KotobaPost.Platform.Animation;

/// <summary>One requirement of a transition: a bool parameter's value, or a trigger that is set (and is used up).</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionKind Kind)
{
    public static AnimatorCondition IsTrue(string parameter) => new(parameter, AnimatorConditionKind.BoolTrue);

    public static AnimatorCondition IsFalse(string parameter) => new(parameter, AnimatorConditionKind.BoolFalse);

    public static AnimatorCondition Trigger(string parameter) => new(parameter, AnimatorConditionKind.Trigger);
}
