namespace KotobaPost.Common.Save;

/// <summary>The player's interface text size; stored under <see cref="SaveKeyInt.TEXT_SIZE"/> as the number.</summary>
public enum TextSize
{
    Normal = 0,
    Large = 1,
    Larger = 2,
}
