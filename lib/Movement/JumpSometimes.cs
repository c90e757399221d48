/*
 * On each enable, notes the current local position and starts a coroutine that waits a first
 * delay, then keeps jumping to that noted point.
 */
using System.Collections;

/// <summary>Jumps back onto the place it was enabled at, now and then.</summary>
public class JumpSometimes : Behaviour
{
    public float power = 6f;

    public int number = 1;

    public float duration = 0.2f;

    public float delayMin = 1f;

    public float delayMax = 2f;

    public float interval = 3f;

    public Vector3 originPos;

    protected override void OnEnable()
    {
        // Taken anew on each enable, so an object moved while disabled lands at its new place.
        originPos = Transform.LocalPosition;
        StartRoutine(Co_Jump());
    }

    public void ResetPosition() => Transform.LocalPosition = originPos;

    private IEnumerator Co_Jump()
    {
        yield return new WaitForSeconds(delayMax.R(delayMin));
        var wait = new WaitForSeconds(interval);
        while (true)
        {
            Transform.LocalJumpTo(originPos, power, number, duration);
            // Counts from the start of the jump, so interval includes duration.
            yield return wait;
        }
    }
}
