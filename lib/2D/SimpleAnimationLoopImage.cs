/*
 * Steps a UI image through a sprite array in one coroutine, started by OnEnable and replaced by
 * SetSprites through the handle in _co.
 */
using System.Collections;

/// <summary>Loops its sprites on a UI image while enabled.</summary>
public class SimpleAnimationLoopImage : Behaviour
{
    public Image? ren;

    public Sprite[]? sprites = [];

    public float delay = 0.25f;

    private Routine? _co;

    protected override void OnEnable() => _co = StartRoutine(Co_Play());

    public void SetSprites(Sprite[] sprites, float delay)
    {
        this.sprites = sprites;
        this.delay = delay;
        StopRoutine(_co);
        // While inactive only the fields change; the next OnEnable starts the loop with them.
        _co = IsActiveAndEnabled ? StartRoutine(Co_Play()) : null;
    }

    private IEnumerator Co_Play()
    {
        // An empty array would keep the endless loop below from ever yielding.
        if (sprites is null || sprites.Length == 0)
            yield break;
        var wait = CoroutineEx.GetWait(delay);
        while (true)
        {
            for (var k = 0; k < sprites.Length; k++)
            {
                ren!.Sprite = sprites[k];
                yield return wait;
            }
        }
    }
}
