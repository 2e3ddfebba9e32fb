using Spirehop.Engine;

namespace Spirehop.Screens;

public abstract partial class ScrollingPooledListBase
{
    /// <summary>A slot: an entry object and the list index it shows (-1 for an empty slot).</summary>
    public struct ActiveElementUI
    {
        internal GameObject? _go;
        internal int _idx;

        public ActiveElementUI(GameObject? go, int idx)
        {
            _go = go;
            _idx = idx;
        }

        public readonly GameObject? pGameObject => _go;

        public readonly int pIndex => _idx;
    }
}
