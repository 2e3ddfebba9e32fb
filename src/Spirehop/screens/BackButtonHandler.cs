using Spirehop.Engine;
using Spirehop.Engine.Controls;
using Spirehop.Engine.Logging;
using Spirehop.Framework;

namespace Spirehop.Screens;

/// <summary>
/// Reads the device back button (the escape key) and offers each press to the listeners in order; any number
/// of sources can block it. One live instance.
/// </summary>
public sealed class BackButtonHandler : Behaviour
{
    public const string LOG_TAG = "[BackButtonHandler] ";

    /// <summary>A listener sets <paramref name="isHandled"/> when it has dealt with the press; later ones see it set.</summary>
    public delegate void DOnDeviceBackButtonPressed(ref bool isHandled);

    private static readonly RunState<BackButtonHandler?> _instance = new();
    private static readonly RunState<DOnDeviceBackButtonPressed?> _sOnDeviceBackButtonPressed = new();

    private BooleanStateRequests? _backButtonDisableRequests;
    private bool _isBackButtonDisabled;

    public static BackButtonHandler? pInstance
    {
        get
        {
            BackButtonHandler? instance = _instance.Value;
            return instance != null ? instance : null;
        }
    }

    public static event DOnDeviceBackButtonPressed? pOnDeviceBackButtonPressed
    {
        add => _sOnDeviceBackButtonPressed.Value += value;
        remove => _sOnDeviceBackButtonPressed.Value -= value;
    }

    public bool pIsBackButtonDisabled => _isBackButtonDisabled;

    /// <summary>Adds (or with <paramref name="wantBlocked"/> false removes) <paramref name="source"/>'s block.</summary>
    public static void BlockBackButton(bool wantBlocked, object? source)
    {
        BackButtonHandler? handler = pInstance;
        if (handler == null || handler._backButtonDisableRequests == null)
        {
            Log.Warning(LOG_TAG + "BlockBackButton: No handler");
            return;
        }

        Log.Info(LOG_TAG + "BlockBackButton: " + (wantBlocked ? "True" : "False") + ", " + (source?.ToString() ?? "null"));
        handler._backButtonDisableRequests.RequestState(wantBlocked, source, 0, true);
    }

    protected override void Awake()
    {
        BackButtonHandler? existing = pInstance;
        if (existing != null && !ReferenceEquals(existing, this))
        {
            Log.Error(LOG_TAG + "Instance already exists");
            Destroy(this);
            return;
        }

        _instance.Value = this;
        _backButtonDisableRequests = new BooleanStateRequests(
            state => _isBackButtonDisabled = state,
            () => _isBackButtonDisabled,
            false,
            BooleanStateRequests.ERequestField.SOURCE);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance.Value, this))
        {
            _instance.Value = null;
        }
    }

    protected override void Update()
    {
        if (_isBackButtonDisabled || !Input.GetKeyDown(KeyCode.Escape))
        {
            return;
        }

        bool isHandled = false;
        _sOnDeviceBackButtonPressed.Value?.Invoke(ref isHandled);
    }
}
