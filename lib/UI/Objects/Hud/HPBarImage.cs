/// <summary>A health bar shown by an image's fill, with a trailing strip that drains after a hit.</summary>
public class HPBarImage : Behaviour
{
    public Image? bar;

    public HPBarImageFollower? follower;

    public void SetActive(bool isActive) => SceneObject.SetActive(isActive);

    public void SetColor(Color color)
    {
        if (bar.IsAlive())
            bar!.Color = color;
    }

    public void FillAmount(float cur, float max)
    {
        bar?.FillAmount(cur, max);
        Notify();
    }

    public void FillAmount(float ratio)
    {
        if (bar.IsAlive())
            bar!.FillAmount = ratio;
        Notify();
    }

    private void Notify()
    {
        if (follower.IsAlive())
            follower!.Notify();
    }
}
