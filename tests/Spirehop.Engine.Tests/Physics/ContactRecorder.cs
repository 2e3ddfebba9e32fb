/*
 * Overrides the four contact callbacks and turns them into text, so a test can compare a whole
 * call sequence with an expected list. The entries in Calls keep arrival order and are not cleared
 * here, so repeated or missing calls show up.
 */
using System.Collections.Generic;
using Spirehop.Engine.Physics;

namespace Spirehop.Engine.Tests.Physics;

/// <summary>Writes each contact call it receives as "Call:other" and keeps the last collision.</summary>
public sealed class ContactRecorder : Behaviour
{
    public List<string> Calls { get; } = new();

    public Collision LastCollision { get; private set; }

    public int Count(string call)
    {
        int n = 0;
        foreach (string c in Calls)
        {
            // The colon makes the name match whole: "Trigger" does not count
            // "TriggerEnter:Player", but "TriggerEnter" does.
            if (c.StartsWith(call + ":", System.StringComparison.Ordinal))
            {
                n++;
            }
        }

        return n;
    }

    protected override void OnTriggerEnter(Collider other) => Calls.Add("TriggerEnter:" + other.Name);

    protected override void OnTriggerExit(Collider other) => Calls.Add("TriggerExit:" + other.Name);

    protected override void OnCollisionEnter(Collision collision)
    {
        LastCollision = collision;
        Calls.Add("CollisionEnter:" + collision.Collider.Name);
    }

    protected override void OnCollisionExit(Collision collision) => Calls.Add("CollisionExit:" + collision.Collider.Name);
}
