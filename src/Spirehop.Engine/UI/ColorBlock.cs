namespace Spirehop.Engine.UI;

/// <summary>Tints of a selectable's target graphic per state, and how long a change of tint takes (unscaled seconds).</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float FadeSeconds)
{
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f),
        0.1f);

    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
