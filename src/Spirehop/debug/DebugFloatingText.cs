using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Rendering;

namespace Spirehop.Debug;

/// <summary>
/// A text label in the scene that turns to face a camera. <see cref="Draw"/> shows one for the current frame: labels
/// come from <see cref="DebugFloatingTextPool"/>, which takes them all back at the end of every frame, so a label
/// that must stay visible is drawn again each frame.
/// </summary>
public sealed class DebugFloatingText : Behaviour
{
    public const string LOG_TAG = "[DebugFloatingText] ";

    private static readonly RunState<bool> _sMissingPoolReported = new();

    /// <summary>Set in the template: the text that shows the label.</summary>
    internal WorldText? _uiText;

    private Transform? _cameraTrans;

    /// <summary>
    /// Shows <paramref name="text"/> at <paramref name="position"/> for this frame, moved by <paramref name="camSpaceOffset"/>
    /// along the camera's own axes (and scale) when <paramref name="cameraTrans"/> is given, and facing that camera.
    /// </summary>
    public static void Draw(Vector3 position, Vector3 camSpaceOffset, string text, Color colour, Transform? cameraTrans)
    {
        DebugFloatingTextPool pool = DebugFloatingTextPool.pInstance;
        if (!pool.pIsInitialised)
        {
            if (!_sMissingPoolReported.Value)
            {
                _sMissingPoolReported.Value = true;
                Log.Warning(LOG_TAG + "No template \"" + DebugFloatingTextPool.PREFAB_NAME + "\": floating texts are not shown");
            }

            return;
        }

        DebugFloatingText? label = pool.InstantiateTyped();
        if (label == null)
        {
            return;
        }

        if (cameraTrans != null)
        {
            position += cameraTrans.TransformVector(camSpaceOffset);
        }

        label.Transform.Position = position;
        label.SetText(text);
        label.SetColour(colour);
        label.SetCamera(cameraTrans);
    }

    public void SetText(string newText)
    {
        if (_uiText != null)
        {
            _uiText.Text = newText;
        }
    }

    public void SetColour(Color newColour)
    {
        if (_uiText != null)
        {
            _uiText.Color = newColour;
        }
    }

    /// <summary>Faces <paramref name="newCameraTrans"/> at once when it is another camera than the one faced so far.</summary>
    public void SetCamera(Transform? newCameraTrans)
    {
        if (newCameraTrans == _cameraTrans)
        {
            return;
        }

        _cameraTrans = newCameraTrans;
        FaceCamera();
    }

    /// <summary>Turns the label to look along the camera's forward direction, with the camera's up as up.</summary>
    public void FaceCamera()
    {
        if (_cameraTrans != null)
        {
            Transform.Rotation = EulerMath.LookRotation(_cameraTrans.Forward, _cameraTrans.Up);
        }
    }

    protected override void LateUpdate() => FaceCamera();
}
