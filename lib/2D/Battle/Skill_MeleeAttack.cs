/// <summary>A melee swing that hides after a short time; unless it splashes, its first contact spends it.</summary>
public class Skill_MeleeAttack : SkillObject
{
    public bool willLookAt;

    public float autoHide = 0.4f;

    protected override void OnInit()
    {
        // NOTE: a relaunched swing hits again and is not hidden early by the last launch's timer
        if (col.IsAlive())
            col!.Enabled = true;
        this.CancelInvokeEx(Hide);
        if (autoHide > 0)
            this.InvokeEx(Hide, autoHide);
        if (willLookAt)
            tr!.Look((to - from).V2());
    }

    private void OnTriggerEnter2D(Collider2D other)
    {
        OnCollision(other);
        if (!isSplash)
            col!.Enabled = false;
    }
}
