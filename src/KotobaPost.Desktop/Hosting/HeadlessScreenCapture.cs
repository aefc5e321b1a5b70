using Microsoft.Extensions.Logging;

namespace KotobaPost.Desktop.Hosting;

/// <summary>Headless runs draw nothing, so a screenshot there is only a warning in the log.</summary>
public sealed class HeadlessScreenCapture(ILogger logger) : IScreenCapture
{
    public void Capture(long frame, string path)
        => logger.LogWarning("No screenshot of frame {Frame} to {Path}: a headless run draws nothing (run with a window, e.g. under xvfb-run)", frame, path);
}
