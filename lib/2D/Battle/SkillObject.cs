/// <summary>
/// A launched skill: plays its sound, flies or takes its place, tests hits by tag and hides itself. Launch it with
/// <see cref="Init"/> each time it is switched on.
/// </summary>
public class SkillObject : Behaviour
{
    public string sfxClip = "attack";

    /// <summary>Melee: keep hitting after the first contact.</summary>
    public bool isSplash;

    /// <summary>Appear at the destination at once.</summary>
    public bool isInstant;

    /// <summary>Mirror the object to face its destination.</summary>
    public bool willFlip;

    public Transform? tr;

    public Collider2D? col;

    public SpriteRenderer? spr_core;

    [NotSceneData]
    public AttackData? data;

    public string targetTag = "";

    public Vector3 from;

    public Vector3 to;

    public bool didFinishAttack;

    protected override void OnCreate() => tr = Transform;

    public void Init(AttackData? data, Vector2 from, Vector2 to, string targetTag, UnitBase? target)
    {
        this.data = data;
        this.targetTag = targetTag;
        this.from = new Vector3(from, 0);
        this.to = new Vector3(to, 0);
        didFinishAttack = false;
        if (willFlip)
            tr!.FlipX(from.X > to.X);
        OnInit();
        SFX.Play(sfxClip);
        if (isInstant)
            tr!.Position = new Vector3(to, 0);
    }

    protected virtual void OnInit()
    {
    }

    public bool OnCollision(Collider2D other) => other.CompareTag(targetTag);

    public void AffectToUnit(UnitBase unit)
    {
    }

    public void Hide() => SceneObject.SetActive(false);
}
