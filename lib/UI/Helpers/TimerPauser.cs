/// <summary>Stops game time while its object is enabled (a time-scale request of 0).</summary>
public class TimerPauser : Behaviour
{
    protected override void OnEnable() => TimeManager.i.AddTimeScaler(SceneObject, 0);

    protected override void OnDisable() => TimeManager.i.RemoveTimeScaler(SceneObject);
}
