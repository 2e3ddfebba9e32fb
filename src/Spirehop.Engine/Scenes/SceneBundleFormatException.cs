using System;

namespace Spirehop.Engine.Scenes;

/// <summary>The one error the scene bundle parser lets out: which line is wrong and why.</summary>
public sealed class SceneBundleFormatException : FormatException
{
    public SceneBundleFormatException(int line, string reason)
        : base("line " + line + ": " + reason)
    {
        Line = line;
        Reason = reason;
    }

    public SceneBundleFormatException()
    {
        Reason = string.Empty;
    }

    public SceneBundleFormatException(string message)
        : base(message)
    {
        Reason = message;
    }

    public SceneBundleFormatException(string message, Exception inner)
        : base(message, inner)
    {
        Reason = message;
    }

    /// <summary>1-based; 0 when the fault is the file as a whole.</summary>
    public int Line { get; }

    public string Reason { get; }
}
