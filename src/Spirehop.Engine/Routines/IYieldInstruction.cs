namespace Spirehop.Engine.Routines;

/// <summary>A wait a routine can yield: it resumes on the first frame on which <see cref="KeepWaiting"/> is false.</summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}
