namespace Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>UI units are screen pixels times a fixed scale factor.</summary>
    ConstantPixelSize,

    /// <summary>UI units follow a reference resolution, matched by width, height or between them.</summary>
    ScaleWithScreenSize,
}
