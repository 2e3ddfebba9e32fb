/*
 * Walks the runtime's particle render list and calls Simulate on each entry, so a system is
 * stepped only while its OnEnable and OnDisable keep it listed. Without a current runtime, the
 * update does nothing.
 */
namespace Spirehop.Engine.Particles;

/// <summary>Steps every enabled particle system once per frame, after the behaviours' per-frame calls.</summary>
public sealed class ParticleSystemManager : EngineSystem
{
    public override int Order => 200;

    public override void Update()
    {
        Runtime? runtime = Runtime.Current;
        if (runtime == null)
        {
            return;
        }

        ParticleRenderList systems = runtime.Render.Particles;
        float scaled = runtime.Time.DeltaTime;
        float unscaled = runtime.Time.UnscaledDeltaTime;
        for (int i = 0; i < systems.Count; i++)
        {
            ParticleSystem system = systems[i];
            system.Simulate(system.UseUnscaledTime ? unscaled : scaled);
        }
    }
}
