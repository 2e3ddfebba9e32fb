namespace Spirehop.Engine.Physics;

/// <summary>The four contact calls a behaviour can receive; the name after "On" is the method's.</summary>
internal enum ContactCall
{
    TriggerEnter,
    TriggerExit,
    CollisionEnter,
    CollisionExit,
}
