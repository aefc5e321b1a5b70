using Stopwatch = System.Diagnostics.Stopwatch;
using System.Text.Json;
using KotobaPost.Content.Audio;
using KotobaPost.Game.UI.RoomEvent.Postman;
using KotobaPost.Protocol.Http;
using KotobaPost.Protocol.Operations;
using KotobaPost.Protocol.Results;
using KotobaPost.Protocol.Transport;
using KotobaPost.Save;
using KotobaPost.Tests.Support;
using static KotobaPost.Tests.Postman.PostmanRig;

namespace KotobaPost.Tests.Postman;

/// <summary>Sends that fail lose nothing: the store unreachable, silent past the client's timeout, answering 5xx or garbage, over real HTTP.</summary>
public sealed class FailedSendTests : IDisposable
{
    private static readonly TimeSpan CLIENT_TIMEOUT = TimeSpan.FromSeconds(2);

    /// <summary>The retry must succeed even on a machine busy with other tests, so only the silent store's wait is short.</summary>
    private static readonly TimeSpan RETRY_TIMEOUT = TimeSpan.FromSeconds(15);

    /// <summary>A bound on how long an answer may take to come back, so a broken client fails the test instead of hanging it.</summary>
    private static readonly TimeSpan ANSWER_BOUND = TimeSpan.FromSeconds(20);

    private readonly LetterHttpServer server = new();
    private readonly RoutingTransport routing;
    private readonly PostmanRig rig;

    public FailedSendTests()
    {
        routing = new RoutingTransport(Http(server.BaseAddress));
        rig = new PostmanRig(routing);
        routing.Registration = rig.Store;
    }

    public void Dispose()
    {
        rig.Dispose();
        server.Dispose();
    }

    public enum Failure { Unreachable, Silent, ServerError, Garbage }

    [Theory]
    [InlineData(Failure.Unreachable)]
    [InlineData(Failure.Silent)]
    [InlineData(Failure.ServerError)]
    [InlineData(Failure.Garbage)]
    public void A_failed_send_shows_the_error_dialog_keeps_the_letter_in_memory_and_on_disk_and_a_later_confirm_sends_it_once(Failure failure)
    {
        using var closedPort = failure == Failure.Unreachable ? Unreachable() : null;
        if (failure != Failure.Unreachable) server.Mode = failure switch { Failure.Silent => LetterServerMode.Silent, Failure.ServerError => LetterServerMode.ServerError, _ => LetterServerMode.Garbage };
        rig.SetWritingLetter(N("そら"), V("とぶ"));
        var written = rig.Save.GetWritingLetterWords();
        var screen = rig.Open();
        screen.OnSendLetterButton();
        rig.Send.OnExecSendLetterButton();
        StepUntilAnswered(() => rig.Published.Count == 2);

        Assert.Equal([Process.Doing, Process.Error], rig.Published);
        Assert.True(rig.Send.NetworkErrorDialog.ActiveSelf);
        Assert.False(rig.Send.SendLetterContent.ActiveSelf);
        Assert.Same(written, rig.Save.GetWritingLetterWords());
        Assert.Equal(["そら", "とぶ"], written.Select(w => w.Word));
        Assert.Empty(rig.Save.GetSentLetters());
        Assert.Equal(("そら とぶ", 0), SavedOnDisk());
        rig.Host.StepFor(2);
        Assert.DoesNotContain(SoundCueNames.SEND_LETTER, rig.Cues);
        Assert.Empty(rig.Rumble.Pulses);
        Assert.Equal(2, rig.Published.Count);
        Assert.Equal("OKButton", rig.Focus.Focused?.Node.Name);

        rig.Send.OnNetworkErrorOKButton();
        Assert.True(rig.Send.SendLetterContent.ActiveSelf);
        routing.Letters = Http(server.BaseAddress, RETRY_TIMEOUT);
        server.Mode = LetterServerMode.Store;
        rig.Send.OnExecSendLetterButton();
        StepUntilAnswered(() => rig.Published.Count == 4);

        Assert.Equal([Process.Doing, Process.Error, Process.Doing, Process.Done], rig.Published);
        var sent = Assert.Single(rig.Save.GetSentLetters());
        Assert.Equal(["そら", "とぶ"], sent.WordDatas.Select(w => w.Word));
        Assert.Empty(rig.Save.GetWritingLetterWords());
        Assert.Equal(("", 1), SavedOnDisk());
        // A silent store may have kept the first try: the player's retry is the only way to a second copy.
        Assert.Equal(failure == Failure.Unreachable ? 1 : 2, server.Requests);
        // The retry carries the first try's key, so a store that kept the first answers with it instead of keeping a copy.
        Assert.Single(server.LetterKeys.Distinct());
        Assert.NotNull(server.LetterKeys.First());
    }

    private IDisposable Unreachable()
    {
        routing.Letters = Http(LetterHttpServer.Unreachable(out var holder));
        return holder;
    }

    private HttpStoreTransport Http(Uri address, TimeSpan? timeout = null) => new(new HttpClient { Timeout = Timeout.InfiniteTimeSpan },
        new HttpStoreTransportOptions { BaseAddress = address, ApplicationKey = "app", ClientKey = "client", Timeout = timeout ?? CLIENT_TIMEOUT },
        new CurrentTokenProvider(() => null));

    private (string Writing, int Sent) SavedOnDisk()
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(rig.Host.DataDirectory.Path, JsonDataManager.SAVE_FILE_NAME)));
        var writing = string.Join(" ", json.RootElement.GetProperty("WritingLetterWords").EnumerateArray().Select(w => w.GetProperty("Word").GetString()));
        return (writing, json.RootElement.GetProperty("SentLetters").GetArrayLength());
    }

    /// <summary>Frames until the store's answer has come back over the network.</summary>
    private void StepUntilAnswered(Func<bool> condition)
    {
        var bound = Stopwatch.StartNew();
        while (!condition())
        {
            if (bound.Elapsed > ANSWER_BOUND) throw new TimeoutException("The store's answer did not come back.");
            rig.Host.Step();
            Thread.Yield();
        }
    }

    /// <summary>Registration from the scripted store; everything else over HTTP.</summary>
    private sealed class RoutingTransport(IStoreTransport letters) : IStoreTransport
    {
        public IStoreTransport Letters { get; set; } = letters;

        public IStoreTransport? Registration { get; set; }

        public Task<IReadOnlyList<StoreResult>> ExecuteAsync(IReadOnlyList<StoreOperation> batch, CancellationToken cancellationToken = default)
            => batch.All(o => o is RegisterOperation) && Registration is not null
                ? Registration.ExecuteAsync(batch, cancellationToken)
                : Letters.ExecuteAsync(batch, cancellationToken);
    }
}
