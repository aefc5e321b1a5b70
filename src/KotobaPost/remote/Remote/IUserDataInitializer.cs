namespace KotobaPost.Database.Remote;

/// <summary>Registers the player as a new user of the store.</summary>
/// <remarks>Main thread; reports once, later, on the main thread.</remarks>
public interface IUserDataInitializer
{
    void InitializeUserId(Action<bool> onComplete);
}
