namespace Spirehop.Engine.Audio;

/// <summary>The ears of 3D sound: distance and pan are measured from its object. The last one enabled is heard.</summary>
public sealed class AudioListener : Behaviour
{
    protected override void OnEnable() => Runtime.Require().GetSystem<AudioSystem>().SetListener(this);

    protected override void OnDisable()
    {
        Runtime? runtime = Runtime.Current;
        if (runtime != null)
        {
            runtime.FindSystem<AudioSystem>()?.ClearListener(this);
        }
    }
}
