/*
 * On the first frame, either skips ahead because the saved "prologue" flag is 1, or starts the
 * coroutine that reveals the text. Both ways end in NextScene, which sets the flag so that later
 * runs skip. Meanwhile OnUpdate speeds up game time while a button or touch is held.
 */
using System.Collections;

/// <summary>A one-time prologue: lines fade in one by one, then the next scene loads.</summary>
public sealed class Prologue : Behaviour
{
    public Transform? prologue;
    public string nextSceneName = "stage";
    public string prologueText = "";

    protected override void OnFirstFrame()
    {
        if (Preferences.GetInt("prologue", 0) == 1)
            NextScene();
        else
            StartRoutine(Co_Prologue());
    }

    protected override void OnUpdate()
    {
        // resetting the prologue is a development convenience only
        if (Device.IsEditor && Input.GetKeyDown(KeyCode.R))
            Preferences.SetInt("prologue", 0);
        Time.TimeScale = Input.GetMouseButton(0) || Input.TouchCount > 0 ? 15 : 1;
    }

    public void NextScene()
    {
        // Undoes the 15 that OnUpdate may have set, since the scale is global.
        Time.TimeScale = 1;
        Preferences.SetInt("prologue", 1);
        EngineRuntime.RequireCurrent().Scenes.Load(nextSceneName);
    }

    private IEnumerator Co_Prologue()
    {
        if (prologue is null)
        {
            NextScene();
            yield break;
        }

        prologue.SceneObject.SetActive(true);
        for (var k = 0; k < prologue.ChildCount; k++)
            prologue.GetChild(k).SceneObject.GetComponent<Graphic>()?.CrossFadeAlpha(0, 0, false);
        var lines = prologueText.Split('\n');
        yield return new WaitForSeconds(1.5f);
        for (var k = 0; k < lines.Length; k++)
        {
            // Line k belongs to child k: an empty line skips its child without a wait, and with
            // three children a fourth line is dropped.
            if (lines[k].Length == 0 || k >= prologue.ChildCount)
                continue;
            var child = prologue.GetChild(k).SceneObject;
            var label = child.GetComponentInChildren<Label>(true);
            if (label is not null)
            {
                label.Text = lines[k];
                label.CrossFadeAlpha(1, 3, false);
            }

            yield return new WaitForSeconds(3);
        }

        yield return new WaitForSeconds(1.5f);
        NextScene();
    }
}
