/*
 * Ties the lifetime of disposable items to one owner, which empties its list from the end when
 * disposed.
 */
namespace KotobaPost.Platform.Lifetime;

/// <summary>A plain owner: disposes what it holds, newest first, when it is disposed.</summary>
public sealed class DisposableOwner : IDisposableOwner, IDisposable
{
    private readonly List<IDisposable> items = new();

    public bool IsOwnerDisposed { get; private set; }

    public void AddOwned(IDisposable item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (IsOwnerDisposed) { item.Dispose(); return; }
        items.Add(item);
    }

    public void RemoveOwned(IDisposable item) => items.Remove(item);

    public void Dispose()
    {
        if (IsOwnerDisposed) return;
        // Set before the loop, so a nested Dispose returns and an item added meanwhile is disposed
        // at once.
        IsOwnerDisposed = true;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            // An item's Dispose may call RemoveOwned and shrink the list below this index.
            if (i >= items.Count) continue;
            var item = items[i];
            items.RemoveAt(i);
            item.Dispose();
        }
    }
}
