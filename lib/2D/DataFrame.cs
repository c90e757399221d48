/// <summary>One frame of a directional clip and how long it is shown, in seconds.</summary>
public class DataFrame
{
    public Sprite? spr;

    public float dur;
}
