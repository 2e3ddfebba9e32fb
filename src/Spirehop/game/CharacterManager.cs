using System;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Framework;
using Spirehop.SaveData;

namespace Spirehop.Game;

/// <summary>
/// The character choice, boy or girl: which template each level copies in as the climber. Chosen at boot from
/// the stored value (boy when none), changed by the front end, stored at once.
/// </summary>
public sealed class CharacterManager : ZaltiMonoSingleton<CharacterManager>, InitialisationProxy.ITarget
{
    public const string SK_ACTIVE_PLAYER = "SK_CM_AP";
    public const string DEBUG_LOG_PREFIX = "[CharacterManager] ";

    private static readonly RunState<Action<EPlayerType>?> _onPlayerSelected = new();

    /// <summary>Set in the scene data: the two climber templates.</summary>
    internal Player? _boyPlayer;

    /// <summary>Set in the scene data.</summary>
    internal Player? _girlPlayer;

    private Player? _activePlayer;
    private EPlayerType _player;
    private InitialisationState _initialisationState;

    public static event Action<EPlayerType>? OnPlayerSelected
    {
        add => _onPlayerSelected.Value += value;
        remove => _onPlayerSelected.Value -= value;
    }

    /// <summary>The template of the chosen character, or null before a choice (or without templates).</summary>
    public Player? pActivePlayer => _activePlayer;

    public EPlayerType pPlayer => _player;

    public InitialisationState pInitialisationState
    {
        get => _initialisationState;
        set => _initialisationState = value;
    }

    /// <summary>Chooses the character, stores the choice and announces it; nothing when either template is missing.</summary>
    public void SetPlayer(EPlayerType player)
    {
        if (_boyPlayer == null || _girlPlayer == null)
        {
            return;
        }

        _player = player;
        _activePlayer = player == EPlayerType.GIRL ? _girlPlayer : _boyPlayer;
        SaveDataFacade.SetInt(SK_ACTIVE_PLAYER, (int)player);
        _onPlayerSelected.Value?.Invoke(player);
    }

    public void OnStartInitialising()
    {
        _player = EPlayerType.BOY;
        _initialisationState = InitialisationState.INITIALISING;
        if (SaveDataFacade.HasKey(SK_ACTIVE_PLAYER))
        {
            int stored = SaveDataFacade.GetInt(SK_ACTIVE_PLAYER, 0);
            if (Enum.IsDefined((EPlayerType)stored))
            {
                _player = (EPlayerType)stored;
            }
            else
            {
                Log.Error(DEBUG_LOG_PREFIX + "Failed to load player save data. \"" + SK_ACTIVE_PLAYER + "\" holds "
                    + stored.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", which is no character; the boy is chosen");
            }
        }

        SetPlayer(_player);
        _initialisationState = InitialisationState.FINISHED;
    }

    public InitialisationState OnUpdateInitialising() => _initialisationState;
}
