namespace Engine.Services;

/// <summary>
/// An object of an Android class reached through the <see cref="AndroidBridge"/>. Off Android every call is
/// recorded and does nothing; a read gives default(T), or a stand-in object when T is an
/// <see cref="AndroidJavaObject"/>.
/// </summary>
public class AndroidJavaObject : IDisposable
{
    /// <summary>Makes an object of the named class with the given constructor arguments.</summary>
    public AndroidJavaObject(string className, params object?[] args)
        : this(className)
    {
        AndroidBridge.Record(AndroidBridgeCallKind.Construct, className, "", args);
    }

    private protected AndroidJavaObject(string name, bool record)
        : this(name)
    {
        if (record)
            AndroidBridge.Record(AndroidBridgeCallKind.Class, name, "", null);
    }

    private AndroidJavaObject(string name) => Name = name;

    /// <summary>The class name, or for an object read from another, where it came from ("Owner.member").</summary>
    public string Name { get; }

    public bool IsDisposed { get; private set; }

    public void Call(string methodName, params object?[] args) =>
        AndroidBridge.Record(AndroidBridgeCallKind.Call, Name, methodName, args);

    public T Call<T>(string methodName, params object?[] args)
    {
        AndroidBridge.Record(AndroidBridgeCallKind.Call, Name, methodName, args);
        return StandIn<T>(methodName);
    }

    public void CallStatic(string methodName, params object?[] args) =>
        AndroidBridge.Record(AndroidBridgeCallKind.CallStatic, Name, methodName, args);

    public T CallStatic<T>(string methodName, params object?[] args)
    {
        AndroidBridge.Record(AndroidBridgeCallKind.CallStatic, Name, methodName, args);
        return StandIn<T>(methodName);
    }

    public T Get<T>(string fieldName)
    {
        AndroidBridge.Record(AndroidBridgeCallKind.Get, Name, fieldName, null);
        return StandIn<T>(fieldName);
    }

    public T GetStatic<T>(string fieldName)
    {
        AndroidBridge.Record(AndroidBridgeCallKind.GetStatic, Name, fieldName, null);
        return StandIn<T>(fieldName);
    }

    public void Set<T>(string fieldName, T value) =>
        AndroidBridge.Record(AndroidBridgeCallKind.Set, Name, fieldName, [value]);

    public void SetStatic<T>(string fieldName, T value) =>
        AndroidBridge.Record(AndroidBridgeCallKind.SetStatic, Name, fieldName, [value]);

    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        AndroidBridge.Record(AndroidBridgeCallKind.Dispose, Name, "", null);
        GC.SuppressFinalize(this);
    }

    public override string ToString() => Name;

    private T StandIn<T>(string member)
    {
        if (typeof(T) == typeof(AndroidJavaObject))
            return (T)(object)new AndroidJavaObject(Name + "." + member);
        return default!;
    }
}
