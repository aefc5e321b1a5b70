namespace KotobaPost.Time;

/// <summary>Pushes time into the new-word and letter timers.</summary>
/// <remarks>
/// Frame-loop thread only; constant time and allocation-free (called every frame). A capped timer ignores added time
/// until it is consumed; negative time lowers an uncapped timer, possibly below zero.
/// </remarks>
public interface IElapsedTimeAdder
{
    void AddNewWordElapsedTime(double dt);

    void AddReceiveLetterElapsedTime(double dt);

    /// <summary>Fills the new-word timer to its cap.</summary>
    void AddNewWordElapsedTimeMax();
}
