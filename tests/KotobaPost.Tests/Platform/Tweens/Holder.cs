namespace KotobaPost.Tests.Platform.Tweens;

/// <summary>A mutable value a tween reads and writes.</summary>
public sealed class Holder<T>
{
    public Holder(T value) => Value = value;

    public T Value { get; set; }

    public T Get() => Value;

    public void Set(T value) => Value = value;
}
