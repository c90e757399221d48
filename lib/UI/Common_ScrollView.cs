/// <summary>The shared titled list window showing a caller's objects, which become the window's own.</summary>
public class Common_ScrollView : MonoSingleton<Common_ScrollView>
{
    public UIWindow? w;

    public Transform? tr_content;

    public override void Init()
    {
        SceneObject.KeepAcrossSceneLoads();
        if (!w.IsAlive())
            Build();
        base.Init();
    }

    public static void Show(string title, List<SceneObject> list, bool esc)
    {
        var me = i;
        // NOTE: the window lives under the scene's canvas while this manager outlives scenes; after a scene change
        // the window is made again instead of showing a destroyed one
        if (!me.w.IsAlive())
            me.Build();
        var w = me.w!;
        if (UM.i.IsAlive() && !UM.i!.showings.Contains(w))
            UM.i.showings.Add(w);
        if (me.tr_content is { } content)
        {
            for (var k = 0; k < content.ChildCount; k++)
                Destroy(content.GetChild(k).SceneObject);
            foreach (var go in list)
                go.Transform.SetParent(content, false);
        }

        if (w.Transform.Find("frame/title/txt")?.SceneObject.GetComponent<Label>() is { } label)
            label.Text = title;
        w.SceneObject.SetActive(true);
        w.Transform.Find("frame/title/btn_esc")?.SceneObject.SetActive(esc);
    }

    public void Btn_ESC()
    {
        if (!w.IsAlive())
            return;
        if (UM.i.IsAlive())
            UM.i!.showings.Remove(w!);
        w!.SceneObject.SetActive(false);
    }

    private void Build()
    {
        var template = Resources.Load<SceneObject>("Prefabs/Common_ScrollView")
            ?? throw new InvalidOperationException("No object template at 'Prefabs/Common_ScrollView'");
        // NOTE: placed as the template lays it out under the canvas; the world origin of a screen-space canvas is
        // its corner, so a copy put at world zero would hang off the screen
        var copy = SceneObject.Instantiate(template, SceneObject.Find("Canvas")?.Transform, worldPositionStays: false);
        w = copy.AddComponent<UIWindow>();
        tr_content = copy.Transform.Find("frame/scroll/Viewport/Content");
        Common_InputField.Wire(copy, "frame/title/btn_esc", Btn_ESC);
        if (copy.GetComponent<Button>() is { } backdrop)
            backdrop.OnClick.AddListener(Btn_ESC);
        copy.SetActive(false);
    }
}
