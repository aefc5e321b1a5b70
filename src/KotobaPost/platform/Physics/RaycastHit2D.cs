/*
 * Describes where RayCast met a collider; Distance is measured along the normalised direction.
 */
using System.Numerics;

namespace KotobaPost.Platform.Physics;

public readonly record struct RaycastHit2D(BoxCollider2D Collider, Vector2 Point, float Distance);
