using System.Collections;

/// <summary>Gives its object a small punch of rotation now and then, as if something clicked it.</summary>
public class ClickingObject : Behaviour
{
    public float _delay = 5f;

    public float _duration = 0.6f;

    public float _power = 1.5f;

    protected override void OnEnable() => StartRoutine(Co_Click());

    private IEnumerator Co_Click()
    {
        yield return new WaitForSeconds(_delay.Range());
        var wait = new WaitForSeconds(_delay);
        while (true)
        {
            Transform.PunchRotation(new Vector3(0, 0, _power), _duration, 10, 1f);
            yield return wait;
        }
    }
}
