namespace KotobaPost.Platform.Lifetime;

/// <summary>Something that owns subscriptions, tweens, delayed calls and routines and disposes them when it ends.</summary>
/// <remarks>Main thread. Adding to an owner that has already ended disposes the item at once.</remarks>
public interface IDisposableOwner
{
    bool IsOwnerDisposed { get; }

    void AddOwned(IDisposable item);

    /// <summary>Forgets an item that ended on its own, so that a long-lived owner does not keep it.</summary>
    void RemoveOwned(IDisposable item);
}
