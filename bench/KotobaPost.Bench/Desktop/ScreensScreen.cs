namespace KotobaPost.Bench.Desktop;

/// <summary>The screens the screen benchmarks hold steady.</summary>
public enum ScreensScreen
{
    /// <summary>The title over its evening street, the cover faded.</summary>
    Title,

    /// <summary>The in-game menu over the room, opened with the option button after the first-play tutorial was closed.</summary>
    Option,
}
