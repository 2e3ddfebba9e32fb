namespace Spirehop.Maths;

public sealed partial class SimpleMathExpression
{
    /// <summary>Actions by how many values they take: none, one, then two from <see cref="FIRST_BINARY"/> on.</summary>
    internal enum EOpCode
    {
        NUMBER,
        NAMED,
        NEGATE,
        SIN,
        COS,
        TAN,
        ASIN,
        ACOS,
        ATAN,
        SQRT,
        ABS,
        SIGN,
        INT,
        ADD,
        SUBTRACT,
        MULTIPLY,
        DIVIDE,
        POWER,
        ATAN2,
        MIN,
        MAX,
        FIRST_BINARY = ADD,
    }

    /// <summary>Built-in names match exactly (case-sensitive); anything else goes to the named-token handler.</summary>
    private static EOpCode OpCodeFor(string str) => str switch
    {
        "+" => EOpCode.ADD,
        "-" => EOpCode.SUBTRACT,
        "*" => EOpCode.MULTIPLY,
        "/" => EOpCode.DIVIDE,
        "^" => EOpCode.POWER,
        "~" => EOpCode.NEGATE,
        "sin" => EOpCode.SIN,
        "cos" => EOpCode.COS,
        "tan" => EOpCode.TAN,
        "asin" => EOpCode.ASIN,
        "acos" => EOpCode.ACOS,
        "atan" => EOpCode.ATAN,
        "atan2" => EOpCode.ATAN2,
        "sqrt" => EOpCode.SQRT,
        "abs" => EOpCode.ABS,
        "sign" => EOpCode.SIGN,
        "int" => EOpCode.INT,
        "min" => EOpCode.MIN,
        "max" => EOpCode.MAX,
        _ => EOpCode.NAMED,
    };
}
