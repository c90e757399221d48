/// <summary>Keeps its object on the world position of a target while the target exists.</summary>
public class FollowObject : Behaviour
{
    public Transform? tr;

    public Transform? target;

    protected override void OnCreate() => tr = Transform;

    public void Init(Transform t) => target = t;

    protected override void OnUpdate()
    {
        if (target.IsAlive())
            (tr ?? Transform).Position = target!.Position;
    }
}
