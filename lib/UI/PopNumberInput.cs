/*
 * Lets the player pick a number by typing or stepping and hands it to a callback. Both Show
 * overloads go through Open, which copies the template and fills in bounds, step and start value.
 * The value field holds the number and the input field its text: the buttons write value to the
 * text, while Verify reads the text back into value. Btn_Ok verifies, reports and closes; ESC
 * alone closes without reporting.
 */
using System.Globalization;

/// <summary>A small dialog for a number between bounds, with up and down buttons that wrap around.</summary>
public class PopNumberInput : Behaviour
{
    public const string TemplatePath = "Prefabs/PopNumberInput";

    public Label? txt_message;
    public InputField? input;
    public float value;
    public float min;
    public float max;
    public float step;

    [NotSceneData]
    public Action<float>? cb;

    public static PopNumberInput Show(string message, int min, int max, int step, Action<float>? cb, int def) =>
        Open(message, min, max, step, cb, def, def.ToString(CultureInfo.CurrentCulture));

    public static PopNumberInput Show(string message, float min, float max, float step, Action<float>? cb, float def) =>
        Open(message, min, max, step, cb, def, def.ToString(CultureInfo.CurrentCulture));

    private static PopNumberInput Open(string message, float min, float max, float step, Action<float>? cb, float def, string text)
    {
        var template = Resources.Load<SceneObject>(TemplatePath)
            ?? throw new InvalidOperationException("No object template at '" + TemplatePath + "'");
        var pop = SceneObject.Instantiate(template).GetComponent<PopNumberInput>()
            ?? throw new InvalidOperationException("The template at '" + TemplatePath + "' has no PopNumberInput");
        pop.SceneObject.SetActive(true);
        pop.cb = cb;
        pop.min = min;
        pop.max = max;
        pop.step = step;
        pop.value = def;
        if (pop.txt_message.IsAlive())
            pop.txt_message!.Text = message;
        if (pop.input.IsAlive())
        {
            // The start value is also the hint, so it stays readable when the field is emptied.
            if (pop.input!.Placeholder is Label hint)
                hint.Text = text;
            pop.input.Text = text;
        }
        return pop;
    }

    private void ShowValue()
    {
        if (input.IsAlive())
            input!.Text = value.ToString(CultureInfo.CurrentCulture);
    }

    public void Btn_Up()
    {
        value += step;
        // Overshoot lands on the other bound and drops the remainder: with 0 to 10 and step 4, 8
        // goes to 12 and then to 0.
        if (value > max)
            value = min;
        // The text must be written before Verify, which would otherwise read the old text and undo
        // the step.
        ShowValue();
        Verify();
    }

    public void Btn_Down()
    {
        value -= step;
        if (value < min)
            value = max;
        ShowValue();
        Verify();
    }

    public void Verify()
    {
        if (!input.IsAlive())
            return;
        // Unreadable, infinite or NaN input leaves both value and text as they are.
        if (float.TryParse(input!.Text, NumberStyles.Float, CultureInfo.CurrentCulture, out var typed) && float.IsFinite(typed))
        {
            // Math.Clamp throws when min is greater than max, so callers must pass ordered bounds.
            value = Math.Clamp(typed, min, max);
            ShowValue();
        }
    }

    public void Btn_Ok()
    {
        // text typed but not yet confirmed by the field counts as confirmed
        Verify();
        cb?.Invoke(value);
        ESC();
    }

    public void ESC()
    {
        Destroy(SceneObject);
    }
}
