using System;

namespace Spirehop.Engine.Tweening;

/// <summary>A call made when a sequence's playhead passes <see cref="Time"/>.</summary>
internal struct SequenceCallback
{
    public double Time;
    public Action Action;
}
