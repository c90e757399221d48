/// <summary>A context menu of labelled actions opened at the pointer; it lives until one of its entries is clicked.</summary>
public class Common_LittleMenu : Behaviour
{
    /// <summary>The menu's panel; its first child is the row template (a button with a child label "Text").</summary>
    public RectTransform? tr_grid;

    /// <summary>
    /// Makes a new menu on each call. A missing prefab, component or tr_grid throws; a row lacking
    /// its label or button is just left without it.
    /// </summary>
    public static Common_LittleMenu Show(float width, float height, (string, Action)[] menus)
    {
        var template = Resources.Load<SceneObject>("Prefabs/Common_LittleMenu")
            ?? throw new InvalidOperationException("No object template at 'Prefabs/Common_LittleMenu'");
        var menu = SceneObject.Instantiate(template).GetComponent<Common_LittleMenu>()
            ?? throw new InvalidOperationException("The template at 'Prefabs/Common_LittleMenu' has no Common_LittleMenu");
        var grid = menu.tr_grid ?? throw new InvalidOperationException("Common_LittleMenu has no tr_grid");
        var screen = EngineRuntime.RequireCurrent().Input.ScreenSize;
        var (sw, sh) = (screen.X, screen.Y);
        var n = menus.Length;
        var v = UM.ScreenToViewport(Input.MousePosition);

        // Measured from the screen's centre: 0.9 on a 1000 wide screen gives 400. A 300 wide menu
        // would then reach 550, past the edge at 500, so x drops to 250.
        var x = (v.X - 0.5f) * sw;
        if (x + width / 2 > sw / 2)
            x -= width / 2;
        else if (x - width / 2 < 0)
            x += width / 2;

        // Each row counts 4 more than its height: three rows of 40 give 132.
        var h = (height + 4) * n;
        var y = (v.Y - 0.5f) * sh;
        if (y + h / 2 > sh / 2)
            y -= h / 2;
        else if (y - h / 2 < 0)
            y += h / 2;

        grid.LocalPosition = new Vector3(x, y, 0);
        grid.SizeDelta = new Vector2(width, h);
        if (n == 0 || grid.ChildCount == 0)
            return menu;

        var rowTemplate = grid.GetChild(0).SceneObject;
        for (var k = 0; k < n; k++)
        {
            // Row 0 is the template itself, already filled in when row 1 is cloned, so each clone
            // must overwrite label and size.
            var row = k == 0 ? rowTemplate : SceneObject.Instantiate(rowTemplate);
            row.Transform.SetParent(grid, true);
            // Keeping the world pose on reparenting can alter the local scale, so it is set back.
            row.Transform.LocalScale = Vector3.One;
            if (row.Transform.Find("Text")?.SceneObject.GetComponent<Label>() is { } label)
                label.Text = menus[k].Item1;
            if (row.RectTransform is { } rt)
                rt.SizeDelta = new Vector2(width, height);
            if (row.GetComponent<Button>() is { } btn)
            {
                // Copied per pass because the lambda would otherwise share k, which equals n by
                // the time of a click.
                var action = menus[k].Item2;
                btn.OnClick.AddListener(() =>
                {
                    // Closes before acting, so the menu goes even if the action throws; a null
                    // action only closes it.
                    menu.Hide();
                    action?.Invoke();
                });
            }
        }

        return menu;
    }

    public void Hide() => Destroy(SceneObject);
}
