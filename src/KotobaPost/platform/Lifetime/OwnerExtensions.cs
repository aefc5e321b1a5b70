namespace KotobaPost.Platform.Lifetime;

public static class OwnerExtensions
{
    /// <summary>Ties <paramref name="item"/> to <paramref name="owner"/>: it is disposed when the owner ends.</summary>
    public static T AddTo<T>(this T item, IDisposableOwner owner) where T : IDisposable
    {
        owner.AddOwned(item);
        return item;
    }
}
