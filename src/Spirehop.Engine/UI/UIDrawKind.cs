namespace Spirehop.Engine.UI;

public enum UIDrawKind
{
    /// <summary>A rectangle, solid or textured, turned about its centre.</summary>
    Quad = 0,

    /// <summary>A solid rectangle with round corners.</summary>
    RoundedRect = 1,

    /// <summary>Triangles from the list's vertices (radial fills), solid or textured.</summary>
    Triangles = 2,

    /// <summary>One run of text in one colour.</summary>
    Text = 3,
}
