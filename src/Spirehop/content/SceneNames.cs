namespace Spirehop.Content;

/// <summary>The names of the scenes in the build list.</summary>
public static class SceneNames
{
    public const string BOOT = "Boot";
    public const string FRONT_END = "FrontEnd";
    public const string EMPTY = "Empty";

    /// <summary>Level scenes are this prefix and the level number: "lvl 1", "lvl 2", …</summary>
    public const string LEVEL_PREFIX = "lvl ";
}
