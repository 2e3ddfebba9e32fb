namespace Spirehop.Engine.UI.Events;

/// <summary>Marks a component that handles UI events; the dispatcher finds handlers on the hit object and its parents.</summary>
public interface IEventHandler
{
}
