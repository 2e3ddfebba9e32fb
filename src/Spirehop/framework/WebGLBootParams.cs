namespace Spirehop.Framework;

/// <summary>Boot parameters of browser builds; on this platform it only finishes its job at once.</summary>
public sealed class WebGLBootParams : InitialisationObject
{
    /// <summary>Set in the scene data; not read outside browser builds.</summary>
    internal string _editorBootParams = "lang=EN";

    protected override void Awake()
    {
        base.Awake();
        DontDestroyOnLoad(GameObject);
    }

    protected override void startInitialising() => _currentState = InitialisationState.FINISHED;
}
