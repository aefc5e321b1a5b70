/*
 * Builds a JSON object from the running game's scene, state and frame count, lets each registered
 * contributor add to it, and can write such an object to disk.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using KotobaPost.Game;
using KotobaPost.Platform.Scenes;
using Microsoft.Extensions.DependencyInjection;

namespace KotobaPost.Debugs;

/// <summary>A small JSON summary of the running game, for automated play and its checks.</summary>
public static class StateDump
{
    public static JsonObject Capture(GameRuntime runtime)
    {
        var json = new JsonObject
        {
            ["scene"] = runtime.Scenes.ActiveScene?.Name,
            ["gameState"] = runtime.Services.GetRequiredService<GameStateHandler>().CurrentGameState.ToString(),
            ["frame"] = runtime.Clock.FrameCount,
        };
        // Contributors share one object and run after the base keys are set, so reusing a key such
        // as "scene" replaces its value.
        foreach (var contributor in runtime.Services.GetServices<IStateDumpContributor>()) contributor.Contribute(json);
        return json;
    }

    public static void Write(JsonObject state, string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, state.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
    }
}
