namespace KotobaPost.Desktop.Hosting;

/// <summary>Writes the frame just drawn to a PNG file.</summary>
/// <remarks>Main thread, after the frame is drawn and before it is presented.</remarks>
public interface IScreenCapture
{
    void Capture(long frame, string path);
}
