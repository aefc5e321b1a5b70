namespace KotobaPost.Server.Security;

/// <summary>The content of the development key file.</summary>
public sealed class DevelopmentKeys
{
    public string? ApplicationKey { get; set; }
    public string? ClientKey { get; set; }
}
