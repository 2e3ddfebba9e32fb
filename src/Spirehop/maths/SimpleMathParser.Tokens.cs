using System;
using System.Globalization;

namespace Spirehop.Maths;

public static partial class SimpleMathParser
{
    /// <summary>
    /// An optional "-", then digits with at most one "." and at least one digit. A minus at an operand position
    /// before a digit belongs to the number, which is why -2^2 is (−2)².
    /// </summary>
    public static bool IsNumber(string str, int start, out int length, out float value)
    {
        length = 0;
        value = 0f;
        int i = start;
        if (i < 0 || i >= str.Length)
        {
            return false;
        }

        if (str[i] == '-')
        {
            i++;
        }

        int digits = 0;
        bool seenPoint = false;
        while (i < str.Length)
        {
            char c = str[i];
            if (c >= '0' && c <= '9')
            {
                digits++;
            }
            else if (c == '.' && !seenPoint)
            {
                seenPoint = true;
            }
            else
            {
                break;
            }

            i++;
        }

        if (digits == 0)
        {
            return false;
        }

        length = i - start;

        // Overlong digit runs round to infinity rather than failing.
        return float.TryParse(
            str.AsSpan(start, length),
            NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint,
            CultureInfo.InvariantCulture,
            out value);
    }

    /// <summary>Any of + - * / ^ % where an infix operator is expected (arity 0); only a prefix "-" (arity −1) otherwise.</summary>
    public static bool IsOperator(string str, int start, bool isExpectingInfixOrPostfix, out int length, out int arity)
    {
        length = 0;
        arity = 0;
        if (start < 0 || start >= str.Length)
        {
            return false;
        }

        char c = str[start];
        if (isExpectingInfixOrPostfix)
        {
            if (c is '+' or '-' or '*' or '/' or '^' or '%')
            {
                length = 1;
                return true;
            }

            return false;
        }

        if (c == '-')
        {
            length = 1;
            arity = -1;
            return true;
        }

        return false;
    }

    /// <summary>
    /// A letter (or "_" unless single-letter variables) then letters, digits and "_"; a function when "(" follows.
    /// With single-letter variables a longer non-function name is cut to its first letter, and with implicit
    /// multiplication as well a one-letter name before "(" is a variable: x(2) is x times 2.
    /// </summary>
    public static bool IsName(string str, int start, out int length, out string name, out bool isFunction, EParseOptions options)
    {
        length = 0;
        name = string.Empty;
        isFunction = false;
        if (start < 0 || start >= str.Length)
        {
            return false;
        }

        bool singleLetter = (options & EParseOptions.SINGLE_LETTER_VARIABLES) != 0;
        char first = str[start];
        if (!IsLetter(first) && (singleLetter || first != '_'))
        {
            return false;
        }

        int i = start + 1;
        while (i < str.Length && (IsLetter(str[i]) || (str[i] >= '0' && str[i] <= '9') || str[i] == '_'))
        {
            i++;
        }

        length = i - start;
        isFunction = i < str.Length && str[i] == '(';
        if (singleLetter)
        {
            if (length == 1 && isFunction && (options & EParseOptions.IMPLICIT_MULTIPLICATION) != 0)
            {
                isFunction = false;
            }
            else if (length > 1 && !isFunction)
            {
                length = 1;
            }
        }

        name = str.Substring(start, length);
        return true;
    }

    private static bool IsLetter(char c) => (c >= 'A' && c <= 'Z') || (c >= 'a' && c <= 'z');
}
