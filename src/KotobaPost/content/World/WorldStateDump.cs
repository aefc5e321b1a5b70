using System.Text.Json.Nodes;
using KotobaPost.Debugs;
using KotobaPost.Game.Map;
using KotobaPost.Game.Map.GameEvent;
using KotobaPost.Game.Player;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Content.World;

/// <summary>Adds the world to the state summary: the shown map, the selected and running spots, and the character's x (world units, absent outside the game scene).</summary>
public sealed class WorldStateDump : IStateDumpContributor
{
    private readonly GameRuntime runtime;
    private readonly MapShowerState mapShower;
    private readonly MapEventHandler mapEventHandler;

    public WorldStateDump(GameRuntime runtime, MapShowerState mapShower, MapEventHandler mapEventHandler)
    {
        this.runtime = runtime;
        this.mapShower = mapShower;
        this.mapEventHandler = mapEventHandler;
    }

    public void Contribute(JsonObject state)
    {
        state["map"] = mapShower.CurrentMapType.CurrentValue.ToString();
        state["selectedSpot"] = mapEventHandler.CurrentEnterMapEvent.CurrentValue.ToString();
        state["runningSpot"] = mapEventHandler.CurrentExecMapEvent.CurrentValue.ToString();
        if (runtime.Scenes.ActiveScene?.FindComponent<PlayerMover>() is { } character)
            state["characterX"] = character.Node.WorldPosition.X;
    }
}
