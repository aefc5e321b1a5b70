using System.Numerics;
using KotobaPost.Game.Map;
using KotobaPost.Platform.Animation;

namespace KotobaPost.Game.Player;

/// <summary>What the layout decides about the walking character; see <see cref="PlayerTemplate"/>.</summary>
public sealed class PlayerSettings
{
    public const float DEFAULT_MOVE_SPEED = 1.6f;

    /// <summary>The character's animations; <see cref="PlayerTemplate.CreateAnimatorDefinition"/> wires them to the parameters.</summary>
    public required AnimatorDefinition Animator { get; init; }

    /// <summary>Where the character stands, in world units (its collider's centre before <see cref="ColliderOffset"/>).</summary>
    public Vector2 Position { get; init; }

    /// <summary>World units per second.</summary>
    public float MoveSpeed { get; init; } = DEFAULT_MOVE_SPEED;

    /// <summary>The body that enters the spots' volumes, in world units.</summary>
    public Vector2 ColliderSize { get; init; } = new(0.4f, 0.9f);

    public Vector2 ColliderOffset { get; init; }

    /// <summary>The layers whose colliders stop the character.</summary>
    public int MapColliderLayerMask { get; init; } = WorldLayers.MAP_COLLIDER_MASK;

    /// <summary>The sprite's drawn size in world units, or null for the frames' own size.</summary>
    public Vector2? SpriteSize { get; init; }

    public int SortingLayer { get; init; }

    public int SortingOrder { get; init; }
}
