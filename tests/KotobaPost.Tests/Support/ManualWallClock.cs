namespace KotobaPost.Tests.Support;

/// <summary>A wall clock the test sets by hand, forwards or back (a player changing the system clock).</summary>
public sealed class ManualWallClock : TimeProvider
{
    private DateTimeOffset utcNow;
    private TimeZoneInfo zone = TimeZoneInfo.Utc;

    public ManualWallClock(DateTimeOffset start) => utcNow = start;

    public override DateTimeOffset GetUtcNow() => utcNow;

    public override TimeZoneInfo LocalTimeZone => zone;

    public void Advance(TimeSpan span) => utcNow += span;

    public void SetLocalTimeZone(TimeZoneInfo timeZone) => zone = timeZone;
}
