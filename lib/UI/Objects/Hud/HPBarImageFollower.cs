/// <summary>The strip behind an image bar: jumps up with a heal, drains down to the bar after a hit, then hides.</summary>
public class HPBarImageFollower : Behaviour
{
    public Image? origin;

    public const float SPEED = 0.9f;

    [NotSceneData]
    public Image? me;

    protected override void OnCreate() => me = GetComponent<Image>();

    public void Notify()
    {
        SceneObject.SetActive(true);
        if (me.IsAlive() && origin.IsAlive() && me!.FillAmount < origin!.FillAmount)
            me.FillAmount = origin.FillAmount;
    }

    protected override void OnUpdate()
    {
        if (!me.IsAlive() || !origin.IsAlive())
            return;
        if (me!.FillAmount > origin!.FillAmount)
            me.FillAmount -= SPEED * Time.DeltaTime;
        else
            SceneObject.SetActive(false);
    }
}
