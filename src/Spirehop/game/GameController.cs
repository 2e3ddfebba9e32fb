using System;
using Spirehop.Engine;
using Spirehop.Engine.Rendering;
using Spirehop.Framework;

namespace Spirehop.Game;

/// <summary>
/// The state machine of one level. Its boot job places the character, orders and colours the sections,
/// starts music and wind and switches to the intro; taps while running make the character jump.
/// The state is shared and outlives the level scene.
/// </summary>
public sealed partial class GameController : Behaviour, InitialisationProxy.ITarget
{
    public const string DEBUG_LOG_PREFIX = "[GameController] ";

    private static readonly RunState<GameController?> _instance = new();
    private static readonly RunState<EGameState> _gameState = new(EGameState.NULL);
    private static readonly RunState<TowerSection[]> _towerSections = new(Array.Empty<TowerSection>());
    private static readonly RunState<bool> _playerCanJump = new();
    private static readonly RunState<Action<EGameState>?> _onGameStateChanged = new();

    internal Transform? _playerStartPoint;
    internal Material? _skyboxMat;
    internal Color _sectionDarkColour = Color.White;
    internal Color _sectionLightColour = Color.White;

    /// <summary>Set in the scene data: the level's seconds per jump for the copied climber (0 keeps the template's).</summary>
    internal float _jumpDuration;

    private CharacterTop? _characterTop;
    private Player? _player;
    private int _currentTowerIndex;
    private InitialisationState _initialisationState;
    private Action? _onJumpLanded;

    public static event Action<EGameState>? OnGameStateChanged
    {
        add => _onGameStateChanged.Value += value;
        remove => _onGameStateChanged.Value -= value;
    }

    public static EGameState pGameState => _gameState.Value;

    public static bool pPlayerCanJump
    {
        get => _playerCanJump.Value;
        set => _playerCanJump.Value = value;
    }

    /// <summary>The live controller of the current level, or null.</summary>
    public static GameController? pInstance => _instance.Value != null ? _instance.Value : null;

    public static Player? pPlayer => pInstance != null ? _instance.Value!._player : null;

    public static CharacterTop? pWoman => pInstance != null ? _instance.Value!._characterTop : null;

    public static System.Numerics.Vector3 pCharacterTopPosition =>
        pWoman != null ? _instance.Value!._characterTop!.Transform.Position : System.Numerics.Vector3.Zero;

    /// <summary>0 to 1: the character's height over the height of the waiting character.</summary>
    public static float pLevelProgressNormalised
    {
        get
        {
            Player? player = pPlayer;
            CharacterTop? top = pWoman;
            if (player == null || top == null)
            {
                return 0f;
            }

            float topHeight = top.Transform.Position.Y;
            return topHeight > 0f ? player.Transform.Position.Y / topHeight : 0f;
        }
    }

    /// <summary>Sections ordered by their distance from the character at the start: the jump order.</summary>
    public static TowerSection[] pTowerSections => _towerSections.Value;

    /// <summary>Index in <see cref="pTowerSections"/> of the next jump target.</summary>
    public int pCurrentTowerIndex => _currentTowerIndex;

    public InitialisationState pInitialisationState
    {
        get => _initialisationState;
        set => _initialisationState = value;
    }

    public void OnStartInitialising()
    {
        _initialisationState = InitialisationState.INITIALISING;
        Init();
        _initialisationState = InitialisationState.FINISHED;
    }

    public InitialisationState OnUpdateInitialising() => _initialisationState;

    public void OnPlayerFail() => SwitchState(EGameState.FAIL);
}
