using KotobaPost.Content.Scenes;
using KotobaPost.Desktop.Tests.Support;
using KotobaPost.Desktop.Windowing;

namespace KotobaPost.Desktop.Tests.Play;

/// <summary>Plays a world timeline once for all the tests of one class, started straight in the game scene.</summary>
/// <remarks>
/// The window is half the logical size: under Xvfb the software rasterizer's fill is most of a frame's cost, and the
/// walks are thousands of frames long.
/// </remarks>
public abstract class WorldFlowPlay
{
    public static readonly WindowPlacement HALF_SIZE_WINDOW = new(0, 0, 640, 360);

    protected WorldFlowPlay(string script)
        => Play = ScriptedPlay.Run(PlayScript.Load(script), PlayArtifacts.FolderFor(script), HALF_SIZE_WINDOW, "--scene", GameSceneDefinition.NAME);

    /// <summary>Plays <paramref name="script"/> with every run's data folder first filled by <paramref name="prepareData"/>.</summary>
    protected WorldFlowPlay(string script, Action<string> prepareData)
        => Play = ScriptedPlay.Run(PlayScript.Load(script), PlayArtifacts.FolderFor(script), HALF_SIZE_WINDOW, prepareData, "--scene", GameSceneDefinition.NAME);

    public ScriptedPlay Play { get; }
}
