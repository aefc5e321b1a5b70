namespace KotobaPost.Protocol.Operations;

/// <summary>
/// Registers this installation as a "User" and obtains a token. With <see cref="UserId"/> set, binds that id
/// (format "0000-0000-0000-0000"); an id already registered fails with <see cref="Results.StoreErrorCode.USER_ID_TAKEN"/>.
/// With <see cref="UserId"/> null the store assigns a fresh id of the same format.
/// </summary>
public sealed record RegisterOperation(string? UserId) : StoreOperation
{
    public override bool RequiresCaller => false;
}
