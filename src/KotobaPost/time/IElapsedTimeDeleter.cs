namespace KotobaPost.Time;

/// <summary>Consumes what the timers have earned; the only way out of a capped state.</summary>
/// <remarks>Frame-loop thread only.</remarks>
public interface IElapsedTimeDeleter
{
    /// <summary>Consumes the receivable letter: the letter timer restarts from 0, whatever it held.</summary>
    void DeleteReceiveLetterElapsedTime();

    /// <summary>Consumes <paramref name="deleteNum"/> new words; 0 or less changes nothing.</summary>
    void DeleteNewWordElapsedTime(int deleteNum);
}
