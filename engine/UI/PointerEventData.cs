using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>The state of one pointer (the mouse is pointer 0, touches use their finger id), reused from frame to frame.</summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem eventSystem)
        : base(eventSystem)
    {
    }

    public int PointerId { get; set; }

    /// <summary>Screen position in pixels, origin bottom-left.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the current press started.</summary>
    public Vector2 PressPosition { get; set; }

    public PointerButton Button { get; set; }

    /// <summary>Wheel movement of this frame (y, in notches).</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The object that received the press (the down handler, else the click handler), or null.</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object actually hit when the press began.</summary>
    public SceneObject? RawPointerPress { get; set; }

    /// <summary>The object the pointer is over (the topmost hit).</summary>
    public SceneObject? PointerEnter { get; set; }

    /// <summary>The object receiving drag events for the current press.</summary>
    public SceneObject? PointerDrag { get; set; }

    /// <summary>The topmost hit of the current position.</summary>
    public RaycastResult PointerCurrentRaycast { get; set; }

    public RaycastResult PointerPressRaycast { get; set; }

    public bool Dragging { get; set; }

    /// <summary>Whether a drag waits for the event system's drag threshold; a drag target may turn it off when a press finds it.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public bool EligibleForClick { get; set; }

    public bool IsPressed { get; set; }

    /// <summary>Clicks in a row on the same object within a short time.</summary>
    public int ClickCount { get; set; }

    public float ClickTime { get; set; }

    /// <summary>The objects under the pointer from the entered one up to the root, outermost last.</summary>
    public List<SceneObject> Hovered { get; } = [];

    public bool IsPointerMoving => Delta.LengthSquared() > 0;
}
