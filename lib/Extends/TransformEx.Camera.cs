/// <summary>Transform operations that read the camera rig.</summary>
public static partial class TransformEx
{
    /// <summary>Turns the transform to the camera rig's rotation; without a rig it stays as it is.</summary>
    public static void LookCamera(this Transform me)
    {
        if (CameraWork.i.IsAlive())
            me.Rotation = CameraWork.i!.Transform.Rotation;
    }
}
