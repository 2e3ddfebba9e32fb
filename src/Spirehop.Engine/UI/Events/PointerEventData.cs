using System.Collections.Generic;
using System.Numerics;

namespace Spirehop.Engine.UI.Events;

/// <summary>
/// One pointer (the mouse, or a finger by its id) as the dispatcher tracks it: positions in window pixels
/// (y up), what it hovers, what it pressed, what it drags.
/// </summary>
public sealed class PointerEventData : UIEventData
{
    /// <summary>The pointer id of the mouse; fingers use their finger id.</summary>
    public const int MOUSE = -1;

    public int PointerId { get; internal set; } = MOUSE;

    public PointerButton Button { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in window pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement this frame; positive y is away from the user.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object of the topmost graphic under the pointer this frame, or null.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object that received the press (and will get the release and the click), or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object actually hit when the press began.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object that receives drag events for this press, or null.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public GameObject? LastPress { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Still counts as a click when released; a drag that begins clears it.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Whether a drag waits for the threshold distance; a potential-drag handler may clear it.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Presses in a row on the same object, each within the double-click time of the last.</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Unscaled time of the last press, seconds.</summary>
    public float ClickTime { get; internal set; }

    internal List<GameObject> Hovered { get; } = new(8);

    internal bool Active { get; set; }
}
