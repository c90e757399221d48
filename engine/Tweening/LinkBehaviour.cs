namespace Engine.Tweening;

/// <summary>What a tween linked to a scene object does when that object goes away.</summary>
public enum LinkBehaviour
{
    /// <summary>Killed when the object is destroyed.</summary>
    KillOnDestroy,

    /// <summary>Killed when the object is deactivated or destroyed.</summary>
    KillOnDisable,

    /// <summary>Stands still while the object is inactive, goes on when it is active again; killed when it is destroyed.</summary>
    PauseOnDisable,
}
