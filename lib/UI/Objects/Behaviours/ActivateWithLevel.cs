/// <summary>
/// Keeps its object hidden until the player's tutorial step or highest stage reaches the set value. Objects still
/// waiting are listed class-wide so that a change of progress can re-test them all at once.
/// </summary>
public class ActivateWithLevel : Behaviour
{
    public int unlockTut;

    public int unlockStage;

    public static List<ActivateWithLevel> tut = [];

    public static List<ActivateWithLevel> stage = [];

    static ActivateWithLevel() => SingletonRegistry.Add(static () =>
    {
        tut = [];
        stage = [];
    });

    protected override void OnFirstFrame()
    {
        SceneObject.SetActive(false);
        if (unlockTut != 0)
        {
            tut.Add(this);
            if (User.IsFilled())
                SceneObject.SetActive(TutLevel(User.Data!) >= unlockTut);
        }

        if (unlockStage != 0)
        {
            stage.Add(this);
            if (User.IsFilled())
                SceneObject.SetActive(User.Data!.stageHigh >= unlockStage);
        }
    }

    // a finished tutorial is stored as -1 and must unlock every step
    private static int TutLevel(UserData ud) => ud.tut < 0 ? int.MaxValue : ud.tut;

    public static void Refresh_Tut()
    {
        if (User.Data is not { } ud)
            return;
        Refresh(tut, TutLevel(ud), true);
    }

    public static void Refresh_Stage()
    {
        if (User.Data is not { } ud)
            return;
        Refresh(stage, ud.stageHigh, false);
    }

    private static void Refresh(List<ActivateWithLevel> list, int level, bool isTut)
    {
        for (var k = list.Count - 1; k >= 0; k--)
        {
            var a = list[k];
            // objects of an unloaded scene are gone; they can never unlock, so they leave the list
            if (!a.IsAlive())
            {
                list.RemoveAt(k);
                continue;
            }

            var need = isTut ? a.unlockTut : a.unlockStage;
            a.SceneObject.SetActive(level >= need);
            if (level >= need)
                list.RemoveAt(k);
        }
    }
}
