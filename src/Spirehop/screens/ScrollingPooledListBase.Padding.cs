/*
 * Holds four insets: the pair along the scroll axis lengthens the content and its leading one
 * shifts the entries, while the other pair narrows them.
 */
using System;

namespace Spirehop.Screens;

public abstract partial class ScrollingPooledListBase
{
    /// <summary>Space around the entries inside the content, in canvas units.</summary>
    [Serializable]
    public struct Padding
    {
        internal int _left;
        internal int _right;
        internal int _top;
        internal int _bottom;

        public Padding(int left, int right, int top, int bottom)
        {
            _left = left;
            _right = right;
            _top = top;
            _bottom = bottom;
        }
    }
}
