namespace KotobaPost.Debugs;

/// <summary>The build's debug flag: on in Debug builds or with KOTOBAPOST_DEV=1, off in release builds.</summary>
public static class DebugManager
{
    public const string DEV_ENVIRONMENT_VARIABLE = "KOTOBAPOST_DEV";

    public static bool IsDebug { get; set; } = ReadDefault();

    private static bool ReadDefault()
    {
#if DEBUG
        const bool isDebugBuild = true;
#else
        const bool isDebugBuild = false;
#endif
        var dev = Environment.GetEnvironmentVariable(DEV_ENVIRONMENT_VARIABLE);
        if (dev is not null) return dev == "1" || dev.Equals("true", StringComparison.OrdinalIgnoreCase);
        return isDebugBuild;
    }
}
