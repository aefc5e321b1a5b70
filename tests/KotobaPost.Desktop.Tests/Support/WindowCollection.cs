namespace KotobaPost.Desktop.Tests.Support;

/// <summary>Tests that open the real game window share one X display, so they run one at a time.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string NAME = "Real window";
}
