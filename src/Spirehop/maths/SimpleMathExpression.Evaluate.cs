/*
 * Runs the postfix tokens against a value stack: numbers are pushed, operators and functions
 * replace their arguments with a result, and other names go to the caller's handler. For speed the
 * loop works on a local reference to the stack's array and a local count, so the two must be
 * written back before the stack is used and read again afterwards. TryEvaluate clears the stack
 * beforehand and accepts the run only if one value is left.
 */
using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;

namespace Spirehop.Maths;

public sealed partial class SimpleMathExpression
{
    /// <summary>
    /// Walks the tokens once on the stack's own array, handing the stack over only for named tokens. False when an
    /// operator finds too few values; the caller then tests what is left. Raises for a token nobody knows.
    /// </summary>
    private static bool EvaluateRpn(List<RpnToken> rpnTokens, DNamedTokenHandler? namedTokenHandler, ValueStack stack)
    {
        // The span looks straight into the list's storage, so the list must not gain or lose
        // tokens during the walk.
        ReadOnlySpan<RpnToken> tokens = CollectionsMarshal.AsSpan(rpnTokens);
        float[] values = stack.pValues;
        int count = stack.pCount;
        for (int i = 0; i < tokens.Length; i++)
        {
            ref readonly RpnToken token = ref tokens[i];
            EOpCode op = token._op;
            if (op == EOpCode.NUMBER)
            {
                if (count == values.Length)
                {
                    // Grow swaps in a larger array; without taking the returned one, the next
                    // write would miss the stack and overrun the old array.
                    stack.SetCount(count);
                    values = stack.Grow();
                }

                values[count++] = token._value.GetValueOrDefault();
            }
            else if (op == EOpCode.NAMED)
            {
                // The handler pops and pushes through the stack itself, so it must see the current
                // count.
                stack.SetCount(count);
                if (namedTokenHandler == null || !namedTokenHandler(token._str, stack))
                {
                    throw new SimpleMathExpressionException(UNHANDLED_TOKEN + token._str);
                }

                // The handler may have changed the count, and its pushes may have replaced the
                // array.
                values = stack.pValues;
                count = stack.pCount;
            }
            else if (op >= EOpCode.FIRST_BINARY)
            {
                // This branch depends on the order of EOpCode: a two-value action must be declared
                // from ADD on, a one-value action before it.
                if (count < 2)
                {
                    stack.SetCount(count);
                    return false;
                }

                // The result takes the deeper value's slot: for 7 2 - the count drops from 2 to 1
                // and values[0] becomes 7 − 2 = 5. Dividing by zero raises nothing and yields
                // infinity or NaN.
                count--;
                values[count - 1] = Apply(op, values[count - 1], values[count]);
            }
            else
            {
                if (count < 1)
                {
                    stack.SetCount(count);
                    return false;
                }

                values[count - 1] = Apply(op, values[count - 1], 0f);
            }
        }

        // Until this write the stack still holds an older count, and the caller's test for exactly
        // one value would read that.
        stack.SetCount(count);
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
