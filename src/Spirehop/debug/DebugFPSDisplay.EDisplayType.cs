namespace Spirehop.Debug;

public sealed partial class DebugFPSDisplay
{
    public enum EDisplayType
    {
        NULL = 0,

        /// <summary>Drawn by the debug GUI over everything.</summary>
        ONGUI = 1,
        UITEXT = 2,
        TMPRO_3D = 3,
        TMPRO_UI = 4,
    }
}
