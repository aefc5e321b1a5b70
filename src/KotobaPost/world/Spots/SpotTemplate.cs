using System.Numerics;
using KotobaPost.Platform.Physics;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.World;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Game.Map.GameEvent;

/// <summary>Builds one spot under its map: the trigger volume that selects it, its light, its floating label and the highlight that drives both.</summary>
/// <remarks>
/// Main thread. The spot's manager is added separately, on the returned node or anywhere in the scene. The bed and
/// <see cref="MapEventType.None"/> get no volume: a volume must not be runnable without a manager that ends its run.
/// </remarks>
public static class SpotTemplate
{
    public const string LIGHT_NODE_NAME = "Light";
    public const string LABEL_NODE_NAME = "Label";

    public static Node Create(Scene scene, Node? parent, MapEventType mapEventType, Vector2 position, Vector2 size, string labelText)
        => Create(scene, parent, new SpotDefinition { MapEventType = mapEventType, Position = position, Size = size, LabelText = labelText });

    public static Node Create(Scene scene, Node? parent, SpotDefinition spot)
    {
        ArgumentNullException.ThrowIfNull(spot);
        if (spot.MapEventType is MapEventType.None or MapEventType.Bed)
            throw new ArgumentOutOfRangeException(nameof(spot), spot.MapEventType, "no manager ends a run of this spot, so it gets no volume");

        var node = scene.CreateNode(NodeName(spot.MapEventType), parent);
        node.WorldPosition = spot.Position;
        var volume = node.AddComponent<BoxCollider2D>();
        volume.Size = spot.Size;
        volume.IsTrigger = true;
        volume.Layer = WorldLayers.SPOT;
        node.AddComponent<MapEventTriggerListener>().MapEventType = spot.MapEventType;

        Light2D? light = null;
        if (spot.HasLight)
        {
            var lightNode = scene.CreateNode(LIGHT_NODE_NAME, node);
            lightNode.LocalPosition = spot.LightOffset;
            light = lightNode.AddComponent<Light2D>();
            light.Radius = spot.LightRadius;
            light.Color = spot.LightColor;
            light.Intensity = spot.LightIntensity;
            light.Enabled = false;
        }

        var labelNode = scene.CreateNode(LABEL_NODE_NAME, node);
        labelNode.LocalPosition = spot.LabelOffset ?? new Vector2(0f, spot.Size.Y / 2f + SpotDefinition.DEFAULT_LABEL_GAP);
        var text = labelNode.AddComponent<WorldText>();
        text.Text = spot.LabelText;
        text.FontSize = spot.LabelFontSize;
        text.Color = spot.LabelColor;
        text.Pivot = new Vector2(0.5f, 1f);
        text.SortingLayer = spot.LabelSortingLayer;
        text.SortingOrder = spot.LabelSortingOrder;
        var label = labelNode.AddComponent<LabelTextController>();

        node.AddComponent<MapEventTriggerController>(new MapEventTriggerSettings(spot.MapEventType, label, light));
        return node;
    }

    public static string NodeName(MapEventType mapEventType) => "Spot" + mapEventType;
}
