using System.Collections.Generic;

namespace Spirehop.Maths;

/// <summary>
/// A one-line arithmetic expression compiled once to postfix tokens and evaluated as often as needed in single
/// precision. Names that are not built-in functions go to a caller's handler at evaluation time. Evaluation reuses
/// the object's value stack and allocates nothing; one thread uses one object at a time.
/// </summary>
public sealed partial class SimpleMathExpression
{
    public const string LOG_TAG = "[SimpleMathExpression] ";

    private const string PARSE_FAILED = "Failed to parse expression: ";
    private const string EVALUATE_FAILED = "Failed to evaluate expression: ";
    private const string UNHANDLED_TOKEN = "Unhandled token: ";
    private const string UNEXPECTED_VARIABLE = "Unexpected variable: ";

    private readonly string _expr;
    private readonly SimpleMathParser.EParseOptions _parseOptions;
    private readonly List<RpnToken> _rpnTokens = new();
    private string? _cachedOpStr;
    private Operator? _cachedOp;

    private readonly float[] _xValue = new float[1];
    private readonly DNamedTokenHandler _forXHandler;
    private ValueStack? _valueStack;

    /// <summary>Pops its arguments from and pushes its result onto the stack and returns true, or false for an unknown name.</summary>
    public delegate bool DNamedTokenHandler(string name, IValueStack valueStack);

    /// <summary>Compiles at once; raises <see cref="SimpleMathExpressionException"/> when the text does not parse.</summary>
    public SimpleMathExpression(string expr, SimpleMathParser.EParseOptions parseOptions = SimpleMathParser.EParseOptions.NONE)
    {
        _expr = expr ?? string.Empty;
        _parseOptions = parseOptions;
        _forXHandler = HandleX;
        CreateRpn();
    }

    /// <summary>The compiled postfix form.</summary>
    internal IReadOnlyList<RpnToken> pRpnTokens => _rpnTokens;

    /// <summary>
    /// False with 0 when the evaluation does not end on exactly one value; an unknown token still raises.
    /// </summary>
    public bool TryEvaluate(DNamedTokenHandler? namedTokenHandler, out float result)
    {
        // A handler that evaluates this same expression gets a stack of its own.
        ValueStack stack = _valueStack ?? new ValueStack(_rpnTokens.Count);
        _valueStack = null;
        try
        {
            stack.Clear();
            if (EvaluateRpn(_rpnTokens, namedTokenHandler, stack) && stack.pCount == 1)
            {
                result = stack.Pop();
                return true;
            }

            result = 0f;
            return false;
        }
        finally
        {
            _valueStack = stack;
        }
    }

    public float Evaluate(DNamedTokenHandler? namedTokenHandler)
    {
        if (!TryEvaluate(namedTokenHandler, out float result))
        {
            throw new SimpleMathExpressionException(EVALUATE_FAILED + _expr);
        }

        return result;
    }

    /// <summary>Evaluates with x (or X) as the only variable.</summary>
    public float EvaluateForX(float x)
    {
        _xValue[0] = x;
        return Evaluate(_forXHandler);
    }

    public static bool TryEvaluate(string expr, SimpleMathParser.EParseOptions parseOptions, DNamedTokenHandler? namedTokenHandler, out float result) =>
        new SimpleMathExpression(expr, parseOptions).TryEvaluate(namedTokenHandler, out result);

    public static float Evaluate(string expr, SimpleMathParser.EParseOptions parseOptions, DNamedTokenHandler? namedTokenHandler) =>
        new SimpleMathExpression(expr, parseOptions).Evaluate(namedTokenHandler);

    /// <summary>Compiles with <see cref="SimpleMathParser.EParseOptions.ALGEBRA"/>, so 2x^2+3x-1 reads as written.</summary>
    public static float EvaluateForX(string expr, float x) =>
        new SimpleMathExpression(expr, SimpleMathParser.EParseOptions.ALGEBRA).EvaluateForX(x);

    public override string ToString() => _expr;

    private bool HandleX(string name, IValueStack valueStack)
    {
        if (name is "x" or "X")
        {
            valueStack.PushValues(_xValue);
            return true;
        }

        throw new SimpleMathExpressionException(UNEXPECTED_VARIABLE + name);
    }
}
