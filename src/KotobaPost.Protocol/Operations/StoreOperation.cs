namespace KotobaPost.Protocol.Operations;

/// <summary>One request to the object store inside a batch; every operation gets its own <see cref="Results.StoreResult"/>.</summary>
public abstract record StoreOperation
{
    /// <summary>Whether the operation needs a registered caller (every operation but <see cref="RegisterOperation"/>).</summary>
    public virtual bool RequiresCaller => true;
}
