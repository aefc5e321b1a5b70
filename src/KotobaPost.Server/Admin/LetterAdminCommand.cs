/*
 * Runs one moderation command and returns its exit code. The arguments are split into command
 * words and settings, and the words are checked completely before anything is opened. The settings
 * then go through the same builder and store opening as the server's own, so both work on the same
 * data. Listings are written as tab-separated lines with a closing count, and refusals go to the
 * error writer.
 */
using System.Globalization;
using KotobaPost.Backend.Storage;
using KotobaPost.Server.Hosting;

namespace KotobaPost.Server.Admin;

/// <summary>
/// The operator's moderation commands, run against the store the server's settings name:
/// "letters pending", "letters reported", "letters approve ID", "letters reject ID". Settings may follow as --Key=Value.
/// </summary>
public static class LetterAdminCommand
{
    public const string NAME = "letters";
    /// <summary>
    /// Passed as the limit to both listings, not only to the pending one.
    /// </summary>
    private const int PENDING_LIMIT = 200;
    private const string USAGE = "usage: letters pending | letters reported | letters approve ID | letters reject ID   [--Setting=Value ...]";

    /// <summary>0 on success, 1 when the letter does not exist, 2 on a usage or settings error.</summary>
    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter error, CancellationToken cancellationToken = default)
    {
        // The command words end at the first argument with a leading dash: "approve 12 --A=B"
        // gives two words and one setting. A word placed after a setting goes to the configuration
        // and is not read as part of the command.
        var positional = args.TakeWhile(arg => !arg.StartsWith('-')).ToArray();
        var configurationArgs = args[positional.Length..];
        // The middle test compares two booleans: a listing must stand alone, and another command
        // must not. "pending 5" gives true against false and "approve" gives false against true,
        // so both are refused.
        if (positional.Length == 0 || (positional[0] is "pending" or "reported") != (positional.Length == 1) || positional.Length > 2)
        {
            await error.WriteLineAsync(USAGE);
            return 2;
        }
        long letterId = 0;
        // NumberStyles.None takes digits only, so an id with a sign, spaces or separators is a
        // usage error.
        if (positional.Length == 2
            && (positional[0] is not ("approve" or "reject") || !long.TryParse(positional[1], NumberStyles.None, CultureInfo.InvariantCulture, out letterId)))
        {
            await error.WriteLineAsync(USAGE);
            return 2;
        }

        var builder = ServerHostBuilder.Create(configurationArgs);
        var settings = ServerSettings.From(builder.Configuration);
        await using var store = ServerStore.Open(builder.Configuration, settings, builder.Environment.ContentRootPath);
        await store.MigrateAsync(cancellationToken);
        if (positional[0] == "pending")
        {
            var letters = await store.ListPendingLettersAsync(PENDING_LIMIT, cancellationToken);
            foreach (var letter in letters)
            {
                await output.WriteLineAsync(string.Join('\t',
                    letter.Id.ToString(CultureInfo.InvariantCulture), letter.CreatedAt.ToString("u", CultureInfo.InvariantCulture),
                    letter.AuthorId, letter.Words, letter.WordTypes));
            }
            await output.WriteLineAsync($"{letters.Count} pending letter(s)");
            return 0;
        }
        if (positional[0] == "reported")
        {
            var letters = await store.ListReportedLettersAsync(PENDING_LIMIT, cancellationToken);
            foreach (var letter in letters)
            {
                await output.WriteLineAsync(string.Join('\t',
                    letter.Id.ToString(CultureInfo.InvariantCulture), letter.ReportCount.ToString(CultureInfo.InvariantCulture),
                    letter.IsHeld ? "held" : "delivered", letter.Reasons, letter.AuthorId, letter.Words, letter.WordTypes));
            }
            await output.WriteLineAsync($"{letters.Count} reported letter(s)");
            return 0;
        }
        // The checks above leave only approve and reject here, so whatever is not approve means
        // reject.
        var status = positional[0] == "approve" ? LetterStatus.Approved : LetterStatus.Rejected;
        if (!await store.SetLetterStatusAsync(letterId, status, cancellationToken))
        {
            await error.WriteLineAsync($"no letter has the id {letterId}");
            return 1;
        }
        await output.WriteLineAsync($"letter {letterId} {(status == LetterStatus.Approved ? "approved" : "rejected")}");
        return 0;
    }
}
