using System.Collections;

/// <summary>Turns its object about its own z axis in steps while enabled.</summary>
public class SimpleRotate : Behaviour
{
    public float interval = 0.05f;

    public float _rotate = -3f;

    protected override void OnEnable() => StartRoutine(Co_Rotate());

    private IEnumerator Co_Rotate()
    {
        var wait = new WaitForSeconds(interval);
        while (true)
        {
            Transform.Rotate(new Vector3(0, 0, -_rotate));
            yield return wait;
        }
    }
}
