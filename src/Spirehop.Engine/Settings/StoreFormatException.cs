using System;

namespace Spirehop.Engine.Settings;

/// <summary>The only error the store decoder lets out: the bytes are not a store it can read.</summary>
public sealed class StoreFormatException : Exception
{
    public StoreFormatException()
    {
    }

    public StoreFormatException(string message)
        : base(message)
    {
    }

    public StoreFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
