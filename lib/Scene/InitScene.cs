using System.Collections;

/// <summary>The logo scene: fades the logo in, waits, then loads the title scene.</summary>
public sealed class InitScene : Behaviour
{
    public Image? logo;

    protected override void OnCreate()
    {
        logo?.CrossFadeAlpha(0, 0, true);
    }

    protected override void OnFirstFrame() => StartRoutine(Co_Logo());

    private IEnumerator Co_Logo()
    {
        while (true)
        {
            logo?.CrossFadeAlpha(1, 2, true);
            yield return new WaitForSeconds(3);
            EngineRuntime.RequireCurrent().Scenes.Load("title");
            // the load replaces this scene at the end of the frame; until then there is nothing more to do
            yield return null;
        }
    }
}
