namespace Engine.Tweening;

/// <summary>The curve a path tween draws through its points.</summary>
public enum PathType
{
    /// <summary>Straight lines from point to point.</summary>
    Linear,

    /// <summary>A Catmull-Rom spline, smooth and passing through every point.</summary>
    CatmullRom,
}
