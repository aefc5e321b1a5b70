using System.Diagnostics;
using KotobaPost.Platform.Device;
using Microsoft.Extensions.Logging;
using Svg.Skia;
using SkiaSharp;

namespace KotobaPost.Desktop.Device;

/// <summary>Opens the folder of a file in the system's file manager (xdg-open on Linux, open on macOS, Explorer on Windows).</summary>
/// <remarks>
/// A relative path names a packaged picture: its SVG in the art folder is drawn once into the data folder as PNG, and
/// that folder is shown. The folder is passed as one argument, never through a shell.
/// </remarks>
public sealed class SystemFileRevealer : IFileRevealer
{
    public const string PACKAGED_ART = "assets/art/share";

    private readonly string dataDirectory;
    private readonly ILogger<SystemFileRevealer> logger;

    public SystemFileRevealer(KotobaPost.Platform.Storage.IDataDirectory dataDirectory, ILogger<SystemFileRevealer> logger)
    {
        this.dataDirectory = dataDirectory.Path;
        this.logger = logger;
    }

    public bool Reveal(string filePath)
    {
        var path = Path.IsPathRooted(filePath) ? filePath : PackagedPicture(filePath);
        if (path is null || !File.Exists(path))
        {
            logger.LogWarning("No picture at {Path} to show", filePath);
            return false;
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        try
        {
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo("explorer.exe") { ArgumentList = { "/select," + path } }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { ArgumentList = { folder } };
            start.UseShellExecute = false;
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            logger.LogWarning("Could not open the file manager on {Folder}: {Reason}", folder, ex.Message);
            return false;
        }
    }

    /// <summary>The PNG of a packaged picture, drawn from its SVG into the data folder on first use.</summary>
    public string? PackagedPicture(string name)
    {
        var png = Path.Combine(dataDirectory, Path.GetFileName(name));
        var svg = Path.Combine(AppContext.BaseDirectory, PACKAGED_ART, Path.ChangeExtension(Path.GetFileName(name), ".svg"));
        if (File.Exists(png) && (!File.Exists(svg) || File.GetLastWriteTimeUtc(png) >= File.GetLastWriteTimeUtc(svg))) return png;
        if (!File.Exists(svg)) return null;
        using var picture = SKSvg.CreateFromFile(svg);
        if (picture.Picture is not { } drawing) return null;
        var bounds = drawing.CullRect;
        using var bitmap = new SKBitmap((int)bounds.Width, (int)bounds.Height);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.White);
            canvas.DrawPicture(drawing);
        }
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using (var file = File.Create(png)) data.SaveTo(file);
        return png;
    }
}
