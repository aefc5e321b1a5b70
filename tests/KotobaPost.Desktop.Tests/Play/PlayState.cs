/*
 * Compares chosen fields of a state dump with expected values for the play tests. Expect turns
 * enum values into their names, since the dump stores them as text, and passes each one to Check.
 */
using System.Text.Json.Nodes;
using KotobaPost.Game.Map;
using static KotobaPost.Game.GameStateHandler;
using static KotobaPost.Game.Map.GameEvent.MapEventHandler;

namespace KotobaPost.Desktop.Tests.Play;

/// <summary>Checks of a state dump, naming the checkpoint and showing the whole dump when one fails.</summary>
internal static class PlayState
{
    public static void Expect(JsonObject state, string where, string? scene = null, GameState? gameState = null, MapType? map = null,
        MapEventType? selected = null, MapEventType? running = null)
    {
        Check(state, where, "scene", scene);
        Check(state, where, "gameState", gameState?.ToString());
        Check(state, where, "map", map?.ToString());
        Check(state, where, "selectedSpot", selected?.ToString());
        Check(state, where, "runningSpot", running?.ToString());
    }

    /// <summary>The character's x, in world units.</summary>
    public static float CharacterX(JsonObject state, string where)
    {
        Assert.True(state["characterX"] is not null, $"{where}: the dump has no characterX: {state.ToJsonString()}");
        return (float)state["characterX"]!;
    }

    private static void Check(JsonObject state, string where, string key, string? expected)
    {
        // Null means the caller did not ask about this key, so Expect cannot demand that a value
        // is absent; such a test has to read the dump itself.
        if (expected is null) return;
        // A missing key reads as null, so it fails and is reported as "nothing".
        Assert.True((string?)state[key] == expected, $"{where}: expected {key} {expected}, got {state[key]?.ToJsonString() ?? "nothing"} in {state.ToJsonString()}");
    }
}
