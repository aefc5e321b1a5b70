/*
 * Dispatches to the letter admin command, which supplies its own exit code, or runs the server
 * until shutdown and returns 0. Settings errors return 2 and store errors 3, each with one line on
 * standard error; other exceptions are not caught here.
 */
using KotobaPost.Server.Admin;
using KotobaPost.Server.Hosting;

namespace KotobaPost.Server;

/// <summary>Runs the server, or an admin command when the first argument names one.</summary>
internal static class Program
{
    private static async Task<int> Main(string[] args)
    {
        if (args.Length > 0 && args[0] == LetterAdminCommand.NAME)
        {
            return await LetterAdminCommand.RunAsync(args[1..], Console.Out, Console.Error);
        }
        try
        {
            // Disposed on leaving the try block, so a failed start also releases the app before
            // its message is written.
            await using var app = await ServerApp.CreateAsync(args);
            await ServerApp.StartCheckedAsync(app);
            await app.WaitForShutdownAsync();
            return 0;
        }
        catch (ServerConfigurationException exception)
        {
            await Console.Error.WriteLineAsync($"kotobapost-server: {exception.Message}");
            return 2;
        }
        catch (StoreUnavailableException exception)
        {
            await Console.Error.WriteLineAsync($"kotobapost-server: {exception.Message}");
            return 3;
        }
    }
}
