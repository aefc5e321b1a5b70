/*
 * Copies the back buffer into memory, makes each pixel opaque and saves the result as a PNG. A
 * file error is logged and swallowed, so a failed screenshot does not stop the game. WritePng is
 * static and also serves the off-screen canvas capture.
 */
using KotobaPost.Desktop.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;

namespace KotobaPost.Desktop.Rendering;

/// <summary>Reads the drawn back buffer before it is presented and writes it as a PNG of the window's size.</summary>
public sealed class BackBufferCapture(GraphicsDevice device, ILogger logger) : IScreenCapture
{
    public void Capture(long frame, string path)
    {
        var width = device.PresentationParameters.BackBufferWidth;
        var height = device.PresentationParameters.BackBufferHeight;
        // One uint per pixel with alpha in the top byte, so the OR below turns 0x80336699 into
        // 0xFF336699 and leaves the colour alone.
        var pixels = new uint[width * height];
        device.GetBackBufferData(pixels);
        // The window is opaque; blending may have left other values in the alpha channel.
        for (var i = 0; i < pixels.Length; i++) pixels[i] |= 0xFF000000;
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            WritePng(full, pixels, width, height);
            logger.LogInformation("Screenshot of frame {Frame} ({Width}×{Height}) written to {Path}", frame, width, height, full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            logger.LogError("The screenshot of frame {Frame} could not be written to {Path}: {Reason}", frame, path, ex.Message);
        }
    }

    public static unsafe void WritePng(string path, uint[] rgba, int width, int height)
    {
        fixed (uint* p = rgba)
        {
            using var bitmap = new SKBitmap();
            // The bitmap uses the array's memory through the pointer, so encoding must finish
            // inside the fixed block. A row is four bytes per pixel: 5120 bytes at a width of
            // 1280.
            bitmap.InstallPixels(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque), (IntPtr)p, width * 4);
            using var image = SKImage.FromBitmap(bitmap);
            using var data = image.Encode(SKEncodedImageFormat.Png, 100);
            using var file = File.Create(path);
            data.SaveTo(file);
        }
    }
}
