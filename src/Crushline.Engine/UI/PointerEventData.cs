using System.Numerics;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.UI;

/// <summary>The pointer as the UI handlers see it this frame (screen pixels, origin top-left, y down). One instance is reused.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement; positive scrolls towards the start of the content.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The object that took the press, or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object being dragged (a scroll view), or null.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The object the pointer is over (the top-most graphic's).</summary>
    public GameObject? PointerEnter { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>A release now still counts as a click: the pointer has not started a drag.</summary>
    public bool EligibleForClick { get; internal set; }

    internal GameObject? ClickTarget { get; set; }
}
