/// <summary>Makes the button on its object open the registered window whose object bears the given name.</summary>
public class ButtonToShowUIWindowWithName : Behaviour
{
    public string targetToShow = "";

    protected override void OnCreate()
    {
        // Without a name or a button, nothing is bound and the button keeps the listeners it has.
        if (string.IsNullOrEmpty(targetToShow) || GetComponent<Button>() is not { } btn)
            return;
        btn.OnClick.RemoveAllListeners();
        btn.OnClick.AddListener(Show);
    }

    private void Show()
    {
        // Looked up at each click, so windows registered after this object was created are found
        // too. The first living window whose name matches exactly, case included, wins.
        var windows = UM.i.IsAlive() ? UM.i!.windows : null;
        if (windows is not null)
        {
            for (var k = 0; k < windows.Count; k++)
            {
                var w = windows[k];
                if (w.IsAlive() && w.SceneObject.Name == targetToShow)
                {
                    w.Show();
                    return;
                }
            }
        }

        Log.Info("There is no " + targetToShow);
    }
}
