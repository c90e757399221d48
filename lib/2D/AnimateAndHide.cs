using System.Collections;

/// <summary>Plays its sprites once each time it is enabled, then hides its object.</summary>
public class AnimateAndHide : Behaviour
{
    public SpriteRenderer? ren;

    public Sprite[] sprites = [];

    public float delay = 0.25f;

    protected override void OnCreate() => ren = GetComponent<SpriteRenderer>();

    protected override void OnEnable() => StartRoutine(Co_Play());

    private IEnumerator Co_Play()
    {
        var wait = new WaitForSeconds(delay);
        foreach (var s in sprites)
        {
            ren!.Sprite = s;
            yield return wait;
        }

        SceneObject.SetActive(false);
    }
}
