namespace KotobaPost.Desktop.Text;

/// <summary>The font files to draw with, as bytes, and where they came from (for the log).</summary>
public sealed record LoadedFonts(byte[] Regular, byte[] Bold, string Source);
