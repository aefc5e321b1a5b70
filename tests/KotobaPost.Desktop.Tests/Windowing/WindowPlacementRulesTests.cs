using KotobaPost.Desktop.Windowing;

namespace KotobaPost.Desktop.Tests.Windowing;

public class WindowPlacementRulesTests
{
    private static readonly DisplayArea Main = new(0, 0, 1920, 1040);
    private static readonly DisplayArea Right = new(1920, 0, 1280, 1024);

    public static TheoryData<WindowPlacement, WindowPlacement> OneDisplay => new()
    {
        // a first start is centred
        { WindowPlacement.Default, new WindowPlacement(320, 160, 1280, 720) },
        // a window that fits stays where it was
        { new WindowPlacement(100, 50, 1000, 600), new WindowPlacement(100, 50, 1000, 600) },
        // hanging over an edge: moved inside
        { new WindowPlacement(1200, 700, 1000, 600), new WindowPlacement(920, 440, 1000, 600) },
        { new WindowPlacement(-200, -30, 1000, 600), new WindowPlacement(0, 0, 1000, 600) },
        // mostly out of sight (on a display that is gone, or less than a quarter showing): centred
        { new WindowPlacement(2500, 200, 1000, 600), new WindowPlacement(460, 220, 1000, 600) },
        { new WindowPlacement(1800, 200, 1000, 600), new WindowPlacement(460, 220, 1000, 600) },
        // larger than the display: shrunk to it
        { new WindowPlacement(0, 0, 2560, 1440), new WindowPlacement(0, 0, 1920, 1040) },
        // too small to use: grown to the minimum
        { new WindowPlacement(10, 10, 20, 10), new WindowPlacement(10, 10, 320, 180) },
        // fullscreen is kept as it was
        { new WindowPlacement(100, 50, 1000, 600, Fullscreen: true), new WindowPlacement(100, 50, 1000, 600, Fullscreen: true) },
    };

    [Theory]
    [MemberData(nameof(OneDisplay))]
    public void A_remembered_window_is_fitted_onto_the_display(WindowPlacement remembered, WindowPlacement expected)
        => Assert.Equal(expected, WindowPlacementRules.Clamp(remembered, [Main]));

    [Theory]
    [InlineData(2000, 100, 1920, 2000, 100)]
    [InlineData(1700, 100, 1920, 1920, 100)]
    [InlineData(1000, 100, 0, 920, 100)]
    public void With_two_displays_the_window_goes_on_the_one_it_overlaps_most(int x, int y, int displayX, int expectedX, int expectedY)
    {
        var placed = WindowPlacementRules.Clamp(new WindowPlacement(x, y, 1000, 600), [Main, Right]);

        Assert.Equal((expectedX, expectedY), (placed.X, placed.Y));
        Assert.InRange(placed.X!.Value, displayX, displayX + 1920);
    }

    [Fact]
    public void With_no_display_known_only_the_size_is_kept_sensible()
        => Assert.Equal(new WindowPlacement(5, 5, 320, 180), WindowPlacementRules.Clamp(new WindowPlacement(5, 5, 1, 1), []));
}
