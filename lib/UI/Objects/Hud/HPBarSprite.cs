/// <summary>A health bar in the world, shown by the x scale of its fill, with a trailing strip that drains after a hit.</summary>
public class HPBarSprite : Behaviour
{
    public SpriteRenderer? fill;

    public Transform? tr_fill;

    public HPBarSpriteFollower? follower;

    public void SetActive(bool isActive) => SceneObject.SetActive(isActive);

    public void SetColor(Color color)
    {
        if (fill.IsAlive())
            fill!.Color = color;
    }

    public void FillAmount(float val)
    {
        tr_fill?.LocalScaleX(val);
        if (follower.IsAlive())
            follower!.Notify();
    }

    public void FillAmount(float cur, float max) => FillAmount(cur / max);

    public void FillAmount(int cur, int max) => FillAmount((float)cur / max);

    // the quotient's mantissa is the ratio itself while the ratio lies below 1000, which a bar's always does
    public void FillAmount(BigNumber cur, BigNumber max) => FillAmount((cur / max).n);
}
