/*
 * Checks that sending the same draft again after a lost answer does not create a second letter. A
 * handler between game and server drops the answer to the first send, so the game sees a failure
 * although the server has stored the letter. The test compares both sides after each attempt: the
 * pending letters in the server's store and the sent letters in the game's save.
 */
using KotobaPost.Backend.Storage;
using KotobaPost.Database.DataClass;
using KotobaPost.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace KotobaPost.Server.Tests.Game;

/// <summary>A send the server stored but whose answer never reached the game, confirmed again by the player.</summary>
public sealed class GameSendRetryTests
{
    [SkippableTheory]
    [MemberData(nameof(TestServerHost.Engines), MemberType = typeof(TestServerHost))]
    public async Task A_retry_after_a_lost_answer_leaves_one_letter_on_the_server_and_one_in_the_sent_letters(ServerEngine engine)
    {
        await using var server = await TestServerHost.StartAsync(engine, "--KotobaPost:Moderation=Manual");
        var network = new AnswerLosingHandler();
        // Declared before the game, so it is disposed after it; GameClient does not dispose a
        // client that it was given.
        using var http = new HttpClient(network);
        using var game = new GameClient(server, http);
        WordData[] words = [new("ねこ", WordType.N), new("を", WordType.P), new("みる", WordType.V)];
        game.Save.UpdateWritingLetter([.. words]);

        // The quotes are part of the text, so it matches the operation name as it stands in the
        // JSON.
        network.LoseAnswersTo = "\"createLetter\"";
        Assert.False(await SendAsync(game));
        // The two sides disagree at this point: the server holds one letter while the game lists
        // none as sent.
        Assert.Single(await AlicesLettersAsync(server, game));
        Assert.Empty(game.Save.GetSentLetters());

        network.LoseAnswersTo = null;
        Assert.True(await SendAsync(game));

        // Still one letter after the second send, and the game's sent letter carries that letter's
        // id, so the retry was answered with the stored letter.
        var stored = Assert.Single(await AlicesLettersAsync(server, game));
        Assert.Equal("ねこ を みる", stored.Words);
        Assert.Equal(stored.Id.ToString(), Assert.Single(game.Save.GetSentLetters()).Id);
        Assert.Empty(game.Save.GetWritingLetterWords());
    }

    /// <summary>
    /// Builds a new LetterData from the draft on each call, as a player confirming again would. A
    /// repeat therefore cannot be recognised by the object, and the draft must survive the failed
    /// attempt.
    /// </summary>
    private static async Task<bool> SendAsync(GameClient game)
    {
        var letter = new LetterData { WordDatas = game.Save.GetWritingLetterWords(), AuthorId = game.Save.GetUserId() };
        bool? sent = null;
        game.Saver.SendLetter(letter, ok => sent = ok);
        await game.RunUntilAsync(() => sent is not null);
        return sent!.Value;
    }

    /// <summary>
    /// Reads the store directly and not through the lossy connection. It sees only letters awaiting
    /// approval, so it depends on the Manual moderation set above, and it keeps those whose author
    /// is the given game's user.
    /// </summary>
    private static async Task<PendingLetter[]> AlicesLettersAsync(TestServerHost server, GameClient game)
        => [.. (await server.Services.GetRequiredService<IStore>().ListPendingLettersAsync(100, CancellationToken.None)).Where(letter => letter.AuthorId == game.Save.GetUserId())];
}
