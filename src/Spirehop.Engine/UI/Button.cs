using Spirehop.Engine.UI.Events;

namespace Spirehop.Engine.UI;

/// <summary>
/// A selectable that runs its <see cref="OnClick"/> handlers, in order, when clicked (pressed and released over
/// it with no drag) or submitted while selected. Override <see cref="OnPointerClick"/> to delay or veto a
/// click and call <see cref="Click"/> to perform it.
/// </summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    // Not read-only: template copies clone the bound handlers with their targets remapped.
#pragma warning disable IDE0044
    private UIEvent _onClick = new();
#pragma warning restore IDE0044

    public UIEvent OnClick => _onClick;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            Click();
        }
    }

    public virtual void OnSubmit(UIEventData eventData) => Click();

    /// <summary>The button's normal click: runs the handlers when it is enabled, active and interactable.</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        _onClick.Invoke();
    }
}
