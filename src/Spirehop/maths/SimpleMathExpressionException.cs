using System;

namespace Spirehop.Maths;

/// <summary>The one error an expression raises: it could not be parsed, or a token or the result could not be evaluated.</summary>
public sealed class SimpleMathExpressionException : Exception
{
    public SimpleMathExpressionException()
    {
    }

    public SimpleMathExpressionException(string message)
        : base(message)
    {
    }

    public SimpleMathExpressionException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
