using System;
using System.Runtime.InteropServices;

namespace Spirehop.Maths;

public sealed partial class SimpleMathExpression
{
    /// <summary>
    /// Walks the tokens once. False when an operator finds too few values; the caller then tests what is left.
    /// Raises for a token neither the evaluator nor the handler knows.
    /// </summary>
    private bool EvaluateRpn(DNamedTokenHandler? namedTokenHandler, ValueStack stack)
    {
        float[] v = _operands;
        ReadOnlySpan<RpnToken> tokens = CollectionsMarshal.AsSpan(_rpnTokens);
        for (int i = 0; i < tokens.Length; i++)
        {
            ref readonly RpnToken token = ref tokens[i];
            EOpCode op = token._op;
            switch (op)
            {
                case EOpCode.NUMBER:
                    stack.Push(token._value.GetValueOrDefault());
                    continue;
                case EOpCode.NAMED:
                    if (namedTokenHandler == null || !namedTokenHandler(token._str, stack))
                    {
                        throw new SimpleMathExpressionException(UNHANDLED_TOKEN + token._str);
                    }

                    continue;
            }

            int arity = op is EOpCode.ADD or EOpCode.SUBTRACT or EOpCode.MULTIPLY or EOpCode.DIVIDE or EOpCode.POWER
                or EOpCode.ATAN2 or EOpCode.MIN or EOpCode.MAX ? 2 : 1;
            if (!stack.PopValues(arity, v))
            {
                return false;
            }

            stack.Push(Apply(op, v[0], v[1]));
        }

        return true;
    }

    /// <summary>a is the deeper value, b the top one (unused by one-value functions). Angles in radians.</summary>
    private static float Apply(EOpCode op, float a, float b) => op switch
    {
        EOpCode.ADD => a + b,
        EOpCode.SUBTRACT => a - b,
        EOpCode.MULTIPLY => a * b,
        EOpCode.DIVIDE => a / b,
        EOpCode.POWER => MathF.Pow(a, b),
        EOpCode.NEGATE => -a,
        EOpCode.SIN => MathF.Sin(a),
        EOpCode.COS => MathF.Cos(a),
        EOpCode.TAN => MathF.Tan(a),
        EOpCode.ASIN => MathF.Asin(a),
        EOpCode.ACOS => MathF.Acos(a),
        EOpCode.ATAN => MathF.Atan(a),
        EOpCode.ATAN2 => MathF.Atan2(a, b),
        EOpCode.SQRT => MathF.Sqrt(a),
        EOpCode.ABS => MathF.Abs(a),
        EOpCode.SIGN => a >= 0f ? 1f : -1f,
        EOpCode.INT => MathF.Truncate(a),
        EOpCode.MIN => a < b ? a : b,
        EOpCode.MAX => a > b ? a : b,
        _ => float.NaN,
    };
}
