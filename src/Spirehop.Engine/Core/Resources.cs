using System;
using Spirehop.Engine.Assets;

namespace Spirehop.Engine;

/// <summary>Static access to the current runtime's named resources.</summary>
public static class Resources
{
    public static void Register(string name, EngineObject asset) => Runtime.Require().Resources.Register(name, asset);

    public static void Register(string name, Func<EngineObject?> factory) => Runtime.Require().Resources.Register(name, factory);

    public static EngineObject? Load(string name) => Runtime.Require().Resources.Load(name);

    /// <summary>The resource of that name when it is a T, else null.</summary>
    public static T? Load<T>(string name)
        where T : EngineObject => Load(name) as T;

    /// <summary>
    /// Lets go of the factory-made resources that no object of the loaded scenes references (made anew, or handed
    /// back if someone still holds them, on the next load). Meant for after a scene load, not for every frame.
    /// </summary>
    public static ResourceSweepOperation UnloadUnusedAssets()
    {
        Runtime runtime = Runtime.Require();
        return new ResourceSweepOperation(UnusedResourceSweep.Run(runtime));
    }
}
