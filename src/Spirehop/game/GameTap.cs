using Spirehop.Engine;
using Spirehop.Engine.Controls;
using Spirehop.Engine.UI.Events;

namespace Spirehop.Game;

/// <summary>
/// A tap meant for the game rather than the UI: a click or touch that began over no UI graphic, Space, or
/// Return unless the UI takes it as "Submit" for its selected button. Ask from Update: the UI has handled
/// this frame's pointer events by then.
/// </summary>
public static class GameTap
{
    /// <summary>Whether a tap for the game went down this frame.</summary>
    public static bool IsTapDown()
    {
        InputState input = Runtime.Require().Input;
        if (input.GetKeyDown(KeyCode.Space))
        {
            return true;
        }

        EventDispatcher? ui = EventDispatcher.Current;
        if (input.GetKeyDown(KeyCode.Return) && !IsSubmitTarget(ui))
        {
            return true;
        }

        if (input.GetMouseButtonDown(0) && !IsOverUI(ui, PointerEventData.MOUSE))
        {
            return true;
        }

        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch touch = input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began && !IsOverUI(ui, touch.FingerId))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsOverUI(EventDispatcher? ui, int pointerId) => ui != null && ui.IsPointerOverGameObject(pointerId);

    /// <summary>The UI sends "Submit" (Return) to its selected object while that object is up.</summary>
    private static bool IsSubmitTarget(EventDispatcher? ui)
    {
        if (ui == null)
        {
            return false;
        }

        GameObject? selected = ui.CurrentSelected;
        return selected != null && selected.ActiveInHierarchy;
    }
}
