using System;

namespace Spirehop.Engine.Scenes;

/// <summary>
/// Turns the payload of one bundle entry into the builder of its scene. Called when the bundle loads, so a bad
/// payload fails the bundle at once: throw a <see cref="FormatException"/> saying what is wrong.
/// </summary>
public delegate Action<Scene> SceneBundleReader(string sceneName, string payload);
