/*
 * Adapts the static PlayerPrefsFacade to the backend interface that save-data groups use;
 * SaveDataFacade creates one when it comes up with no default backend set. It holds no state, so
 * all instances share the facade's store and registry. Setters change the store at once, while
 * Save writes it to disk.
 */
namespace Spirehop.SaveData;

public static partial class PlayerPrefsFacade
{
    /// <summary>The default save-data backend: reads straight from the store, writes through the facade so every key is registered.</summary>
    public sealed class SaveDataHandler : ISaveDataBackend
    {
        public string pSaveDataBackendId => "PlayerPrefsFacade";

        public bool HasKey(string key) => PlayerPrefsFacade.HasKey(key);

        public bool GetBool(string key, bool defaultValue) => PlayerPrefsFacade.GetBool(key, defaultValue);

        public int GetInt(string key, int defaultValue) => PlayerPrefsFacade.GetInt(key, defaultValue);

        public long GetLong(string key, long defaultValue) => PlayerPrefsFacade.GetLong(key, defaultValue);

        public ulong GetULong(string key, ulong defaultValue) => PlayerPrefsFacade.GetULong(key, defaultValue);

        public float GetFloat(string key, float defaultValue) => PlayerPrefsFacade.GetFloat(key, defaultValue);

        /// <summary>
        /// The text keeps 15 significant digits, so 0.30000000000000004 is stored as 0.3 and reads
        /// back as that.
        /// </summary>
        public double GetDouble(string key, double defaultValue) => PlayerPrefsFacade.GetDouble(key, defaultValue);

        public string GetString(string key, string defaultValue) => PlayerPrefsFacade.GetString(key, defaultValue);

        public void SetBool(string key, bool value) => PlayerPrefsFacade.SetBool(key, value);

        public void SetInt(string key, int value) => PlayerPrefsFacade.SetInt(key, value);

        public void SetLong(string key, long value) => PlayerPrefsFacade.SetLong(key, value);

        public void SetULong(string key, ulong value) => PlayerPrefsFacade.SetULong(key, value);

        public void SetFloat(string key, float value) => PlayerPrefsFacade.SetFloat(key, value);

        public void SetDouble(string key, double value) => PlayerPrefsFacade.SetDouble(key, value);

        /// <summary>
        /// Dates set through SaveDataBackendExtensions arrive here as formatted text, so their keys
        /// are registered as STRING, not DATE_TIME.
        /// </summary>
        public void SetString(string key, string value) => PlayerPrefsFacade.SetString(key, value);

        /// <summary>
        /// Also drops the key from the registry, which is rewritten only if the key was listed
        /// there.
        /// </summary>
        public void DeleteKey(string key) => PlayerPrefsFacade.DeleteKey(key);

        public void Save() => PlayerPrefsFacade.Save();
    }
}
