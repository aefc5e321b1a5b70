/*
 * Holds registered components from all scenes in one list and turns their state changes into
 * lifecycle calls. Register and ActivateScene bring components in, RefreshEnabled compares the
 * wanted state with the last one announced, and GameRuntime.Tick calls the Run methods each frame:
 * starts, updates, late updates, then pending destroys. Flags on each component record the steps
 * it has had and are set before the callback runs, so a re-entrant call does not repeat a step.
 * Destroyed components stay listed until RunPendingDestroys compacts the list, which keeps the
 * indexes of running loops valid.
 */
using Microsoft.Extensions.Logging;

namespace KotobaPost.Platform.Scenes;

/// <summary>Calls every component's lifecycle steps in a defined order.</summary>
/// <remarks>
/// Main thread. Components run in the order they were added. A component added during a frame is created (and
/// enabled) at once if its scene is active, starts at the beginning of the next frame, and updates from then on.
/// Destroys requested during a frame happen at its end; immediate destroys happen at once.
/// A failing lifecycle call is logged and the loop goes on.
/// </remarks>
public sealed class ComponentLifecycle
{
    private readonly List<Component> components = new();
    private readonly List<Node> pendingNodeDestroys = new();
    private readonly List<Component> pendingComponentDestroys = new();
    private readonly ILogger logger;
    private int destroyedSinceCompact;

    internal ComponentLifecycle(ILogger logger) => this.logger = logger;

    public int LiveCount
    {
        get
        {
            var count = 0;
            foreach (var c in components) if (c.IsLive) count++;
            return count;
        }
    }

    internal void Register(Component component)
    {
        components.Add(component);
        // In a scene that is not active yet, creation is left to ActivateScene.
        if (component.Scene.IsActive) Create(component);
    }

