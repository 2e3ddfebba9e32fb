namespace Spirehop.SaveData;

public sealed partial class SaveDataGroup
{
    /// <summary>One listed key: the caller's key, its backend key (fixed when made) and its type.</summary>
    public sealed class KeyData
    {
        public readonly string _key;
        public readonly string _fullKey;
        public EValueType _valueType;

        public KeyData(string key, string fullKey, EValueType valueType)
        {
            _key = key;
            _fullKey = fullKey;
            _valueType = valueType;
        }
    }
}
