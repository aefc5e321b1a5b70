namespace KotobaPost.Desktop.Hosting;

/// <summary>Work done around each frame by automated play: scripted input before, screenshots after.</summary>
/// <remarks>Main thread. Frames are numbered from 1, as the game clock counts them after the frame has run.</remarks>
public interface IFrameHook
{
    /// <summary>Set once the hook wants a normal quit; the loop stops before the next frame.</summary>
    bool QuitRequested { get; }

    /// <summary>Before frame <paramref name="frame"/> runs, after the device input of that frame has been fed.</summary>
    void BeforeFrame(long frame);

    /// <summary>After frame <paramref name="frame"/> has run and been drawn.</summary>
    void AfterFrame(long frame, IScreenCapture screen);
}
