/// <summary>A ranged skill that flies straight past its target, 20 units on, and hides on a hit or at the end.</summary>
public class Skill_FlatRange : SkillObject
{
    protected override void OnInit()
    {
        var p = tr!.Position;
        var d = to - p;
        var length = d.Length();
        d = length > 0.00001f ? d / length : Vector3.Zero;
        GetComponent<ProjectileFlat2D>()!.Init(p.V2() + 20 * d.V2(), Hide);
    }

    private void OnTriggerEnter2D(Collider2D other)
    {
        if (OnCollision(other))
            Hide();
    }
}
