/*
 * Fuzzes the expression compiler and evaluator. ExpressionTarget compiles the input once per
 * option set and evaluates each result through EvaluateOrNaN, which turns the expression's own
 * error into a NaN and a false flag. FuzzNamedToken supplies the names, using only its arguments
 * and the two static buffers, so repeated evaluations must agree.
 */
using System;
using System.Text;
using Spirehop.Maths;

namespace Spirehop.Fuzz;

public static partial class FuzzTargets
{
    private static readonly SimpleMathParser.EParseOptions[] _expressionOptions =
    {
        SimpleMathParser.EParseOptions.NONE,
        SimpleMathParser.EParseOptions.IMPLICIT_MULTIPLICATION,
        SimpleMathParser.EParseOptions.SINGLE_LETTER_VARIABLES,
        SimpleMathParser.EParseOptions.ALGEBRA,
    };

    /// <summary>
    /// Scratch buffers shared by all evaluations, overwritten by each token that uses them, so
    /// evaluations must not run in parallel.
    /// </summary>
    private static readonly float[] _expressionArgs = new float[2];
    private static readonly float[] _expressionResult = new float[1];

    static partial void RegisterExpressionTargets() => Register("expression", ExpressionTarget);

    /// <summary>
    /// Compiles the text under every option set and evaluates it twice, by handler and for x. Only the expression's
    /// own error may escape the calls; a compiled expression must give the same answer every time.
    /// </summary>
    private static void ExpressionTarget(ReadOnlyMemory<byte> input)
    {
        string text = Encoding.UTF8.GetString(input.Span);
        foreach (SimpleMathParser.EParseOptions options in _expressionOptions)
        {
            SimpleMathExpression expression;
            try
            {
                expression = new SimpleMathExpression(text, options);
            }
            catch (SimpleMathExpressionException)
            {
                // A text refused under one option set may still compile under the next.
                continue;
            }

            float first = EvaluateOrNaN(expression, useHandler: true, out bool firstOk);
            float second = EvaluateOrNaN(expression, useHandler: true, out bool secondOk);
            // Both the success flag and the value must match, even when both evaluations failed.
            if (firstOk != secondOk || !SameFloat(first, second))
            {
                throw new InvalidOperationException("Evaluation is not repeatable for: " + text);
            }

            // Only checks that no foreign exception escapes; the result isn't compared.
            EvaluateOrNaN(expression, useHandler: false, out _);
        }
    }

    private static float EvaluateOrNaN(SimpleMathExpression expression, bool useHandler, out bool ok)
    {
        try
        {
            float value;
            if (useHandler)
            {
                ok = expression.TryEvaluate(FuzzNamedToken, out value);
            }
            else
            {
                value = expression.EvaluateForX(0.75f);
                ok = true;
            }

            return value;
        }
        catch (SimpleMathExpressionException)
        {
            ok = false;
            return float.NaN;
        }
    }

    /// <summary>Every one-letter name is a variable; "pair" adds its two arguments; anything else is unknown.</summary>
    private static bool FuzzNamedToken(string name, SimpleMathExpression.IValueStack stack)
    {
        if (name.Length == 1 && char.IsLetter(name[0]))
        {
            // Gives a fixed whole number from −3 to 3 for each letter: 'a' is 97, 97 % 7 = 6, so
            // 3; 'b' gives −3 and 'e' gives 0. Negative numbers and zero are thus covered.
            _expressionResult[0] = (name[0] % 7) - 3f;
            stack.PushValues(_expressionResult);
            return true;
        }

        if (name == "pair")
        {
            if (!stack.PopValues(2, _expressionArgs))
            {
                return false;
            }

            _expressionResult[0] = _expressionArgs[0] + _expressionArgs[1];
            stack.PushValues(_expressionResult);
            return true;
        }

        return false;
    }

    /// <summary>
    /// Equals treats NaN as equal to NaN, which == does not; otherwise two evaluations that both
    /// fail would count as a mismatch.
    /// </summary>
    private static bool SameFloat(float a, float b) => a.Equals(b);
}
