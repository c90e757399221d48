/// <summary>Moves its object by a fraction of the camera rig's movement since the first frame.</summary>
public class ParallaxEffect : Behaviour
{
    public Vector3 initialCameraPosition;

    public Vector3 initialObjectPosition;

    /// <summary>0.5 moves half as far as the camera: a far layer.</summary>
    public float parallaxFactor = 0.5f;

    public Transform? tr;

    public Transform? tr_cam;

    protected override void OnFirstFrame()
    {
        tr = Transform;
        tr_cam = CameraWork.Find(this)?.Transform;
        if (tr_cam is null)
            return;
        initialCameraPosition = tr_cam.Position;
        initialObjectPosition = tr.Position;
    }

    protected override void OnUpdate()
    {
        // without a rig there is no movement to follow
        if (tr_cam is null)
            return;
        tr!.Position = initialObjectPosition + (tr_cam.Position - initialCameraPosition) * parallaxFactor;
    }
}
