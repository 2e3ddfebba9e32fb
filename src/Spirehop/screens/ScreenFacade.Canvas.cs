using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Rendering;
using Spirehop.Engine.UI;
using Spirehop.Game;

namespace Spirehop.Screens;

public sealed partial class ScreenFacade : IUICameraSource
{
    /// <summary>Set in the scene data: parent of screens built from templates.</summary>
    internal Canvas? _uguiMainCanvas;

    /// <summary>Set in the scene data: the camera that draws the UI.</summary>
    internal Camera? _uguiUICamera;

    /// <summary>Set in the scene data: parent of built screens that ask for the second root canvas.</summary>
    internal Canvas? _secondaryCanvas;

    public Camera? pMainUICamera => _uguiUICamera;

    /// <summary>A window pixel (y up) as a world point on the main canvas's rectangle; false without canvas or UI camera.</summary>
    public bool ScreenToCanvasWorldPoint(Vector2 screenPoint, out Vector3 worldPoint) =>
        ScreenToCanvasWorldPoint(screenPoint, _uguiMainCanvas, out worldPoint);

    public bool ScreenToCanvasWorldPoint(Vector2 screenPoint, Canvas? canvas, out Vector3 worldPoint)
    {
        worldPoint = Vector3.Zero;
        if (canvas == null || _uguiUICamera == null)
        {
            return false;
        }

        RectTransform? rect = canvas.RectTransform;
        if (rect == null || !rect.ScreenPointToLocal(screenPoint, out Vector2 local))
        {
            return false;
        }

        worldPoint = canvas.Transform.TransformPoint(new Vector3(local, 0f));
        return true;
    }

    private Transform ParentFor(ScreenBase template)
    {
        Transform parent = _uguiMainCanvas != null ? _uguiMainCanvas.Transform : Transform;
        if (!template._isUseSecondaryRootCanvas)
        {
            return parent;
        }

        if (_secondaryCanvas == null)
        {
            Log.Error(LOG_TAG + "No secondary canvas");
            return parent;
        }

        return _secondaryCanvas.Transform;
    }
}
