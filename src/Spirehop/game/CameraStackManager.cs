using Spirehop.Engine;
using Spirehop.Engine.Cameras;
using Spirehop.Engine.Rendering;
using Spirehop.Framework;

namespace Spirehop.Game;

/// <summary>
/// While enabled, the UI camera draws as an overlay in the game camera's stack: the game camera is the main
/// camera, the UI camera the screen facade's. The cameras carry their own stacking settings here, so the two
/// settings objects are the cameras themselves.
/// </summary>
public sealed class CameraStackManager : Behaviour
{
    public const string LOG_TAG = "[CameraStackManager] ";

    private Camera? _uiCamera;
    private Camera? _gameCamera;
    private Camera? _uiCameraUACD;
    private Camera? _gameCameraUACD;

    protected override void OnEnable()
    {
        _gameCamera = Camera.Main;
        IUICameraSource? source = Facades<IUICameraSource>.Instance;
        _uiCamera = source != null ? source.pMainUICamera : null;
        if (_gameCamera == null || _uiCamera == null)
        {
            return;
        }

        _uiCameraUACD = _uiCamera;
        _gameCameraUACD = _gameCamera;
        CameraStacking.AddOverlay(_gameCamera, _uiCamera);
    }

    protected override void OnDisable()
    {
        if (_uiCameraUACD != null && _gameCameraUACD != null)
        {
            CameraStacking.RemoveOverlay(_gameCameraUACD, _uiCameraUACD);
        }
    }
}
