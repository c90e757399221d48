using System.Collections;

/// <summary>Switches its object off a fixed time after each enable; the wait is made once, from the first value.</summary>
public class InactiveTimer : Behaviour
{
    public float wait = 3.5f;

    [NotSceneData]
    public WaitForSeconds? w_wait;

    protected override void OnCreate() => w_wait = new WaitForSeconds(wait);

    protected override void OnEnable()
    {
        StopAllRoutines();
        StartRoutine(Co_Hide());
    }

    private IEnumerator Co_Hide()
    {
        yield return w_wait;
        SceneObject.SetActive(false);
    }
}
