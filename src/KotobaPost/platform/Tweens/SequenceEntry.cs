namespace KotobaPost.Platform.Tweens;

/// <summary>One place on a sequence's timeline: a nested tween over [Start, End], or a callback at Start.</summary>
internal readonly record struct SequenceEntry(TweenNode? Node, Action? Callback, double Start, double End, int Order);
