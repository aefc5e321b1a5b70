using KotobaPost.Desktop.Art;
using KotobaPost.Desktop.Text;
using KotobaPost.Desktop.Windowing;

namespace KotobaPost.Desktop.Hosting;

/// <summary>What the window needs besides the runtime: fonts, art, where its placement lives, and how it runs.</summary>
/// <param name="FixedStep">Feed the game fixed 1/60 s frames (automated play), rather than the real frame time.</param>
/// <param name="RenderTestCard">Draw the renderer's test card instead of the game's scenes.</param>
public sealed record WindowHostSetup(
    FontSet Fonts,
    SvgSpriteRasterizer Rasterizer,
    WindowPlacementStore Placements,
    bool FixedStep,
    bool RenderTestCard);
