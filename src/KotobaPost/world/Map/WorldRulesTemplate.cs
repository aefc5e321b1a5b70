using KotobaPost.Game.Input;
using KotobaPost.Game.Map.GameEvent;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Game.Map;

/// <summary>Adds the game scene's world rules on one node: pointer pass-through, input poll, tap executor and map switch.</summary>
/// <remarks>Main thread; once per game scene, with the two map roots (the scene starts in the room).</remarks>
public static class WorldRulesTemplate
{
    public const string NAME = "WorldRules";

    public static Node Create(Scene scene, Node? parent, MapShowerMaps maps)
    {
        ArgumentNullException.ThrowIfNull(maps);
        var node = scene.CreateNode(NAME, parent);
        node.AddComponent<PointerEventSender>();
        node.AddComponent<InputHandler>();
        node.AddComponent<MapEventExecutor>();
        node.AddComponent<MapShower>(maps);
        return node;
    }
}
