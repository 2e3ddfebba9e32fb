namespace Spirehop.Engine.Scenes;

public enum LoadSceneMode
{
    /// <summary>Replace every loaded scene; only objects kept across loads survive.</summary>
    Single = 0,

    /// <summary>Add the scene to the loaded ones.</summary>
    Additive = 1,
}
