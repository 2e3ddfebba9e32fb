using Spirehop.Engine;

namespace Spirehop.Screens;

public sealed partial class DpadUI
{
    /// <summary>Something the d-pad can focus: a button, a slider.</summary>
    public interface IElement
    {
        IScreen? pScreen { get; }

        /// <summary>Where it is, in window pixels (y up), as of the last <see cref="RefreshRect"/>.</summary>
        Rect pRect { get; }

        int pDepth { get; }

        bool pIsVisible { get; }

        void RefreshRect();

        void OnGainedFocus();

        void OnLostFocus();
    }
}
