/*
 * Keeps the enabled box colliders and remembers which trigger and mover pairs overlap, so that
 * handlers hear of changes, not of every frame's overlap. A BoxCollider2D adds itself when enabled
 * and removes itself when disabled. Step compares the pairs' bounds with the remembered contacts
 * and sends each enter or exit through Report to the handlers on both nodes. Remove ends a leaving
 * collider's contacts without waiting for Step, and RayCast reads only the collider list.
 */
using System.Numerics;
using KotobaPost.Platform.Scenes;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Platform.Physics;

/// <summary>The enabled colliders of the running game: trigger reports once per frame, and ray casts.</summary>
/// <remarks>Main thread. Allocation-free once its lists have grown.</remarks>
public sealed class PhysicsWorld2D
{
    private readonly List<BoxCollider2D> colliders = new();
    private readonly HashSet<long> contacts = new();
    private readonly List<ITriggerHandler> handlers = new(4);
    private readonly ILogger logger;
    private int nextId;

    public PhysicsWorld2D(ILogger<PhysicsWorld2D> logger) => this.logger = logger;

    public int ColliderCount => colliders.Count;

    internal void Add(BoxCollider2D collider)
    {
        // The id is given once and kept through disabling and enabling, so a collider's contact
        // keys stay the same.
        if (collider.Id < 0) collider.Id = nextId++;
        if (!colliders.Contains(collider)) colliders.Add(collider);
    }

    internal void Remove(BoxCollider2D collider)
    {
        // Taking it out first makes a repeated call return here and keeps the loop from pairing
        // the collider with itself.
        if (!colliders.Remove(collider)) return;
        // Exits are reported at once, so hiding a map clears what stood in its volumes before anything else runs.
        for (var i = 0; i < colliders.Count; i++)
        {
            var other = colliders[i];
            var (trigger, mover) = collider.IsTrigger ? (collider, other) : (other, collider);
            if (!trigger.IsTrigger || !mover.ReportsTriggers || mover.IsTrigger) continue;
            if (contacts.Remove(Key(trigger, mover))) Report(trigger, mover, enter: false);
        }
    }

    /// <summary>Compares every reporting collider with every trigger and reports what started or stopped overlapping.</summary>
    public void Step()
    {
        var count = colliders.Count;
        for (var m = 0; m < count; m++)
        {
            var mover = colliders[m];
            if (!mover.ReportsTriggers || mover.IsTrigger) continue;
            var moverBounds = mover.WorldBounds;
            for (var t = 0; t < count; t++)
            {
                // A handler may disable colliders and shrink the list below either index; the
                // pairs left over wait for the next Step.
                if (t >= colliders.Count || m >= colliders.Count) return;
                var trigger = colliders[t];
                if (!trigger.IsTrigger || trigger == mover) continue;
                var key = Key(trigger, mover);
                var overlapping = moverBounds.Overlaps(trigger.WorldBounds);
                // Add and Remove return true only when the set changes, so a lasting overlap is
                // reported once.
                if (overlapping && contacts.Add(key)) Report(trigger, mover, enter: true);
                else if (!overlapping && contacts.Remove(key)) Report(trigger, mover, enter: false);
            }
        }
    }

    /// <summary>The nearest solid (non-trigger) collider on the masked layers along a ray, if any within the distance.</summary>
    public bool RayCast(Vector2 origin, Vector2 direction, float distance, int layerMask, out RaycastHit2D hit)
    {
        hit = default;
        var length = direction.Length();
        if (length <= 0 || distance <= 0) return false;
        // With a unit direction, the slab values are distances in world units, comparable with the
        // distance limit.
        var dir = direction / length;
        var best = float.PositiveInfinity;
        foreach (var collider in colliders)
        {
            if (collider.IsTrigger || (layerMask & (1 << collider.Layer)) == 0) continue;
            var b = collider.WorldBounds;
            if (!Slab(origin.X, dir.X, b.Left, b.Right, out var tx0, out var tx1)) continue;
            if (!Slab(origin.Y, dir.Y, b.Top, b.Bottom, out var ty0, out var ty1)) continue;
            // The ray is inside the box only while inside both slabs: from the later entry to the
            // earlier exit.
            var enter = MathF.Max(tx0, ty0);
            var exit = MathF.Min(tx1, ty1);
            if (exit < 0 || enter > exit || enter > distance) continue;
            // A ray starting inside a box has a negative entry, so entry -1 and exit 3 give a hit
            // at the origin with distance 0.
            var at = MathF.Max(enter, 0);
            if (at >= best) continue;
            best = at;
            hit = new RaycastHit2D(collider, origin + dir * at, at);
        }
        return best <= distance;
    }

    private static bool Slab(float origin, float dir, float min, float max, out float t0, out float t1)
    {
        // A ray parallel to this axis never crosses its edges, so it is within the slab for its
        // whole length or not at all.
        if (MathF.Abs(dir) < 1e-12f)
        {
            t0 = float.NegativeInfinity;
            t1 = float.PositiveInfinity;
            return origin >= min && origin <= max;
        }
        var a = (min - origin) / dir;
        var b = (max - origin) / dir;
        // A negative direction meets max first: origin 10, direction -1 and slab 2 to 5 give 8 and
        // 5, ordered as 5 and 8.
        t0 = MathF.Min(a, b);
        t1 = MathF.Max(a, b);
        return true;
    }

    /// <summary>
    /// The trigger's id fills the high 32 bits and the mover's the low ones, so swapping the roles
    /// gives another key.
    /// </summary>
    private static long Key(BoxCollider2D trigger, BoxCollider2D mover) => ((long)trigger.Id << 32) | (uint)mover.Id;

    private void Report(BoxCollider2D trigger, BoxCollider2D mover, bool enter)
    {
        Notify(trigger.Node, mover, enter);
        Notify(mover.Node, trigger, enter);
    }

    private void Notify(Node node, BoxCollider2D other, bool enter)
    {
        handlers.Clear();
        foreach (var c in node.Components)
            if (c is ITriggerHandler h && !c.IsDestroyed) handlers.Add(h);
        foreach (var h in handlers)
        {
            try
            {
                if (enter) h.OnTriggerEnter2D(other);
                else h.OnTriggerExit2D(other);
            }
            catch (Exception ex)
            {
                // The contact set is updated before the report, so a failed handler is not called
                // again for the same change, and the next handler still runs.
                logger.LogError(ex, "A trigger handler on '{Node}' failed", node.Name);
            }
        }
    }
}
