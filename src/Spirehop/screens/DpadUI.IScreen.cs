namespace Spirehop.Screens;

public sealed partial class DpadUI
{
    /// <summary>A screen whose elements the d-pad can focus.</summary>
    public interface IScreen
    {
        int pElementCount { get; }

        IElement? GetElement(int i);

        IElement? pInitialFocusElement { get; }

        /// <summary>Deeper screens lie over shallower ones.</summary>
        int pDepth { get; }

        /// <summary>A blocking screen hides every shallower screen from the d-pad.</summary>
        bool pIsBlocking { get; }

        /// <summary>Elements off the screen's sides stay reachable (they can be scrolled into view).</summary>
        bool pIsScrollingHorizontal { get; }

        bool pIsScrollingVertical { get; }

        /// <summary>True when this screen hides its own elements shallower than <paramref name="blockingElementDepth"/>.</summary>
        bool GetBlockingElementDepth(out int blockingElementDepth);

        void OnElementGainedFocus(IElement element);

        void OnElementLostFocus(IElement element);
    }
}
