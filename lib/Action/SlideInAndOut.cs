/*
 * Plays one pass of an element across the screen for each enable. OnCreate records where the scene
 * put the element before OnEnable moves it to the start, and Co_Slide then times both flights
 * around that recorded place.
 */
using System.Collections;

/// <summary>Each enable flies the element in from <see cref="startPosition"/>, holds it, and flies it on to <see cref="endPosition"/>.</summary>
public class SlideInAndOut : Behaviour
{
    public Vector2 startPosition = new(10, 0);

    public Vector2 endPosition = new(-10, 0);

    public float delay;

    public float inTime = 0.5f;

    public float waitTime = 2f;

    public float outTime = 0.5f;

    public Ease inEase = Ease.OutExpo;

    public Ease outEase = Ease.OutExpo;

    public Vector2 originPosition;

    protected override void OnCreate()
    {
        var p = Transform.LocalPosition;
        originPosition = new Vector2(p.X, p.Y);
    }

    protected override void OnEnable()
    {
        Transform.LocalPosition = new Vector3(startPosition, 0);
        StartRoutine(Co_Slide());
    }

    private IEnumerator Co_Slide()
    {
        yield return new WaitForSeconds(delay);
        Transform.LocalMoveTo(new Vector3(originPosition, 0), inTime).SetEase(inEase);
        // The move runs alongside this routine, so the wait covers the flight as well as the hold:
        // 0.5 + 2 = 2.5 seconds by default.
        yield return new WaitForSeconds(inTime + waitTime);
        Transform.LocalMoveTo(new Vector3(endPosition, 0), outTime).SetEase(outEase);
        yield return new WaitForSeconds(outTime);
    }
}
