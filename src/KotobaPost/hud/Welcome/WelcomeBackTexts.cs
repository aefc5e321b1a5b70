/*
 * Builds the Japanese text of the welcome-back note from a WelcomeBackReport. Message joins three
 * lines: time away, new words and letter status. Both durations go through FormatSpan, which
 * rounds time away down and the wait for a letter up. Nothing is stored, and numbers use the
 * invariant culture.
 */
using System.Globalization;
using System.Text;

namespace KotobaPost.Game.UI.Welcome;

/// <summary>The welcome-back note's texts.</summary>
public static class WelcomeBackTexts
{
    public const string TITLE = "おかえりなさい";
    public const string CLOSE_HINT = "タップで とじる";
    public const string NO_WORDS = "あたらしい ことばは まだ ないよ。";
    public const string LETTER_READY = "てがみが 1つ とどいているよ。";

    /// <summary>Spans of this many days or more are not counted out.</summary>
    public const int MANY_DAYS = 100;

    /// <summary>Whole minutes, hours and days: 「10分」「3時間20分」「2日5時間」, and 「100日いじょう」 from 100 days on.</summary>
    public static string FormatSpan(double seconds, bool roundUp = false)
    {
        var minutesValue = Math.Max(0, seconds) / 60d;
        // The 1e-9 absorbs floating-point noise, so a hair over 10 minutes stays 10 rather than
        // becoming 11; 61 seconds rounded up gives 2. Negative input was already raised to zero,
        // giving 「0分」.
        var totalMinutes = (long)(roundUp ? Math.Ceiling(minutesValue - 1e-9) : Math.Floor(minutesValue));
        var minutes = totalMinutes % 60;
        var totalHours = totalMinutes / 60;
        var hours = totalHours % 24;
        var days = totalHours / 24;
        var text = new StringBuilder(16);
        if (days >= MANY_DAYS) return MANY_DAYS.ToString(CultureInfo.InvariantCulture) + "日いじょう";
        if (days > 0)
        {
            // At most two units are shown and zero lower units are dropped: 1500 minutes is 25
            // hours, so 「1日1時間」; from one day on, minutes are left out.
            Append(text, days, "日");
            if (hours > 0) Append(text, hours, "時間");
            return text.ToString();
        }
        if (totalHours > 0)
        {
            Append(text, hours, "時間");
            if (minutes > 0) Append(text, minutes, "分");
            return text.ToString();
        }
        Append(text, minutes, "分");
        return text.ToString();
    }

    public static string AwayLine(double awaySeconds) => FormatSpan(awaySeconds) + "ぶりだね。";

    public static string WordsLine(int newWordNum)
        => newWordNum > 0
            ? "あたらしい ことばが " + newWordNum.ToString(CultureInfo.InvariantCulture) + "こ まっているよ。"
            : NO_WORDS;

    /// <summary>
    /// Rounding up keeps a wait of a few seconds at 「1分」 instead of 「0分」.
    /// </summary>
    public static string LetterLine(WelcomeBackReport report)
        => report.IsLetterReady ? LETTER_READY : "つぎの てがみまで あと " + FormatSpan(report.TimeUntilLetter, roundUp: true) + "。";

    /// <summary>The note's body: the time away, the words, the letter, one line each.</summary>
    public static string Message(WelcomeBackReport report)
        => AwayLine(report.AwaySeconds) + "\n" + WordsLine(report.NewWordNum) + "\n" + LetterLine(report);

    private static void Append(StringBuilder text, long value, string unit)
        => text.Append(value.ToString(CultureInfo.InvariantCulture)).Append(unit);
}