    /// <summary>Runs the creation steps, then the enable steps, of a scene that has just become active.</summary>
    /// <remarks>Nodes its builder moved to the persistent scene start here too.</remarks>
    internal void ActivateScene(Scene scene)
    {
        // Set first, so that a component added to this scene by an OnCreated call is created at
        // once by Register; the loop below, with its fixed count, does not reach it.
        scene.IsActive = true;
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.Scene.IsActive && c.IsLive && !c.IsCreated) Invoke(c, static x => x.OnCreated(), nameof(Component.OnCreated), markCreated: true);
        }
        // Counted again to take in components added by OnCreated calls. Enabling in a second pass
        // lets an OnEnable here rely on the listed components of the scene having been created.
        count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.Scene.IsActive) RefreshEnabled(c);
        }
    }

    private void Create(Component component)
    {
        Invoke(component, static x => x.OnCreated(), nameof(Component.OnCreated), markCreated: true);
        RefreshEnabled(component);
    }

    internal void RefreshEnabled(Component component)
    {
        // Nothing is announced before creation or in an inactive scene; ActivateScene calls this
        // again once both conditions hold.
        if (!component.IsCreated || !component.Scene.IsActive) return;
        var shouldBeEnabled = component.IsActiveAndEnabled;
        if (shouldBeEnabled == component.IsEnabledNotified) return;
        // Recorded before the callback: if OnEnable sets Enabled to false, the nested call sees
        // true against false and runs OnDisable at once.
        component.IsEnabledNotified = shouldBeEnabled;
        if (shouldBeEnabled) Invoke(component, static x => x.OnEnable(), nameof(Component.OnEnable));
        else Invoke(component, static x => x.OnDisable(), nameof(Component.OnDisable));
    }

    internal void RefreshHierarchy(Node node)
    {
        foreach (var c in node.Components) RefreshEnabled(c);
        foreach (var child in node.Children) RefreshHierarchy(child);
    }

    internal void RunStarts()
    {
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.IsStarted || !c.IsEnabledNotified || !c.IsActiveAndEnabled) continue;
            // Set before the call, so a Start that throws is not retried and the component still
            // gets its updates.
            c.IsStarted = true;
            Invoke(c, static x => x.Start(), nameof(Component.Start));
        }
    }

    internal void RunUpdates()
    {
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            // All three checks are needed: a component added in this frame has not started, and
            // one disabled or destroyed earlier in this loop must be passed over.
            if (c.IsStarted && c.IsEnabledNotified && c.IsActiveAndEnabled) Invoke(c, static x => x.Update(), nameof(Component.Update));
        }
    }

    internal void RunLateUpdates()
    {
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.IsStarted && c.IsEnabledNotified && c.IsActiveAndEnabled) Invoke(c, static x => x.LateUpdate(), nameof(Component.LateUpdate));
        }
    }

    internal void BroadcastPause(bool paused)
    {
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.IsCreated && c.IsLive && c.Scene.IsActive)
            {
                // Has its own try because the step given to Invoke takes only the component and
                // could not carry the paused value without a capture. Disabled components are told
                // as well.
                try { c.OnApplicationPause(paused); }
                catch (Exception ex) { logger.LogError(ex, "{Component} failed in {Step}", c.GetType().Name, nameof(Component.OnApplicationPause)); }
            }
        }
    }

    internal void BroadcastQuit()
    {
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.IsCreated && c.IsLive && c.Scene.IsActive) Invoke(c, static x => x.OnApplicationQuit(), nameof(Component.OnApplicationQuit));
        }
    }

    internal void DestroyNode(Node node, bool immediate)
    {
        if (node.IsDestroyed) return;
        if (!immediate)
        {
            if (!pendingNodeDestroys.Contains(node)) pendingNodeDestroys.Add(node);
            return;
        }
        // The whole subtree is disabled before any of it is destroyed, so each OnDisable runs
        // while the subtree's nodes are not yet marked destroyed. Detaching comes last.
        DisableSubtree(node);
        DestroySubtree(node);
        node.DetachForMove();
    }

    internal void DestroyComponent(Component component, bool immediate)
    {
        if (component.IsDestroyed) return;
        if (!immediate)
        {
            if (!component.IsDestroyPending) { component.IsDestroyPending = true; pendingComponentDestroys.Add(component); }
            return;
        }
        if (component.IsEnabledNotified)
        {
            component.IsEnabledNotified = false;
            Invoke(component, static x => x.OnDisable(), nameof(Component.OnDisable));
        }
        FinishDestroy(component);
        component.Node.RemoveComponent(component);
    }

    /// <summary>Carries out the destroys requested during the frame, then drops destroyed components from the list.</summary>
    internal void RunPendingDestroys()
    {
        // Destroy callbacks may request more destroys; those run in this same pass.
        for (var i = 0; i < pendingComponentDestroys.Count; i++) DestroyComponent(pendingComponentDestroys[i], immediate: true);
        pendingComponentDestroys.Clear();
        // If a parent and its child are both queued, in that order, destroying the parent also
        // destroys the child, and the child's own entry then returns at the IsDestroyed check.
        for (var i = 0; i < pendingNodeDestroys.Count; i++) DestroyNode(pendingNodeDestroys[i], immediate: true);
        pendingNodeDestroys.Clear();
        Compact();
    }

    /// <summary>Disables, then destroys, everything in a scene.</summary>
    internal void UnloadScene(Scene scene)
    {
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.Scene == scene && c.IsEnabledNotified && !c.IsDestroyed)
            {
                // Cleared by hand because RefreshEnabled would still find the component active and
                // enabled, and so announce nothing.
                c.IsEnabledNotified = false;
                Invoke(c, static x => x.OnDisable(), nameof(Component.OnDisable));
            }
        }
        // From here on, a component added to this scene by a destroy callback is registered but
        // not created.
        scene.IsActive = false;
        // Reads the live count, so components added by the callbacks are destroyed too; those
        // never created skip OnDestroy but still have what they own disposed.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Scene == scene && !c.IsDestroyed) FinishDestroy(c);
        }
        // Nodes are marked only after the component callbacks, unlike in DestroySubtree, which
        // marks each node first.
        foreach (var root in scene.Roots) MarkDestroyed(root);
        scene.IsUnloaded = true;
        // The list is compacted at the end of the frame: an unload may run inside a lifecycle loop.
    }

    private void DisableSubtree(Node node)
    {
        foreach (var c in node.Components)
        {
            if (!c.IsEnabledNotified || c.IsDestroyed) continue;
            c.IsEnabledNotified = false;
            Invoke(c, static x => x.OnDisable(), nameof(Component.OnDisable));
        }
        foreach (var child in node.Children) DisableSubtree(child);
    }

    private void DestroySubtree(Node node)
    {
        node.IsDestroyed = true;
        foreach (var c in node.Components) if (!c.IsDestroyed) FinishDestroy(c);
        foreach (var child in node.Children) DestroySubtree(child);
    }

    private static void MarkDestroyed(Node node)
    {
        node.IsDestroyed = true;
        foreach (var child in node.Children) MarkDestroyed(child);
    }

    private void FinishDestroy(Component component)
    {
        // Set before OnDestroy, so a destroy request for this component from inside the callback
        // returns early.
        component.IsDestroyed = true;
        destroyedSinceCompact++;
        if (component.IsCreated)
        {
            try { component.OnDestroy(); }
            catch (Exception ex) { logger.LogError(ex, "{Component} failed in {Step}", component.GetType().Name, nameof(Component.OnDestroy)); }
        }
        // Runs even when OnDestroy threw or was skipped, and comes last so that OnDestroy can
        // still use what the component owns.
        component.DisposeOwned();
    }

    private void Compact()
    {
        // Skips the scan of the whole list in frames where nothing was destroyed.
        if (destroyedSinceCompact == 0) return;
        destroyedSinceCompact = 0;
        components.RemoveAll(static c => c.IsDestroyed);
    }

    private void Invoke(Component component, Action<Component> step, string stepName, bool markCreated = false)
    {
        if (markCreated)
        {
            if (component.IsCreated) return;
            // A component whose OnCreated throws still counts as created, so it goes on to be
            // enabled and started.
            component.IsCreated = true;
        }
        try { step(component); }
        catch (Exception ex) { logger.LogError(ex, "{Component} on '{Node}' failed in {Step}", component.GetType().Name, component.Node?.Name, stepName); }
    }
}
