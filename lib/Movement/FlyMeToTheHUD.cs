/// <summary>
/// On a click, flies the object along an arc to a HUD element and switches it off there. The path is made of
/// world positions and drives the local position, so the object's parent should sit at the origin unturned.
/// </summary>
public class FlyMeToTheHUD : Behaviour
{
    public float speed = 100f;

    public float xDiff = 1f;

    public float height = 5f;

    public Transform? target;

    private Action? _onArrived;

    private bool _toldNoRig;

    public void OnClick()
    {
        // no rig to bind the flight to: the object goes where a finished flight leaves it, off
        var rig = CameraWork.Find(this, _toldNoRig);
        if (rig is null)
        {
            _toldNoRig = true;
            Arrived();
            return;
        }

        var p = Transform.Position;
        var t = target!.Position;
        var side = p.X >= t.X ? xDiff : -xDiff;
        Vector3[] path =
        [
            new(p.X, p.Y, 0),
            new(p.X + side, p.Y + height / 2, 0),
            new((p.X + t.X) / 2, p.Y + height, 0),
            new(t.X, t.Y, 0),
        ];
        var duration = Vector2.Distance(p.V2(), t.V2()) / speed;
        _onArrived ??= Arrived;
        Transform.LocalPathTo(path, duration, PathType.CatmullRom, 10)
            .SetEase(Ease.Linear)
            .SetLink(rig.SceneObject)
            .OnComplete(_onArrived);
    }

    private void Arrived() => SceneObject.SetActive(false);
}
