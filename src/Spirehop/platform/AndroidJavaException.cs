using System;

namespace Spirehop.Platform;

/// <summary>A call through the phone platform bridge failed on the Java side; the message names the Java exception.</summary>
public sealed class AndroidJavaException : Exception
{
    public AndroidJavaException(string message)
        : base(message)
    {
    }

    public AndroidJavaException()
    {
    }

    public AndroidJavaException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
