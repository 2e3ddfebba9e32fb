using Spirehop.Framework;

namespace Spirehop.Game;

/// <summary>Holds the game data asset for the whole run.</summary>
public sealed class DataManager : ZaltiMonoSingleton<DataManager>
{
    public const string DEBUG_LOG_PREFIX = "[DataManager] ";

    internal GameData? _gameData;

    public static GameData? pGameData
    {
        get
        {
            DataManager? instance = pInstance;
            return instance == null ? null : instance._gameData;
        }
    }
}
