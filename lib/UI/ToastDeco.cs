/// <summary>A decorative toast from its own template that folds away after a given time.</summary>
public class ToastDeco : Behaviour
{
    public Label? txt;

    public static void Show(string message, float duration)
    {
        var template = Resources.Load<SceneObject>("Prefabs/ToastDeco")
            ?? throw new InvalidOperationException("No object template at 'Prefabs/ToastDeco'");
        var go = SceneObject.Instantiate(template);
        var deco = go.GetComponent<ToastDeco>()
            ?? throw new InvalidOperationException("The template at 'Prefabs/ToastDeco' has no ToastDeco");
        if (deco.txt.IsAlive())
            deco.txt!.Text = message;
        // The label's parent is folded so that everything under it shrinks with the text; without
        // a live label, or with one that has no parent, the toast's root folds instead.
        var panel = deco.txt.IsAlive() ? deco.txt!.Transform.Parent ?? go.Transform : go.Transform;
        // The delay is the time the toast stays open, so a duration of 2 destroys it after about
        // 2.3 seconds.
        panel.ScaleYTo(0, 0.3f).SetDelay(duration).SetLink(go).OnComplete(() => Destroy(go));
    }
}
