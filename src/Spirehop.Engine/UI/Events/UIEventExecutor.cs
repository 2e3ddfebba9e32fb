using System;
using System.Collections.Generic;
using Spirehop.Engine.Logging;

namespace Spirehop.Engine.UI.Events;

/// <summary>
/// Delivers UI events to the handler components of an object, or of the nearest object above it that has
/// one (enabled behaviours only). A throwing handler is logged; the others still run.
/// </summary>
public static class UIEventExecutor
{
    public static readonly Action<IPointerEnterHandler, UIEventData> PointerEnter = static (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly Action<IPointerExitHandler, UIEventData> PointerExit = static (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly Action<IPointerDownHandler, UIEventData> PointerDown = static (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly Action<IPointerUpHandler, UIEventData> PointerUp = static (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly Action<IPointerClickHandler, UIEventData> PointerClick = static (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly Action<IInitializePotentialDragHandler, UIEventData> InitializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly Action<IBeginDragHandler, UIEventData> BeginDrag = static (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly Action<IDragHandler, UIEventData> Drag = static (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly Action<IEndDragHandler, UIEventData> EndDrag = static (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly Action<IScrollHandler, UIEventData> Scroll = static (h, d) => h.OnScroll((PointerEventData)d);
    public static readonly Action<ISubmitHandler, UIEventData> Submit = static (h, d) => h.OnSubmit(d);

    /// <summary>Calls <paramref name="call"/> on every enabled T on <paramref name="target"/>; false when it has none.</summary>
    public static bool Execute<T>(GameObject? target, UIEventData data, Action<T, UIEventData> call)
        where T : class
    {
        if (target == null)
        {
            return false;
        }

        bool any = false;
        List<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && Accepts(components[i]))
            {
                any = true;
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "UI event " + typeof(T).Name + " on '" + target.Name + "'");
                }
            }
        }

        return any;
    }

    /// <summary>Delivers to the nearest object at or above <paramref name="start"/> with a T and returns it, or null.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, UIEventData data, Action<T, UIEventData> call)
        where T : class
    {
        GameObject? handler = GetHandler<T>(start);
        if (handler != null)
        {
            Execute(handler, data, call);
        }

        return handler;
    }

    /// <summary>The nearest object at or above <paramref name="start"/> with an enabled T, or null.</summary>
    public static GameObject? GetHandler<T>(GameObject? start)
        where T : class
    {
        if (start == null)
        {
            return null;
        }

        for (Transform? t = start.Transform; t != null; t = t.Parent)
        {
            if (Has<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    public static bool Has<T>(GameObject go)
        where T : class
    {
        List<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && Accepts(components[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Accepts(Component c) => c is Behaviour b ? b.IsActiveAndEnabled : !c.IsDestroyed;
}
