using KotobaPost.Time;

namespace KotobaPost.Game.UI.Welcome;

/// <summary>When the welcome-back note greets the player, and what it reads from the timers.</summary>
public static class WelcomeBackRules
{
    /// <summary>The shortest time away that is greeted.</summary>
    public const double MIN_AWAY_SECONDS = 600;

    /// <summary>The receive button counts a letter as ready from this ratio on.</summary>
    public const float LETTER_READY_RATIO = 0.999f;

    /// <summary>
    /// The span the start added, from the exit time stored before the timers were restored to the one stored by the
    /// restore; null when nothing is to be greeted: a new game (no exit time yet), a start that restored nothing, or
    /// less than <see cref="MIN_AWAY_SECONDS"/> away (a clock set back included).
    /// </summary>
    public static double? AwaySeconds(long exitTicksBefore, long exitTicksAfter)
    {
        if (exitTicksBefore <= 0) return null;
        var seconds = (exitTicksAfter - exitTicksBefore) / (double)TimeSpan.TicksPerSecond;
        return seconds >= MIN_AWAY_SECONDS ? seconds : null;
    }

    /// <summary>What waits now, read from the timers after the time away was added.</summary>
    public static WelcomeBackReport Read(double awaySeconds, ITimeGetter timeGetter)
    {
        ArgumentNullException.ThrowIfNull(timeGetter);
        var words = Math.Clamp(timeGetter.GetNewWordNum(), 0, TimeManager.NEW_WORD_NUM_MAX);
        var isLetterReady = timeGetter.GetReceiveLetterRatio() >= LETTER_READY_RATIO;
        var untilLetter = isLetterReady ? 0 : Math.Max(0, timeGetter.GetTimeUntilReceiveLetter());
        return new WelcomeBackReport(awaySeconds, words, isLetterReady, untilLetter);
    }
}
