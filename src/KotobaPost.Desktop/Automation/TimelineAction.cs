/*
 * Names what a timeline line does: input actions take effect before their frame runs, Screenshot
 * and Quit after it is drawn.
 */
namespace KotobaPost.Desktop.Automation;

public enum TimelineAction
{
    PointerDown = 0,
    PointerMove = 1,
    PointerUp = 2,
    KeyDown = 3,
    KeyUp = 4,
    Screenshot = 5,
    Quit = 6,
    Wheel = 7,
}
