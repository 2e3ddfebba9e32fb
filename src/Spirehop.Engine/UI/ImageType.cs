namespace Spirehop.Engine.UI;

public enum ImageType
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Corners kept at their size, edges and middle stretched (nine-slice).</summary>
    Sliced = 1,

    /// <summary>Only part shown, by <see cref="Image.FillAmount"/> and <see cref="Image.FillMethod"/>.</summary>
    Filled = 2,
}
