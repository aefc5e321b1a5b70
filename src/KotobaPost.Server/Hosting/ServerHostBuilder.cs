namespace KotobaPost.Server.Hosting;

/// <summary>
/// The host builder for the server and its admin commands. Its content root, where appsettings.json and the default
/// data folder are found, is the executable's folder, not the working directory, unless --contentRoot or
/// ASPNETCORE_CONTENTROOT says otherwise.
/// </summary>
public static class ServerHostBuilder
{
    private const string CONTENT_ROOT_KEY = "contentRoot";

    public static WebApplicationBuilder Create(string[] args)
    {
        var asked = new ConfigurationBuilder()
            .AddEnvironmentVariables("DOTNET_")
            .AddEnvironmentVariables("ASPNETCORE_")
            .AddCommandLine(args)
            .Build()[CONTENT_ROOT_KEY];
        return WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = args,
            ContentRootPath = string.IsNullOrEmpty(asked) ? AppContext.BaseDirectory : null,
        });
    }
}
