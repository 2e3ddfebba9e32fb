namespace Spirehop.Engine.UI;

public enum UIShading
{
    Normal = 0,

    /// <summary>Colours reduced to their brightness (locked or unavailable items).</summary>
    Greyscale = 1,
}
