/*
 * Checks that a game keeps working with the server after its save gets a different user id. It
 * loads once under the first id, switches the id, then loads and sends a letter under the new one.
 * The answers are collected first and asserted together at the end.
 */
using KotobaPost.Database.DataClass;
using KotobaPost.Save;
using KotobaPost.Server.Tests.Support;

namespace KotobaPost.Server.Tests.Game;

/// <summary>An installation whose save got a new user id (reset, or moved aside as unreadable) goes on exchanging letters.</summary>
public sealed class GameIdentityTests
{
    [SkippableTheory]
    [MemberData(nameof(TestServerHost.Engines), MemberType = typeof(TestServerHost))]
    public async Task A_save_with_a_new_user_id_registers_it_and_its_letters_are_accepted(ServerEngine engine)
    {
        await using var server = await TestServerHost.StartAsync(engine, "--KotobaPost:Moderation=Manual");
        using var game = new GameClient(server);
        LetterData[]? first = null;
        // This load must finish before the id changes, so that the client has already dealt with
        // the server under its old id.
        game.Loader.LoadRandomNewLetters(12, [], result => first = result);
        await game.RunUntilAsync(() => first is not null);

        var newId = SaveData.GenerateUserId(Random.Shared);
        game.Save.UpdateUserId(newId);
        LetterData[]? later = null;
        var answered = false;
        // A separate flag marks the answer here, so a load that answers null ends the wait and is
        // reported by Assert.NotNull instead of by a timeout.
        game.Loader.LoadRandomNewLetters(12, [], result => (later, answered) = (result, true));
        await game.RunUntilAsync(() => answered);
        // The author is read back from the save after the change, so the letter carries the new
        // id.
        var letter = new LetterData { AuthorId = game.Save.GetUserId(), WordDatas = [new WordData("てがみ", WordType.N)] };
        bool? sent = null;
        game.Saver.SendLetter(letter, ok => sent = ok);
        await game.RunUntilAsync(() => sent is not null);

        Assert.NotNull(first);
        Assert.NotNull(later);
        Assert.True(sent);
        // Guards against the exchange succeeding only because the game swapped the new id for
        // another one.
        Assert.Equal(newId, game.Save.GetUserId());
    }
}
