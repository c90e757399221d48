/// <summary>Empties its trail when its object is switched off, so the trail starts afresh when shown again.</summary>
public class ClearTrailOnEnabled : Behaviour
{
    [NotSceneData]
    public TrailRenderer? trail;

    protected override void OnCreate() => trail = GetComponent<TrailRenderer>();

    protected override void OnDisable() => trail?.Clear();
}
