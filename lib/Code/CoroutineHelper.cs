using System.Collections;

/// <summary>Runs an action one frame later or after some seconds, always on the one instance of this helper.</summary>
public class CoroutineHelper : MonoSingleton<CoroutineHelper>
{
    public void CallWaitForOneFrame(Action act) => i.StartRoutine(Co_WaitForOneFrame(act));

    /// <summary>Runs the action after <paramref name="wait"/> seconds of scaled game time.</summary>
    public void CallWaitForSeconds(float wait, Action act) => i.StartRoutine(Co_WaitForSeconds(wait, act));

    private static IEnumerator Co_WaitForOneFrame(Action act)
    {
        yield return null;
        act();
    }

    private static IEnumerator Co_WaitForSeconds(float wait, Action act)
    {
        yield return new WaitForSeconds(wait);
        act();
    }
}
