using System.Collections;

/// <summary>Cycles its label through a list of lines, one every <see cref="delay"/> seconds.</summary>
public class RepeatText : Behaviour
{
    public string[] texts = [];

    public float delay = 1f;

    protected override void OnEnable() => StartRoutine(Co_Repeat());

    // switching only the component off leaves its routine running; the next enable would start a second loop
    protected override void OnDisable() => OnDisenable();

    private IEnumerator Co_Repeat()
    {
        var label = GetComponent<Label>();
        // nothing to cycle through: the label keeps what it shows rather than spinning
        if (label is null || texts.Length == 0)
            yield break;
        var wait = new WaitForSeconds(delay);
        for (var k = 0; ; k = (k + 1) % texts.Length)
        {
            label.Text = texts[k];
            yield return wait;
        }
    }

    public void OnDisenable() => StopAllRoutines();
}
