/// <summary>Passes each 2D collision contact on to the event bound in the scene, with the other collider.</summary>
public class CollisionMessenger : Behaviour
{
    public SceneEvent<Collider2D> onEnter = new();

    private void OnCollisionEnter2D(Collider2D other) => onEnter.Invoke(other);
}
