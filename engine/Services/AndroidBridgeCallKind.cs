namespace Engine.Services;

/// <summary>What a call through the Android bridge did.</summary>
public enum AndroidBridgeCallKind
{
    /// <summary>An object of a named class was made.</summary>
    Construct,

    /// <summary>A class was looked up by name.</summary>
    Class,

    Call,
    CallStatic,
    Get,
    GetStatic,
    Set,
    SetStatic,

    /// <summary>A bridge object was released.</summary>
    Dispose,
}
