using System.Collections;

/// <summary>Loops its sprites while enabled.</summary>
public class SimpleAnimationLoop : Behaviour
{
    public SpriteRenderer? ren;

    public Sprite[] sprites = [];

    public float delay = 0.25f;

    protected override void OnEnable() => StartRoutine(Co_Play());

    /// <summary>The running loop takes the new sprites at its next step and keeps the wait it started with.</summary>
    public void SetSprites(Sprite[] sprites, float delay)
    {
        this.sprites = sprites;
        this.delay = delay;
    }

    private IEnumerator Co_Play()
    {
        var wait = new WaitForSeconds(delay);
        var k = 0;
        while (sprites.Length > 0)
        {
            if (k >= sprites.Length)
                k = 0;
            ren!.Sprite = sprites[k++];
            yield return wait;
        }
    }
}
