namespace Spirehop.Debug;

public static partial class DebugDraw
{
    /// <summary>Which line function a drawing sends its segments through.</summary>
    public enum EDrawLineFunc
    {
        Null = 0,

        /// <summary>The engine's debug lines: shown for one frame, hidden behind the scene.</summary>
        Debug = 1,

        /// <summary>Gizmo lines: shown for one frame, over the scene.</summary>
        Gizmos = 2,
    }
}
