using Spirehop.Engine;

namespace Spirehop.Screens;

public abstract partial class ScrollingPooledListBase
{
    /// <summary>The data behind a list: how many entries there are, and filling or clearing an entry object for an index.</summary>
    public interface IOwner
    {
        int pElementCount { get; }

        void InitialiseElementUI(GameObject elementUI, int elementIdx);

        void UninitialiseElementUI(GameObject elementUI, int elementIdx);
    }
}
