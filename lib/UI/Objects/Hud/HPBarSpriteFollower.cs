/// <summary>The strip behind a sprite bar: jumps up with a heal, drains down to the bar after a hit, then hides.</summary>
public class HPBarSpriteFollower : Behaviour
{
    public Transform? me;

    public Transform? target;

    public const float SPEED = 0.9f;

    public void Notify()
    {
        SceneObject.SetActive(true);
        if (me is not null && target is not null && me.LocalScale.X < target.LocalScale.X)
            me.LocalScaleX(target.LocalScale.X);
    }

    protected override void OnUpdate()
    {
        if (me is null || target is null)
            return;
        if (me.LocalScale.X > target.LocalScale.X)
            me.LocalScaleX(me.LocalScale.X - SPEED * Time.DeltaTime);
        else
            SceneObject.SetActive(false);
    }
}
