namespace Engine.World;

/// <summary>What a camera clears its viewport to before drawing. Skybox draws as the solid colour here.</summary>
public enum CameraClearFlags
{
    Skybox = 1,
    SolidColor = 2,
    Depth = 3,
    Nothing = 4,
}
