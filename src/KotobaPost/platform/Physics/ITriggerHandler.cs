namespace KotobaPost.Platform.Physics;

/// <summary>Told when another collider starts or stops overlapping a trigger on the same node.</summary>
/// <remarks>Main thread, during the physics step or when a collider is disabled.</remarks>
public interface ITriggerHandler
{
    void OnTriggerEnter2D(BoxCollider2D other);

    void OnTriggerExit2D(BoxCollider2D other);
}
