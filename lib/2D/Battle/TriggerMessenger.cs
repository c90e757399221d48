/// <summary>Passes each collider entering this trigger on to the event bound in the scene.</summary>
public class TriggerMessenger : Behaviour
{
    public SceneEvent<Collider2D> onEnter = new();

    private void OnTriggerEnter2D(Collider2D other) => onEnter.Invoke(other);
}
