/*
 * Counts calls to Check, so a test can read how many were made.
 */
using KotobaPost.Game.UI.RoomEvent.Book;

namespace KotobaPost.Tests.Activities.Book;

public sealed class RecordingRewardChecker : IRewardChecker
{
    public int Checks { get; private set; }

    public void Check() => Checks++;
}
