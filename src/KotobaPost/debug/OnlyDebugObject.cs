using KotobaPost.Platform.Scenes;

namespace KotobaPost.Debugs;

/// <summary>Removes its object when the game starts outside a debug build and outside the development environment.</summary>
/// <remarks>Main thread. Decides once, when created, so a release player never meets the object, not even for a frame.</remarks>
public sealed class OnlyDebugObject : Component
{
    protected internal override void OnCreated()
    {
        if (!DebugManager.IsDebug) Node.DestroyImmediate();
    }
}
