using KotobaPost.Platform.World;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Game.Map.GameEvent;

/// <summary>What a spot's highlight belongs to and lights: handed to <see cref="MapEventTriggerController"/> when it is added.</summary>
/// <param name="LightComponent">The spot's light, or null for a spot without one (which then plays no cue either).</param>
public sealed record MapEventTriggerSettings(MapEventType MapEventType, LabelTextController EventText, Light2D? LightComponent = null);
