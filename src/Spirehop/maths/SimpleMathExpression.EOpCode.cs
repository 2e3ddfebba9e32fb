namespace Spirehop.Maths;

public sealed partial class SimpleMathExpression
{
    internal enum EOpCode
    {
        NUMBER,
        NAMED,
        ADD,
        SUBTRACT,
        MULTIPLY,
        DIVIDE,
        POWER,
        NEGATE,
        SIN,
        COS,
        TAN,
        ASIN,
        ACOS,
        ATAN,
        ATAN2,
        SQRT,
        ABS,
        SIGN,
        INT,
        MIN,
        MAX,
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
