/*
 * Follows one letter from Alice's game through manual approval into Bob's game. With moderation
 * set to Manual the letter must stay invisible until the administrator's command runs, so Bob
 * loads once before and once after it. Each step starts an operation with a callback and then runs
 * that client's frames until the callback has stored its result.
 */
using KotobaPost.Database.DataClass;
using KotobaPost.Server.Admin;
using KotobaPost.Server.Tests.Support;

namespace KotobaPost.Server.Tests.Game;

/// <summary>Two installations of the game, each on its own data folder, exchange a letter through one server.</summary>
public sealed class GameExchangeTests
{
    [SkippableTheory]
    [MemberData(nameof(TestServerHost.Engines), MemberType = typeof(TestServerHost))]
    public async Task A_letter_sent_from_one_game_reaches_the_other_once_approved(ServerEngine engine)
    {
        await using var server = await TestServerHost.StartAsync(engine, "--KotobaPost:Moderation=Manual");
        using var alice = new GameClient(server);
        using var bob = new GameClient(server);

        var letter = new LetterData
        {
            AuthorId = alice.Save.GetUserId(),
            WordDatas = [new WordData("ねこ", WordType.N), new WordData("を", WordType.P), new WordData("みる", WordType.V)],
        };
        // Puts the same words into the draft, so that the later check for an empty draft shows
        // that a successful send clears it.
        alice.Save.GetWritingLetterWords().AddRange(letter.WordDatas);
        // Null means that no answer has come yet, which keeps a failed send (false) apart from one
        // still under way.
        bool? sent = null;
        alice.Saver.SendLetter(letter, ok => sent = ok);
        await alice.RunUntilAsync(() => sent is not null);
        Assert.True(sent);
        // The letter was created without an id; sending writes the id into this same object, and
        // the approval below needs it.
        Assert.NotEmpty(letter.Id);
        Assert.Equal(letter.Id, Assert.Single(alice.Save.GetSentLetters()).Id);
        Assert.Empty(alice.Save.GetWritingLetterWords());

        // Null again marks the open request, so a load that answered null would end in the
        // TimeoutException of RunUntilAsync.
        LetterData[]? before = null;
        bob.Loader.LoadRandomNewLetters(12, [], result => before = result);
        await bob.RunUntilAsync(() => before is not null);
        Assert.DoesNotContain(before!, l => l.Id == letter.Id);

        // The command works on the server's store through StoreArgs while the server keeps
        // running, so the approval must show in Bob's next load without a restart.
        Assert.Equal(0, await LetterAdminCommand.RunAsync(["approve", letter.Id, .. server.StoreArgs], TextWriter.Null, TextWriter.Null));

        LetterData[]? after = null;
        bob.Loader.LoadRandomNewLetters(12, [], result => after = result);
        await bob.RunUntilAsync(() => after is not null);
        var received = Assert.Single(after!, l => l.Id == letter.Id);
        Assert.Equal(["ねこ", "を", "みる"], received.WordDatas.Select(w => w.Word));
        Assert.Equal(alice.Save.GetUserId(), received.AuthorId);
        // One delivery is counted: Bob's first load did not contain the letter and so must not
        // have raised the count.
        Assert.Equal(1, received.ReceiveCount);

        LetterData[]? own = null;
        alice.Loader.LoadRandomNewLetters(12, [], result => own = result);
        await alice.RunUntilAsync(() => own is not null);
        // The letter is approved by now, so its absence here comes from its author asking and not
        // from moderation.
        Assert.DoesNotContain(own!, l => l.Id == letter.Id);
    }
}
