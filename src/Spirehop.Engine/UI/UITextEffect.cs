namespace Spirehop.Engine.UI;

public enum UITextEffect
{
    None = 0,

    /// <summary>A copy in the effect colour, offset behind the text.</summary>
    Shadow = 1,

    /// <summary>Copies in the effect colour all round the text.</summary>
    Outline = 2,
}
