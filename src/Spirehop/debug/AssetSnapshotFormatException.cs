using System;

namespace Spirehop.Debug;

/// <summary>A snapshot file that cannot be read: <see cref="pLineNumber"/> (from 1) is where reading stopped.</summary>
public sealed class AssetSnapshotFormatException : Exception
{
    public AssetSnapshotFormatException(int lineNumber, string reason)
        : base("line " + lineNumber + ": " + reason)
    {
        pLineNumber = lineNumber;
        pReason = reason;
    }

    public AssetSnapshotFormatException()
        : this(0, "unreadable")
    {
    }

    public AssetSnapshotFormatException(string message)
        : this(0, message)
    {
    }

    public AssetSnapshotFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
        // The line number keeps its default of 0.
        pReason = message;
    }

    public int pLineNumber { get; }

    public string pReason { get; } = string.Empty;
}
