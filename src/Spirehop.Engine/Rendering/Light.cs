/*
 * Holds a light's settings and keeps it in the current runtime's render state only while enabled;
 * without a runtime, both hooks do nothing.
 */
namespace Spirehop.Engine.Rendering;

public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point light in world units.</summary>
    public float Range { get; set; } = 10f;

    protected override void OnEnable() => Runtime.Current?.Render.Add(this);

    protected override void OnDisable() => Runtime.Current?.Render.Remove(this);
}
