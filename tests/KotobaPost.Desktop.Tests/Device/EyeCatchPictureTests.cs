/*
 * Checks that SystemFileRevealer draws a packaged picture into the data folder on first request
 * and reuses the file afterwards. Each run has its own temporary data folder, so the first call
 * always finds it empty.
 */
using KotobaPost.Desktop.Device;
using KotobaPost.Desktop.Tests.Support;
using KotobaPost.Platform.Storage;
using Microsoft.Extensions.Logging.Abstractions;

namespace KotobaPost.Desktop.Tests.Device;

public sealed class EyeCatchPictureTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kotobapost-eyecatch-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_packaged_eye_catch_is_drawn_once_from_its_svg_into_the_data_folder()
    {
        var revealer = new SystemFileRevealer(new DataDirectory(folder), NullLogger<SystemFileRevealer>.Instance);
        var path = revealer.PackagedPicture("eyecatch.png");

        Assert.Equal(Path.Combine(folder, "eyecatch.png"), path);
        var picture = Png.Load(path!);
        Assert.Equal((1080, 600), (picture.Width, picture.Height));
        // A failed drawing can still have the right size, but would hold only a few colours.
        Assert.True(picture.DistinctColours() > 50, "the eye-catch looks blank");
        var written = File.GetLastWriteTimeUtc(path!);
        Assert.Equal(path, revealer.PackagedPicture("eyecatch.png"));
        // An unchanged write time shows that the second call returned the existing file and did
        // not draw it again.
        Assert.Equal(written, File.GetLastWriteTimeUtc(path!));
        // An unknown name gives null and not an exception.
        Assert.Null(revealer.PackagedPicture("missing.png"));
    }
}
