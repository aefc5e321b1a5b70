namespace KotobaPost.Time;

/// <summary>Answers the gauges' questions about the two timers.</summary>
/// <remarks>Frame-loop thread only; constant time, allocation-free, and reading never changes a timer.</remarks>
public interface ITimeGetter
{
    /// <summary>Seconds until the next new word; 0 while capped.</summary>
    double GetTimeUntilNewWord();

    /// <summary>Seconds until the letter is receivable; 0 while capped.</summary>
    double GetTimeUntilReceiveLetter();

    /// <summary>Progress toward the next new word, from 0 up to (not including) 1; 1 while capped.</summary>
    float GetNewWordRatio();

    /// <summary>Progress toward the letter; 1 while capped. The receive button counts 0.999 or more as ready.</summary>
    float GetReceiveLetterRatio();

    /// <summary>New words waiting: 12 while capped, otherwise whole intervals accrued (truncated toward zero).</summary>
    int GetNewWordNum();

    double GetNewWordElapsedTime();

    double GetReceiveLetterElapsedTime();
}
