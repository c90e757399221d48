/// <summary>A ranged skill that arcs to its destination and hides there.</summary>
public class Skill_CurvedRange : SkillObject
{
    public ProjectileCurved2D? move;

    protected override void OnCreate()
    {
        base.OnCreate();
        move = GetComponent<ProjectileCurved2D>();
    }

    protected override void OnInit() => move!.Init(new Vector2(to.X, to.Y), Hide);

    private void OnTriggerEnter2D(Collider2D other) => OnCollision(other);
}
