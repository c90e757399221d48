/// <summary>When its object is switched off, takes an object from a keyed pool and puts it where this one was.</summary>
public class LoadPoolingObjOnHide : Behaviour
{
    public string objectKey = "";

    protected override void OnDisable()
    {
        var go = ObjectPools.Get(objectKey);
        go.Transform.Position = Transform.Position;
    }
}
