namespace KotobaPost.Common.Save;

/// <summary>Text preferences; none are defined yet, but the table and its operations exist.</summary>
public enum SaveKeyString
{
}
