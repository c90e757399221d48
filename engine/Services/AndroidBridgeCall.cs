namespace Engine.Services;

/// <summary>One recorded call through the Android bridge: on which object or class, which member, with what.</summary>
public sealed record AndroidBridgeCall(AndroidBridgeCallKind Kind, string Target, string Member, object?[] Arguments)
{
    public override string ToString() =>
        Kind + " " + Target + (Member.Length > 0 ? "." + Member : "") + "(" + string.Join(", ", Arguments) + ")";
}
