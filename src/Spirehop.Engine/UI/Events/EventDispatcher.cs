using System;
using System.Numerics;

namespace Spirehop.Engine.UI.Events;

/// <summary>
/// The UI's event system: while enabled (and the last one enabled), its object's
/// <see cref="PointerInputModule"/> turns input into UI events early in every frame. Switching it off stops
/// all UI pointer, touch and submit input; presses and drags in progress end without a click.
/// </summary>
public sealed class EventDispatcher : Behaviour
{
    [NonSerialized] private PointerInputModule? _module;

    /// <summary>The dispatcher that handles input now, or null.</summary>
    public static EventDispatcher? Current => UISystem.Current?.CurrentDispatcher;

    /// <summary>The selectable last pressed (it receives "Submit"), or null.</summary>
    public GameObject? CurrentSelected { get; private set; }

    public PointerInputModule? Module
    {
        get
        {
            if (_module is null || _module.IsDestroyed)
            {
                _module = GameObject.GetComponent<PointerInputModule>();
            }

            return _module;
        }
    }

    /// <summary>
    /// Whether the pointer (the mouse by default, or a finger by id) was over a UI graphic when this frame's
    /// events ran; ask it from Update to tell a tap on a button from a tap on the game.
    /// </summary>
    public bool IsPointerOverGameObject(int pointerId = PointerEventData.MOUSE)
    {
        PointerInputModule? module = Module;
        if (!IsActiveAndEnabled || module == null)
        {
            return false;
        }

        PointerEventData? pointer = module.GetPointer(pointerId);
        return pointer != null && pointer.PointerCurrentRaycast != null;
    }

    /// <summary>Whether the mouse or any finger is over a UI graphic this frame.</summary>
    public bool IsAnyPointerOverGameObject()
    {
        PointerInputModule? module = Module;
        return IsActiveAndEnabled && module != null && module.AnyPointerOverUI();
    }

    /// <summary>The object of the topmost graphic a pointer at <paramref name="screen"/> (window pixels, y up) hits, as last drawn.</summary>
    public static GameObject? Raycast(Vector2 screen)
    {
        Graphic? hit = UISystem.Current?.HitTest(screen);
        return hit != null ? hit.GameObject : null;
    }

    public void SetSelected(GameObject? selected) => CurrentSelected = selected;

    internal void Step(UISystem system)
    {
        PointerInputModule? module = Module;
        if (module != null && module.IsActiveAndEnabled)
        {
            module.Process(this, system);
        }
    }

    protected override void OnEnable() => UISystem.Require().AddDispatcher(this);

    protected override void OnDisable()
    {
        UISystem.Current?.RemoveDispatcher(this);
        PointerInputModule? module = Module;
        if (module != null)
        {
            module.ReleaseAll();
        }

        CurrentSelected = null;
    }
}
