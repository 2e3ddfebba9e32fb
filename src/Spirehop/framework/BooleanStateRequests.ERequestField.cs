using System;

namespace Spirehop.Framework;

public partial class BooleanStateRequests
{
    /// <summary>Which fields make two requests count as the same request.</summary>
    [Flags]
    public enum ERequestField
    {
        NULL = 0,
        SOURCE = 1,
        PRIORITY = 2,
        STATE = 4,
        DEFAULT_ID_FIELDS = SOURCE,
    }
}
