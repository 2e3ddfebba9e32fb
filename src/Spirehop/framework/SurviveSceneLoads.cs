/*
 * Marks its scene object on Awake to outlive scene loads.
 */
using Spirehop.Engine;

namespace Spirehop.Framework;

public sealed class SurviveSceneLoads : Behaviour
{
    protected override void Awake() => DontDestroyOnLoad(GameObject);
}
