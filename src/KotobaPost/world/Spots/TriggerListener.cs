using KotobaPost.Platform.Physics;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Game.Map.GameEvent;

/// <summary>Placed on a trigger volume: told when the walking character (tagged "Player") enters or leaves it.</summary>
/// <remarks>
/// Main thread, during the physics step, or at once when the volume or the character is hidden. Exits are taken even
/// while the volume's own map is being hidden: that is how hiding a map clears its selection.
/// </remarks>
public abstract class TriggerListener : Component, ITriggerHandler
{
    public const string PLAYER_TAG = "Player";

    protected abstract void OnEnter();

    protected abstract void OnExit();

    void ITriggerHandler.OnTriggerEnter2D(BoxCollider2D other)
    {
        if (IsPlayer(other)) OnEnter();
    }

    void ITriggerHandler.OnTriggerExit2D(BoxCollider2D other)
    {
        if (IsPlayer(other)) OnExit();
    }

    private static bool IsPlayer(BoxCollider2D other) => other.Node.Tag == PLAYER_TAG;
}
