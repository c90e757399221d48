using System.Numerics;

/// <summary>A cell of the letter grid.</summary>
public sealed class Item : Behaviour
{
    public bool isAnswer;
    public Transform? tr;
    public Label? txt;
    public Image? bg;
    public Color color_default;

    private Color _textDefault;

    protected override void OnCreate()
    {
        if (bg.IsAlive())
            color_default = bg!.Color;
        if (txt.IsAlive())
            _textDefault = txt!.Color;
    }

    public void Init(string data, bool isAnswer)
    {
        this.isAnswer = isAnswer;
        DefaultColor();
        if (txt.IsAlive())
            txt!.Text = data;
        // the target equals the rest orientation: this only brings a turned cell back, it is no spin
        if (tr.IsAlive())
            tr!.RotateTo(new Vector3(0, 360, 0), 0.1f, RotateMode.Fast);
    }

    /// <summary>The cell's own colours back, after a hint or the game-over reveal.</summary>
    public void DefaultColor()
    {
        if (bg.IsAlive())
            bg!.Color = color_default;
        if (txt.IsAlive())
            txt!.Color = _textDefault;
    }

    public void _(string str)
    {
        if (txt.IsAlive())
            txt!.Text = str;
    }

    /// <summary>Bound to the cell's button in the scene.</summary>
    public async void _Click()
    {
        try
        {
            await Game.i!.OnItemClicked(this);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Cell tap failed");
        }
    }
}
