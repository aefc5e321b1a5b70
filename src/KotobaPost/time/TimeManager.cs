namespace KotobaPost.Time;

/// <summary>The new-word and letter timers: accrual with caps, the gauge readings, and consumption.</summary>
/// <remarks>
/// Measures nothing itself; time is pushed in. Every instance works on the same <see cref="TimeState"/>.
/// Frame-loop thread only; every operation is constant time and allocation-free.
/// </remarks>
public sealed class TimeManager : IElapsedTimeAdder, IElapsedTimeDeleter, ITimeGetter, ITimeRestorer
{
    public const float NEW_WORD_INTERVAL_SEC = 600f;
    public const float RECEIVABLE_LETTER_INTERVAL_SEC = 10800f;
    public const int NEW_WORD_NUM_MAX = 12;

    private const double NEW_WORD_TIME_MAX = NEW_WORD_NUM_MAX * NEW_WORD_INTERVAL_SEC;
    private const double RECEIVE_LETTER_TIME_MAX = RECEIVABLE_LETTER_INTERVAL_SEC;

    private readonly TimeState state;

    public TimeManager(TimeState state)
    {
        this.state = state ?? throw new ArgumentNullException(nameof(state));
    }

    public void AddNewWordElapsedTime(double dt)
    {
        if (state.IsMaxNewWordTime)
        {
            state.NewWordElapsedTime = NEW_WORD_TIME_MAX;
            return;
        }
        var t = state.NewWordElapsedTime + dt;
        if (t >= NEW_WORD_TIME_MAX)
        {
            state.IsMaxNewWordTime = true;
            t = NEW_WORD_TIME_MAX;
        }
        state.NewWordElapsedTime = t;
    }

    public void AddReceiveLetterElapsedTime(double dt)
    {
        if (state.IsMaxReceiveLetterTime)
        {
            state.ReceiveLetterElapsedTime = RECEIVE_LETTER_TIME_MAX;
            return;
        }
        var r = state.ReceiveLetterElapsedTime + dt;
        if (r >= RECEIVE_LETTER_TIME_MAX)
        {
            state.IsMaxReceiveLetterTime = true;
            r = RECEIVE_LETTER_TIME_MAX;
        }
        state.ReceiveLetterElapsedTime = r;
    }

    public void AddNewWordElapsedTimeMax() => AddNewWordElapsedTime(NEW_WORD_TIME_MAX);

    public void DeleteReceiveLetterElapsedTime()
    {
        state.IsMaxReceiveLetterTime = false;
        state.ReceiveLetterElapsedTime = 0;
    }

    public void DeleteNewWordElapsedTime(int deleteNum)
    {
        if (deleteNum <= 0) return;
        state.IsMaxNewWordTime = false;
        // The product is taken in 32-bit float on purpose: that is the stored game's arithmetic.
        float consumed = deleteNum * NEW_WORD_INTERVAL_SEC;
        var t = state.NewWordElapsedTime - consumed;
        state.NewWordElapsedTime = t <= 0 ? 0 : t;
    }

    public double GetTimeUntilNewWord()
        => state.IsMaxNewWordTime ? 0 : NEW_WORD_INTERVAL_SEC - state.NewWordElapsedTime % NEW_WORD_INTERVAL_SEC;

    public double GetTimeUntilReceiveLetter()
        => state.IsMaxReceiveLetterTime ? 0 : RECEIVABLE_LETTER_INTERVAL_SEC - state.ReceiveLetterElapsedTime;

    // Remainder and division in 32-bit float: the gauge is drawn from exactly these values.
    public float GetNewWordRatio()
        => state.IsMaxNewWordTime ? 1f : (float)state.NewWordElapsedTime % NEW_WORD_INTERVAL_SEC / NEW_WORD_INTERVAL_SEC;

    public float GetReceiveLetterRatio()
        => state.IsMaxReceiveLetterTime ? 1f : (float)state.ReceiveLetterElapsedTime / RECEIVABLE_LETTER_INTERVAL_SEC;

    public int GetNewWordNum()
        => state.IsMaxNewWordTime ? NEW_WORD_NUM_MAX : (int)(state.NewWordElapsedTime / NEW_WORD_INTERVAL_SEC);

    public double GetNewWordElapsedTime() => state.NewWordElapsedTime;

    public double GetReceiveLetterElapsedTime() => state.ReceiveLetterElapsedTime;

    public void Restore(double newWordElapsedTime, double receiveLetterElapsedTime)
    {
        state.NewWordElapsedTime = newWordElapsedTime;
        state.ReceiveLetterElapsedTime = receiveLetterElapsedTime;
    }
}
