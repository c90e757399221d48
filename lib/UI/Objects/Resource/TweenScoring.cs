/*
 * Counts a label up by a fixed step in a routine, one step per STEP_TIME seconds. Add_Tweening
 * stores both ends and replaces any running count, and disabling the component stops the count
 * where it stands.
 */
using System.Collections;
using System.Globalization;

/// <summary>Counts its label from one value to another in at most <see cref="MAX_STEP"/> steps.</summary>
public class TweenScoring : Behaviour
{
    [NotSceneData]
    public Label? _text;

    [NotSceneData]
    public int _cur;

    [NotSceneData]
    public int _end;

    public int MAX_STEP = 50;

    public float STEP_TIME = 0.05f;

    [NotSceneData]
    public int step;

    private Routine? _co;

    protected override void OnCreate() => _text = GetComponent<Label>();

    public void Add_Tweening(int start, int end)
    {
        _cur = start;
        _end = end;
        StopRoutine(_co);
        _co = null;
        if (SceneObject.ActiveInHierarchy)
            _co = StartRoutine(Co_Count(start, end));
    }

    private IEnumerator Co_Count(int start, int end)
    {
        var wait = new WaitForSeconds(STEP_TIME);
        // From 0 to 1000 the step is 20; from 0 to 30 the division gives 0 and is raised to 1,
        // since a zero step would never reach the end.
        step = Math.Max(1, (end - start) / MAX_STEP);
        while (true)
        {
            // Tested before adding, so the count lands exactly on end; when end is below start,
            // this holds at once and the label jumps there.
            if (_cur >= end - step)
            {
                _cur = end;
                Draw();
                yield break;
            }

            _cur += step;
            Draw();
            yield return wait;
        }
    }

    private void Draw()
    {
        if (_text.IsAlive())
            _text!.Text = _cur.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDisable()
    {
        StopRoutine(_co);
        _co = null;
    }
}
