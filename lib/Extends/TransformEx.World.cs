/// <summary>Activation of particle systems' objects.</summary>
public static partial class TransformEx
{
    public static void SetActive(this ParticleSystem ps, bool b) => ps.SceneObject.SetActive(b);
}
