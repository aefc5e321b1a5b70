/*
 * Scripts a store that refuses each id the game proposes and hands out its own, then sends a
 * second letter request at one of three moments during that exchange. Answer decides what the
 * store replies, while holding and releasing decides when the game gets to see it. Whatever the
 * moment, both loads must deliver the letter, the save must take over the assigned id, and the two
 * requests must share a single exchange of two registrations.
 */
using KotobaPost.Database.DataClass;
using KotobaPost.Database.Remote;
using KotobaPost.Protocol.Operations;
using KotobaPost.Protocol.Results;
using KotobaPost.Save;
using KotobaPost.Tests.Support;

namespace KotobaPost.Tests.Remote;

/// <summary>Registration against a store that already holds the saved id, however later requests meet it.</summary>
public sealed class StoreRegistrationTests : IDisposable
{
    private const string ASSIGNED_ID = "0000-0000-0000-0042";

    private readonly ScriptedStoreTransport store;
    private readonly TestHost host;
    /// <summary>
    /// Null until the store has assigned an id; Answer then checks letter queries against it. Being
    /// volatile, a write is visible to whichever thread runs Answer next.
    /// </summary>
    private volatile string? boundId;

    public StoreRegistrationTests()
    {
        store = new ScriptedStoreTransport(Answer) { ReleaseInline = true };
        host = new TestHost(store: store);
        host.LoadScene("Title");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The moments differ in how far the first request has come: nothing released yet, released but
    /// with no host step since, or fully reported.
    /// </summary>
    public enum SecondRequest { WhileRegistering, WhileTheAnswerIsOnItsWay, AfterTheFirstIsAnswered }

    // Every id asked for is taken; the store gives its own and checks letter queries against it.
    private StoreResult Answer(StoreOperation op)
    {
        switch (op)
        {
            // This narrower case has to come first, so that the plain RegisterOperation case below
            // is reached only when no id was proposed.
            case RegisterOperation { UserId: not null }:
                return StoreResult.Failure(StoreErrorCode.USER_ID_TAKEN, "taken");
            case RegisterOperation:
                boundId = ASSIGNED_ID;
                return StoreResult.ForRegistration(ASSIGNED_ID, "token");
            case FindLettersOperation find:
                // A query under the refused id, or one sent before registration, fails here, so a
                // letter can only come back to a request that already uses the assigned id.
                return find.AuthorIdNot == boundId
                    ? StoreResult.ForLetters([new StoredLetter("7", "てがみ", "N", "someone", 0, 0)])
                    : StoreResult.Failure(StoreErrorCode.AUTHOR_MISMATCH, "not yours");
            default:
                return StoreResult.ForRecordedRaise();
        }
    }

    /// <summary>
    /// Releases before each step, so an operation that a step causes to be held is let go in the
    /// next round. After 60 rounds the closing assertion turns a condition that was never met into
    /// a failure.
    /// </summary>
    private void StepReleasing(Func<bool> done)
    {
        for (var i = 0; i < 60 && !done(); i++)
        {
            store.ReleaseAll();
            host.Step();
        }
        Assert.True(done());
    }

    [Theory]
    [InlineData(SecondRequest.WhileRegistering)]
    [InlineData(SecondRequest.WhileTheAnswerIsOnItsWay)]
    [InlineData(SecondRequest.AfterTheFirstIsAnswered)]
    public void One_registration_gives_the_player_one_new_id_and_every_request_speaks_for_it(SecondRequest when)
    {
        var loader = host.GetFromScene<ILetterDataLoader>();
        var reports = new List<LetterData[]?>();
        store.Hold = true;
        loader.LoadRandomNewLetters(3, [], reports.Add);
        // Waits until the store really holds the first request, otherwise the second one could not
        // be placed at a known moment relative to it.
        host.StepUntil(() => store.HeldCount > 0, 10);

        if (when == SecondRequest.WhileRegistering) loader.LoadRandomNewLetters(3, [], reports.Add);
        if (when == SecondRequest.WhileTheAnswerIsOnItsWay)
        {
            // No host step follows the release, so the second load is asked for before the game
            // loop has moved on.
            store.ReleaseAll();
            loader.LoadRandomNewLetters(3, [], reports.Add);
        }
        if (when == SecondRequest.AfterTheFirstIsAnswered)
        {
            StepReleasing(() => reports.Count == 1);
            loader.LoadRandomNewLetters(3, [], reports.Add);
        }
        StepReleasing(() => reports.Count == 2 && host.Get<StoreRequestQueue>().IsIdle);

        Assert.All(reports, letters => Assert.Equal("7", Assert.Single(letters!).Id));
        Assert.Equal(ASSIGNED_ID, host.GetFromScene<ISaveDataProvider>().GetUserId());
        var registrations = store.Batches.SelectMany(b => b).OfType<RegisterOperation>().ToList();
        // The first registration proposes the saved id and is refused, the second proposes none
        // and is given ASSIGNED_ID. A third would mean that the later load had started a
        // registration of its own.
        Assert.Equal(2, registrations.Count);
        Assert.Null(registrations[1].UserId);
    }
}
