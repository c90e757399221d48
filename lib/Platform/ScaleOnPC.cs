/// <summary>On desktop, multiplies its rectangle's size once, when created: width by <see cref="pcX"/>, height by <see cref="pcY"/>.</summary>
public class ScaleOnPC : Behaviour
{
    public float pcX = 1;
    public float pcY = 1;

    protected override void OnCreate()
    {
        if (Device.IsMobile)
            return;
        if (SceneObject.RectTransform is not { } rect)
        {
            Log.Warning("ScaleOnPC on " + SceneObject.Name + ": the object has no rectangle to scale");
            return;
        }

        var size = rect.SizeDelta;
        rect.SizeDelta = new Vector2(size.X * pcX, size.Y * pcY);
    }
}
