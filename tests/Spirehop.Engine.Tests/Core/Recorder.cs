/*
 * Lets a test check the order of lifecycle calls as plain strings, since each override only
 * appends one entry and does not call its base.
 */
using System.Collections.Generic;

namespace Spirehop.Engine.Tests.Core;

/// <summary>Writes every lifecycle call it receives, as "name:Call", to a shared journal.</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Each instance starts with its own list; assign one list to several recorders to see their
    /// calls interleaved.
    /// </summary>
    public List<string> Journal = new();
    /// <summary>
    /// Read at each call, so a change affects later entries only.
    /// </summary>
    public string Label = "r";

    protected internal override void Awake() => Journal.Add(Label + ":Awake");

    protected internal override void OnEnable() => Journal.Add(Label + ":OnEnable");

    protected internal override void Start() => Journal.Add(Label + ":Start");

    protected internal override void FixedUpdate() => Journal.Add(Label + ":FixedUpdate");

    protected internal override void Update() => Journal.Add(Label + ":Update");

    protected internal override void LateUpdate() => Journal.Add(Label + ":LateUpdate");

    protected internal override void OnDisable() => Journal.Add(Label + ":OnDisable");

    protected internal override void OnDestroy() => Journal.Add(Label + ":OnDestroy");

    /// <summary>
    /// The bool prints capitalised, as in "r:Pause=True".
    /// </summary>
    protected internal override void OnApplicationPause(bool paused) => Journal.Add(Label + ":Pause=" + paused);

    protected internal override void OnApplicationFocus(bool hasFocus) => Journal.Add(Label + ":Focus=" + hasFocus);

    protected internal override void OnApplicationQuit() => Journal.Add(Label + ":Quit");
}
