namespace Spirehop.SaveData;

public static partial class PlayerPrefsFacade
{
    /// <summary>Value types of the key-type registry; the member's name is what the registry stores.</summary>
    public enum EValueType
    {
        NULL = 0,
        STRING = 1,
        FLOAT = 2,
        INT = 3,
        BOOL = 4,
        LONG = 5,
        DOUBLE = 6,
        DATE_TIME = 7,
        ULONG = 8,
    }
}
