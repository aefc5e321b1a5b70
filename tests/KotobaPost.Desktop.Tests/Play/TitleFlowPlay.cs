using KotobaPost.Desktop.Tests.Support;

namespace KotobaPost.Desktop.Tests.Play;

/// <summary>Plays Timelines/title-flow.txt once for all of <see cref="TitleFlowTests"/>: a first start, at the first-start window size.</summary>
public sealed class TitleFlowPlay
{
    public const string SCRIPT = "title-flow";

    public TitleFlowPlay() => Play = ScriptedPlay.Run(PlayScript.Load(SCRIPT), PlayArtifacts.FolderFor(SCRIPT), window: null);

    public ScriptedPlay Play { get; }
}
