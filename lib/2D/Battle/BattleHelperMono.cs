/// <summary>The battle kit's scene helper.</summary>
public class BattleHelperMono : MonoSingleton<BattleHelperMono>
{
    /// <summary>One random step of the x-y plane along the object's own axes, speed × frame time long.</summary>
    public static void Wander(Transform me, float speed)
    {
        var p = GlobalRandom.InsideUnitCircle;
        var length = p.Length();
        if (length <= 0.00001f)
            return;
        me.Translate(new Vector3(p / length, 0) * (speed * Time.DeltaTime));
    }
}
