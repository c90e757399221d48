using System.Collections;

/// <summary>Loops its sprites while enabled and its life is above 0; nothing lowers the life on its own.</summary>
public class AnimateAndSuicide : Behaviour
{
    public SpriteRenderer? ren;

    public Sprite[] sprites = [];

    public float delay = 0.25f;

    public float life = 5f;

    protected override void OnCreate() => ren = GetComponent<SpriteRenderer>();

    protected override void OnEnable() => StartRoutine(Co_Play());

    public void Init(float l) => life = l;

    private IEnumerator Co_Play()
    {
        if (life <= 0 || sprites.Length == 0)
            yield break;
        var wait = new WaitForSeconds(delay);
        do
        {
            for (var k = 0; k < sprites.Length; k++)
            {
                ren!.Sprite = sprites[k];
                yield return wait;
            }
        }
        while (life > 0);
    }
}
