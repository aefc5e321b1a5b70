using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Content.World;

/// <summary>Where a spot sits in its map's art (pixels, y down): its volume on the walking line, its label and its light.</summary>
/// <param name="X">The volume's centre x, on the thing the spot belongs to.</param>
/// <param name="Width">The volume's width; spots of one map never overlap.</param>
/// <param name="LabelX">The x of the label's centre.</param>
/// <param name="LabelY">The y of the label's bottom edge, just above the thing.</param>
/// <param name="LightX">The centre of the light that glows while the spot is selected.</param>
/// <param name="LightY">See <paramref name="LightX"/>.</param>
/// <param name="LightRadius">The light's radius.</param>
public sealed record MapSpotPlan(MapEventType Type, string Label, float X, float Width, float LabelX, float LabelY, float LightX, float LightY, float LightRadius);
