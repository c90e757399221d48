/// <summary>Sprite renderers, particle systems and line renderers.</summary>
public static partial class EngineEx
{
    public static void SetActive(this SpriteRenderer sr, bool b) => sr.SceneObject.SetActive(b);

    /// <summary>Moves the system to a world point and starts it.</summary>
    public static void Play(this ParticleSystem ps, Vector3 pos)
    {
        ps.Transform.Position = pos;
        ps.Play();
    }

    /// <summary>Moves the system to a world point and emits <paramref name="count"/> particles at once.</summary>
    public static void Emit(this ParticleSystem ps, Vector3 pos, int count)
    {
        ps.Transform.Position = pos;
        ps.Emit(count);
    }

    public static void SetWidth(this LineRenderer lr, float width) => lr.SetWidth(width, width);

    public static void SetWidth(this LineRenderer lr, float start, float end)
    {
        lr.StartWidth = start;
        lr.EndWidth = end;
    }
}
