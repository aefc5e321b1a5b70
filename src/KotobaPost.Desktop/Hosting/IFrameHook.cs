namespace KotobaPost.Desktop.Hosting;

/// <summary>Work done around each frame by automated play: scripted input before, screenshots after.</summary>
public interface IFrameHook
{
    bool QuitRequested { get; }

    void BeforeFrame(long frame);

    void AfterFrame(long frame);
}
