/*
 * Enabling starts a coroutine that waits once, then repeats a jump tween and a fixed pause.
 */
using System.Collections;

/// <summary>Hops in place at a period drawn once per enable.</summary>
public class Bouncer : Behaviour
{
    public float power = 7f;

    public float duration = 0.3f;

    public float delay = 1.5f;

    public float startDelay = 1f;

    public float randomness;

    protected override void OnEnable() => StartRoutine(Co_Bounce());

    private IEnumerator Co_Bounce()
    {
        yield return new WaitForSeconds(startDelay.Range());
        // Adding duration makes delay count from landing: with a zero random term, the defaults
        // give 1.5 + 0.3 = 1.8 s between take-offs.
        var wait = new WaitForSeconds(delay * randomness.Range() + delay + duration);
        while (true)
        {
            Transform.LocalJumpTo(Transform.LocalPosition, power, 1, duration);
            yield return wait;
        }
    }
}
