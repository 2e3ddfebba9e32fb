using Spirehop.Engine;
using Spirehop.Engine.UI;
using Spirehop.Engine.UI.Events;
using Spirehop.Screens;

namespace Spirehop.Content.Screens;

/// <summary>
/// The persistent UI root: an overlay canvas scaled from the 1080×1920 reference, the screen facade on it,
/// and beside them the event dispatcher with its overridable input and the back-button handler. Screens
/// placed under <see cref="Canvas"/> before the first frame are registered by the facade.
/// </summary>
public sealed class UIRoot
{
    public const string ROOT_NAME = "UI";

    private UIRoot(ScreenFacade facade, Canvas canvas, EventDispatcher dispatcher, BackButtonHandler backButton)
    {
        Facade = facade;
        Canvas = canvas;
        Dispatcher = dispatcher;
        BackButton = backButton;
    }

    public ScreenFacade Facade { get; }

    public Canvas Canvas { get; }

    public EventDispatcher Dispatcher { get; }

    public BackButtonHandler BackButton { get; }

    public static UIRoot Build(int flowCount = ScreenFacade.DEFAULT_SCREEN_FLOW_COUNT_MAX)
    {
        using (Runtime.Require().BeginBatch())
        {
            var root = new GameObject(ROOT_NAME);
            root.AddComponent<RectTransform>();
            Canvas canvas = root.AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
            root.AddComponent<CanvasScaler>();
            root.AddComponent<GraphicRaycaster>();
            ScreenFacade facade = root.AddComponent<ScreenFacade>();
            facade._uguiMainCanvas = canvas;
            facade._screenFlowCountMax = flowCount;

            var events = new GameObject("EventSystem");
            events.Transform.SetParent(root.Transform, false);
            EventDispatcher dispatcher = events.AddComponent<EventDispatcher>();
            events.AddComponent<OverridableInputModule>();
            BackButtonHandler backButton = events.AddComponent<BackButtonHandler>();
            return new UIRoot(facade, canvas, dispatcher, backButton);
        }
    }
}
