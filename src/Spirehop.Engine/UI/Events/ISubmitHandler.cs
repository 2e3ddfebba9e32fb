namespace Spirehop.Engine.UI.Events;

/// <summary>The "Submit" button was pressed while this object was selected.</summary>
public interface ISubmitHandler : IEventHandler
{
    void OnSubmit(UIEventData eventData);
}
