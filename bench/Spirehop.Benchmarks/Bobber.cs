using System.Numerics;
using Spirehop.Engine;

namespace Spirehop.Benchmarks;

/// <summary>An object that turns and bobs every frame: the unit of the object benchmarks.</summary>
public sealed class Bobber : Behaviour
{
    public float Phase;

    /// <summary>Adds <paramref name="count"/> bobbing objects to the current runtime's scene.</summary>
    public static void Populate(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var parent = new GameObject("obj " + i);
            parent.Transform.Position = new Vector3(i % 50, i / 50, 0);
            parent.AddComponent<Bobber>().Phase = i * 0.1f;
        }
    }

    protected override void Update()
    {
        Transform.Rotate(Vector3.UnitY, 30f * Time.DeltaTime, Space.World);
        Vector3 p = Transform.LocalPosition;
        p.Y += System.MathF.Sin(Time.TimeSinceStart + Phase) * 0.001f;
        Transform.LocalPosition = p;
    }

    protected override void LateUpdate() => Phase += Time.DeltaTime;
}
