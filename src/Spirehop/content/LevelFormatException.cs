using System;

namespace Spirehop.Content;

/// <summary>The one error a level file parser lets out: which line is wrong and why.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(int line, string reason)
        : base("line " + line + ": " + reason)
    {
        Line = line;
        Reason = reason;
    }

    public LevelFormatException()
    {
        Reason = string.Empty;
    }

    public LevelFormatException(string message)
        : base(message)
    {
        Reason = message;
    }

    public LevelFormatException(string message, Exception inner)
        : base(message, inner)
    {
        Reason = message;
    }

    public int Line { get; }

    public string Reason { get; }
}
