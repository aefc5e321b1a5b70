/*
 * Checks how ServerSettings reads moderation settings from JSON configuration, where the mode and
 * its report threshold share the key Moderation.
 */
using System.Text;
using Microsoft.Extensions.Configuration;
using KotobaPost.Backend.Letters;
using KotobaPost.Server.Hosting;

namespace KotobaPost.Server.Tests.Hosting;

public sealed class ServerSettingsTests
{
    /// <summary>
    /// A colon in a JSON key is a path separator, so the first row gives Moderation both a value
    /// and a child. In the third row Moderation is an object without a value of its own, and the
    /// mode comes out as Automatic.
    /// </summary>
    [Theory]
    [InlineData("""{"KotobaPost": {"Moderation": "Manual", "Moderation:ReportThreshold": 5}}""", ModerationMode.Manual, 5)]
    [InlineData("""{"KotobaPost": {"Moderation": "Automatic"}}""", ModerationMode.Automatic, ReportPolicy.DEFAULT_THRESHOLD)]
    [InlineData("""{"KotobaPost": {"Moderation": {"ReportThreshold": 2}}}""", ModerationMode.Automatic, 2)]
    public void The_report_threshold_is_read_beside_the_moderation_mode(string json, ModerationMode mode, int threshold)
    {
        var configuration = new ConfigurationBuilder().AddJsonStream(new MemoryStream(Encoding.UTF8.GetBytes(json))).Build();

        var settings = ServerSettings.From(configuration);

        Assert.Equal((mode, threshold), (settings.Moderation, settings.ReportThreshold));
    }
}
