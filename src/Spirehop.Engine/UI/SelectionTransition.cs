namespace Spirehop.Engine.UI;

/// <summary>How a selectable shows its state.</summary>
public enum SelectionTransition
{
    None = 0,

    /// <summary>Its target graphic is tinted by the state's colour.</summary>
    ColorTint = 1,

    /// <summary>It shrinks to <see cref="Selectable.PressedScale"/> while pressed.</summary>
    Scale = 2,

    /// <summary>Both the tint and the scale.</summary>
    ColorTintAndScale = 3,
}
