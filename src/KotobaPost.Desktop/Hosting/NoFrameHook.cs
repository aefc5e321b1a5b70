/*
 * Stands in where no automation is wanted; it holds no state, so Instance can be shared.
 */
namespace KotobaPost.Desktop.Hosting;

public sealed class NoFrameHook : IFrameHook
{
    public static readonly NoFrameHook Instance = new();

    public bool QuitRequested => false;

    public void BeforeFrame(long frame) { }

    public void AfterFrame(long frame, IScreenCapture screen) { }
}
