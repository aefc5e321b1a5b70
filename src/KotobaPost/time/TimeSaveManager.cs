/*
 * Banks the new-word and letter timers with the current clock time when the component is disabled,
 * paused or quit, and on enable or resume puts them back and credits the seconds in between. The
 * lifecycle callbacks funnel into TrySave and TryRestore, which share one flag, so overlapping
 * events such as a pause followed by a quit save once.
 */
using KotobaPost.Platform.Scenes;
using KotobaPost.Save;

namespace KotobaPost.Time;

/// <summary>Carries the two timers across the times the game is not running.</summary>
/// <remarks>Save and restore strictly alternate, starting with a restore; repeated notifications do nothing.</remarks>
public sealed class TimeSaveManager : Component
{
    /// <summary>
    /// Being a double, it keeps the division in Restore fractional: 15,000,000 ticks give 1.5
    /// seconds, not 1.
    /// </summary>
    private const double TICKS_PER_SECOND = TimeSpan.TicksPerSecond;

    private readonly IElapsedTimeAdder elapsedTimeAdder;
    private readonly ITimeGetter timeGetter;
    private readonly ITimeRestorer timeRestorer;
    private readonly ISaveDataProvider saveDataProvider;
    private readonly ISaveDataUpdater saveDataUpdater;
    private readonly TimeProvider wallClock;
    /// <summary>
    /// True while no restore has followed the last save; starting true lets the first OnEnable
    /// restore.
    /// </summary>
    private bool isSaved = true;

    public TimeSaveManager(IElapsedTimeAdder elapsedTimeAdder, ITimeGetter timeGetter, ITimeRestorer timeRestorer,
        ISaveDataProvider saveDataProvider, ISaveDataUpdater saveDataUpdater, TimeProvider wallClock)
    {
        this.elapsedTimeAdder = elapsedTimeAdder;
        this.timeGetter = timeGetter;
        this.timeRestorer = timeRestorer;
        this.saveDataProvider = saveDataProvider;
        this.saveDataUpdater = saveDataUpdater;
        this.wallClock = wallClock;
    }

    protected internal override void OnEnable() => TryRestore();

    protected internal override void OnDisable() => TrySave();

    protected internal override void OnApplicationPause(bool paused)
    {
        if (paused) TrySave();
        else TryRestore();
    }

    protected internal override void OnApplicationQuit() => TrySave();

    private void TryRestore()
    {
        if (!isSaved) return;
        isSaved = false;
        Restore();
    }

    private void TrySave()
    {
        if (isSaved) return;
        isSaved = true;
        Save();
    }

    private void Save()
    {
        saveDataUpdater.UpdateNewWordElapsedTime(timeGetter.GetNewWordElapsedTime());
        saveDataUpdater.UpdateReceiveLetterElapsedTime(timeGetter.GetReceiveLetterElapsedTime());
        saveDataUpdater.UpdateExitTicks(NowTicks());
    }

    private void Restore()
    {
        if (!saveDataProvider.IsInitialized()) return;
        // Must precede the adds below, since it overwrites the raw timer values without capping.
        timeRestorer.Restore(saveDataProvider.GetNewWordElapsedTime(), saveDataProvider.GetReceiveLetterElapsedTime());
        saveDataUpdater.UpdateNewWordElapsedTime(0);
        saveDataUpdater.UpdateReceiveLetterElapsedTime(0);

        var now = NowTicks();
        var span = (now - saveDataProvider.GetExitTicks()) / TICKS_PER_SECOND;
        // The add applies the cap: 7000 stored seconds plus 600 away stop at 7200, which is 12
        // words.
        elapsedTimeAdder.AddNewWordElapsedTime(span);
        elapsedTimeAdder.AddReceiveLetterElapsedTime(span);
        // Reuses the instant the span was measured to, so no time falls between the two.
        saveDataUpdater.UpdateExitTicks(now);
    }

    /// <summary>Local wall-clock ticks: the time-zone offset and daylight saving applied.</summary>
    private long NowTicks() => wallClock.GetLocalNow().DateTime.Ticks;
}
