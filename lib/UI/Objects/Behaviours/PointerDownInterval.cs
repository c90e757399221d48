using System.Collections;

/// <summary>Press and hold: raises its event at the press and then every <see cref="Interval"/> seconds until release.</summary>
public class PointerDownInterval : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public float Interval = 1f;

    public SceneEvent onDown = new();

    [NotSceneData]
    public Routine? coInterval;

    public void OnPointerDown(PointerEventData eventData)
    {
        StopRoutine(coInterval);
        coInterval = StartRoutine(Co_Interval());
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        StopRoutine(coInterval);
        coInterval = null;
    }

    public IEnumerator Co_Interval()
    {
        while (true)
        {
            onDown.Invoke();
            yield return new WaitForSeconds(Interval);
        }
    }
}
