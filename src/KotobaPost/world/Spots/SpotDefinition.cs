using System.Numerics;
using KotobaPost.Platform.Rendering;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Game.Map.GameEvent;

/// <summary>What the layout decides about one spot; see <see cref="SpotTemplate"/>. Positions and sizes are world units.</summary>
public sealed class SpotDefinition
{
    public const float DEFAULT_LABEL_FONT_SIZE = 28f;
    public const float DEFAULT_LABEL_GAP = 0.12f;
    public const float DEFAULT_LIGHT_RADIUS = 0.9f;

    public static readonly Color DEFAULT_LABEL_COLOR = Color.FromRgb(0xFFF4D6);
    public static readonly Color DEFAULT_LIGHT_COLOR = Color.FromRgb(0xFFD08A, 0.55f);

    public required MapEventType MapEventType { get; init; }

    /// <summary>The centre of the trigger volume.</summary>
    public required Vector2 Position { get; init; }

    /// <summary>The trigger volume's size.</summary>
    public required Vector2 Size { get; init; }

    public required string LabelText { get; init; }

    /// <summary>Where the label's bottom edge sits from <see cref="Position"/>; null puts it just above the volume.</summary>
    public Vector2? LabelOffset { get; init; }

    public float LabelFontSize { get; init; } = DEFAULT_LABEL_FONT_SIZE;

    public Color LabelColor { get; init; } = DEFAULT_LABEL_COLOR;

    public int LabelSortingLayer { get; init; }

    public int LabelSortingOrder { get; init; } = 100;

    /// <summary>Whether the spot glows (and plays "lightSwitch") while selected.</summary>
    public bool HasLight { get; init; } = true;

    /// <summary>The light's centre from <see cref="Position"/>.</summary>
    public Vector2 LightOffset { get; init; }

    public float LightRadius { get; init; } = DEFAULT_LIGHT_RADIUS;

    public Color LightColor { get; init; } = DEFAULT_LIGHT_COLOR;

    public float LightIntensity { get; init; } = 1f;
}
