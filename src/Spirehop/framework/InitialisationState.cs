namespace Spirehop.Framework;

/// <summary>An initialisation object's own progress; the job manager keeps a parallel state of its own.</summary>
public enum InitialisationState
{
    WAITING_TO_START = 0,
    INITIALISING = 1,
    FINISHED = 2,
}
