namespace KotobaPost.Platform.Scenes;

/// <summary>A process-wide service that finishes outside work before the game quits (for example answers still on the way).</summary>
/// <remarks>Called on the main thread; may run main-thread work itself while it waits, and must give up at the deadline.</remarks>
public interface IQuitParticipant
{
    void Settle(DateTime deadlineUtc);
}
