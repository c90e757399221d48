/// <summary>Stops the camera rig's panning while it is enabled.</summary>
public class CameraWorkObstructor : Behaviour
{
    protected override void OnEnable()
    {
        if (CameraWork.i.IsAlive())
            CameraWork.i!.obstructors.Add(SceneObject);
    }

    protected override void OnDisable()
    {
        if (CameraWork.i.IsAlive())
            CameraWork.i!.obstructors.Remove(SceneObject);
    }
}
