namespace Spirehop.SaveData;

public sealed partial class SaveDataGroup
{
    /// <summary>Value types of save data; the member's name is the text written into key lists and exports.</summary>
    public enum EValueType
    {
        /// <summary>The key exists in the backend but its type is not known yet.</summary>
        UNKNOWN = -1,
        NULL = 0,
        INT = 1,
        FLOAT = 2,
        STRING = 3,
        BOOL = 4,
        LONG = 5,
        ULONG = 6,
        DOUBLE = 7,
        DATE_TIME = 8,
    }
}
