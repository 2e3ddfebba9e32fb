using System;
using System.Text;

namespace Spirehop.Maths;

/// <summary>
/// Scanner for one-line arithmetic: reports each token through callbacks and knows nothing of precedence or values.
/// Iterative and linear in the text's length, so deep nesting and long texts cost no stack.
/// </summary>
public static partial class SimpleMathParser
{
    private const string MINUS = "-";
    private const string TIMES = "*";

    /// <summary>
    /// Scans <paramref name="expr"/>; false when a character cannot be placed, after <paramref name="onEnd"/> reports
    /// where. Parentheses need not balance and the text need not end on an operand: the caller decides.
    /// Callbacks: number (text, value), operator (text, arity: 0 infix, −1 prefix), open parenthesis (function name or
    /// null), close parenthesis, variable (name), separator, end (index).
    /// </summary>
    public static bool ParseExpression(
        string expr,
        Action<string, float>? onNumber,
        Action<string, int>? onOperator,
        Action<string?>? onOpenParenthesis,
        Action? onCloseParenthesis,
        Action<string>? onVariable,
        Action? onSeparator,
        Action<int>? onEnd,
        EParseOptions parseOptions = EParseOptions.NONE)
    {
        string text = expr.Contains(' ', StringComparison.Ordinal) ? RemoveWhiteSpace(expr) : expr;
        if (text.Length == 0)
        {
            onEnd?.Invoke(0);
            return true;
        }

        bool implicitMultiplication = (parseOptions & EParseOptions.IMPLICIT_MULTIPLICATION) != 0;
        bool expectingOperand = true;
        int index = 0;
        while (true)
        {
            int length;
            if (expectingOperand)
            {
                if (IsNumber(text, index, out length, out float value))
                {
                    onNumber?.Invoke(text.Substring(index, length), value);
                    expectingOperand = false;
                }
                else if (IsName(text, index, out length, out string name, out bool isFunction, parseOptions))
                {
                    if (isFunction)
                    {
                        onOpenParenthesis?.Invoke(name);
                        length++;
                    }
                    else
                    {
                        onVariable?.Invoke(name);
                        expectingOperand = false;
                    }
                }
                else if (text[index] == '(')
                {
                    onOpenParenthesis?.Invoke(null);
                    length = 1;
                }
                else if (IsOperator(text, index, false, out length, out int arity))
                {
                    onOperator?.Invoke(MINUS, arity);
                }
                else
                {
                    break;
                }
            }
            else if (IsOperator(text, index, true, out length, out int arity))
            {
                onOperator?.Invoke(OperatorText(text[index]), arity);
                expectingOperand = true;
            }
            else if (text[index] == ')')
            {
                onCloseParenthesis?.Invoke();
                length = 1;
            }
            else if (text[index] == ',')
            {
                onSeparator?.Invoke();
                length = 1;
                expectingOperand = true;
            }
            else if (implicitMultiplication && StartsOperand(text, index, parseOptions))
            {
                // Two operands side by side multiply; the second is scanned on the next turn.
                onOperator?.Invoke(TIMES, 0);
                length = 0;
                expectingOperand = true;
            }
            else
            {
                break;
            }

            index += length;
            if (index >= text.Length)
            {
                onEnd?.Invoke(index);
                return true;
            }
        }

        onEnd?.Invoke(index);
        return false;
    }

    private static bool StartsOperand(string text, int index, EParseOptions options) =>
        IsNumber(text, index, out _, out _) || IsName(text, index, out _, out _, out _, options) || text[index] == '(';

    private static string OperatorText(char c) => c switch
    {
        '+' => "+",
        '-' => MINUS,
        '*' => TIMES,
        '/' => "/",
        '^' => "^",
        _ => "%",
    };

    /// <summary>Drops every run of white space (spaces, tabs, line breaks): "2 3" reads as 23.</summary>
    private static string RemoveWhiteSpace(string expr)
    {
        var builder = new StringBuilder(expr.Length);
        foreach (char c in expr)
        {
            if (!char.IsWhiteSpace(c))
            {
                builder.Append(c);
            }
        }

        return builder.ToString();
    }
}
