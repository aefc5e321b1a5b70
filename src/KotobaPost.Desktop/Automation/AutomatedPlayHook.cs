using KotobaPost.Desktop.Hosting;
using KotobaPost.Platform.Input;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Desktop.Automation;

/// <summary>Plays an input timeline into the game, takes the screenshots asked for, and quits on cue.</summary>
/// <remarks>
/// Main thread. Input lines of frame N are fed before frame N runs; screenshot and quit lines of frame N happen after
/// it has been drawn. <c>--screenshot</c> options join the timeline; a frame limit quits after that frame.
/// </remarks>
public sealed class AutomatedPlayHook : IFrameHook
{
    private readonly TimelineEntry[] entries;
    private readonly RawInputState input;
    private readonly long? frameLimit;
    private readonly ILogger logger;
    private int beforeCursor;
    private int afterCursor;

    public AutomatedPlayHook(IEnumerable<TimelineEntry> timeline, IEnumerable<(long Frame, string Path)> screenshots, long? frameLimit, RawInputState input, ILogger logger)
    {
        // Stable: lines of one frame keep their written order.
        entries = timeline
            .Concat(screenshots.Select(s => new TimelineEntry(s.Frame, TimelineAction.Screenshot, Path: s.Path)))
            .OrderBy(e => e.Frame)
            .ToArray();
        this.input = input;
        this.frameLimit = frameLimit;
        this.logger = logger;
    }

    public bool QuitRequested { get; private set; }

    public void BeforeFrame(long frame)
    {
        for (; beforeCursor < entries.Length && entries[beforeCursor].Frame <= frame; beforeCursor++)
        {
            var e = entries[beforeCursor];
            switch (e.Action)
            {
                case TimelineAction.PointerDown:
                    input.PushPointer(PointerPhase.Down, e.Position);
                    break;
                case TimelineAction.PointerMove:
                    input.PushPointer(PointerPhase.Move, e.Position);
                    break;
                case TimelineAction.PointerUp:
                    input.PushPointer(PointerPhase.Up, e.Position);
                    break;
                case TimelineAction.KeyDown:
                    input.SetKey(e.Key, true);
                    break;
                case TimelineAction.KeyUp:
                    input.SetKey(e.Key, false);
                    break;
                case TimelineAction.Wheel:
                    input.PushScroll(e.Position, e.Notches);
                    break;
            }
        }
    }

    public void AfterFrame(long frame, IScreenCapture screen)
    {
        for (; afterCursor < entries.Length && entries[afterCursor].Frame <= frame; afterCursor++)
        {
            var e = entries[afterCursor];
            if (e.Action == TimelineAction.Screenshot)
            {
                screen.Capture(frame, e.Path!);
            }
            else if (e.Action == TimelineAction.Quit)
            {
                logger.LogInformation("Input timeline: quit after frame {Frame}", frame);
                QuitRequested = true;
            }
        }
        if (frameLimit is { } limit && frame >= limit) QuitRequested = true;
    }
}
