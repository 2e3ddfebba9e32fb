namespace Spirehop.Framework;

/// <summary>Hands out 0, 1, 2, … until reset.</summary>
public sealed class SimpleIntegerIdGenerator
{
    private int _next;

    /// <summary>The next id; each read advances the generator.</summary>
    public int pNew => _next++;

    public void Reset() => _next = 0;
}
