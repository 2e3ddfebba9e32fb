namespace Spirehop.Maths;

public sealed partial class SimpleMathExpression
{
    /// <summary>Marks an open parenthesis on the operator stack; above every operator.</summary>
    internal const int OPERATOR_PRECEDENCE_OPEN_BRACKET = 10;

    /// <summary>In table order; "~" is the scanner's prefix minus.</summary>
    private static readonly Operator[] _sOperators =
    {
        new("+", 1, true),
        new("-", 1, true),
        new("*", 2, true),
        new("/", 2, true),
        new("^", 3, false),
        new("~", 4, false),
    };

    internal sealed class Operator
    {
        internal readonly string _str;
        internal readonly int _prec;
        internal readonly bool _left;

        internal Operator(string str, int prec, bool left)
        {
            _str = str;
            _prec = prec;
            _left = left;
        }

        internal bool pIsOpenBracket => _prec == OPERATOR_PRECEDENCE_OPEN_BRACKET;
    }

    /// <summary>The table entry for an operator's text, or null; remembers the last one found.</summary>
    private Operator? GetOperator(string str)
    {
        if (_cachedOp != null && string.Equals(_cachedOpStr, str, System.StringComparison.Ordinal))
        {
            return _cachedOp;
        }

        foreach (Operator op in _sOperators)
        {
            if (string.Equals(op._str, str, System.StringComparison.Ordinal))
            {
                _cachedOpStr = str;
                _cachedOp = op;
                return op;
            }
        }

        return null;
    }
}
