namespace KotobaPost.Protocol.Operations;

/// <summary>The fixed reasons a letter can be reported for, as they travel.</summary>
public static class ReportReason
{
    /// <summary>Hurtful or unkind words.</summary>
    public const string UNKIND = "unkind";
    /// <summary>The same letter again and again, or advertising.</summary>
    public const string SPAM = "spam";
    /// <summary>Names, places or other details about a person.</summary>
    public const string PERSONAL = "personal";
    /// <summary>Anything else the player does not want to receive.</summary>
    public const string OTHER = "other";

    /// <summary>Every reason, in the order a client offers them.</summary>
    public static IReadOnlyList<string> All { get; } = [UNKIND, SPAM, PERSONAL, OTHER];

    public static bool IsKnown(string? reason) => reason is UNKIND or SPAM or PERSONAL or OTHER;
}
