/*
 * Runs the letter admin command on a fresh server's store and checks its exit code alone,
 * discarding its output: 0 for a listing, 1 for a well-formed id with no such letter, 2 for a
 * missing, unknown or malformed command.
 */
using KotobaPost.Server.Admin;
using KotobaPost.Server.Tests.Support;

namespace KotobaPost.Server.Tests.Admin;

public sealed class LetterAdminCommandTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(2, "dance")]
    [InlineData(2, "approve")]
    [InlineData(2, "approve", "x1")]
    [InlineData(2, "pending", "3")]
    [InlineData(1, "approve", "987654")]
    [InlineData(1, "reject", "987654")]
    [InlineData(2, "reported", "3")]
    [InlineData(0, "pending")]
    [InlineData(0, "reported")]
    public async Task Commands_answer_with_their_exit_codes(int exitCode, params string[] command)
    {
        await using var server = await TestServerHost.StartAsync();

        Assert.Equal(exitCode, await LetterAdminCommand.RunAsync([.. command, .. server.StoreArgs], TextWriter.Null, TextWriter.Null));
    }
}
