/*
 * Turns the expression text into postfix tokens, an order EvaluateRpn can run without parentheses
 * or precedence. SimpleMathParser.ParseExpression calls the local functions from left to right:
 * operands go straight to _rpnTokens, while operators and open brackets wait on a local stack
 * until they are due, so 2+3*4 becomes 2 3 4 * +. The constructor runs CreateRpn once, after
 * setting _expr and _parseOptions; a second run would append to the tokens of the first.
 */
using System.Collections.Generic;

namespace Spirehop.Maths;

public sealed partial class SimpleMathExpression
{
    /// <summary>
    /// Operator-precedence conversion driven by the scanner. An unclosed call is applied as if closed; an unclosed
    /// plain parenthesis stays as a "(" token for the handler. An operator the table lacks ("%") or a ")" with nothing
    /// open fails like any text that does not parse.
    /// </summary>
    private void CreateRpn()
    {
        var operators = new List<Operator>();

        void OnNumber(string text, float value) => _rpnTokens.Add(new RpnToken(text, value));

        void OnVariable(string name) => _rpnTokens.Add(new RpnToken(name));

        void OnOperator(string text, int arity)
        {
            Operator? op = GetOperator(arity < 0 ? "~" : text) ?? throw ParseFailure();
            // A prefix minus pops nothing, because its operand is yet to come: 2^-x stacks ^ then
            // ~ and gives 2 x ~ ^.
            if (arity >= 0)
            {
                while (operators.Count > 0)
                {
                    Operator top = operators[^1];
                    // On equal precedence only a left-grouping top is popped: 8-3-2 gives 8 3 - 2
                    // -, but 2^3^2 gives 2 3 2 ^ ^. Brackets need their own test, since their
                    // precedence of 10 would otherwise pop them here.
                    if (top.pIsOpenBracket || !(top._prec > op._prec || (top._prec == op._prec && top._left)))
                    {
                        break;
                    }

                    PopTo(operators);
                }
            }

            operators.Add(op);
        }

        void OnOpenParenthesis(string? functionName) =>
            operators.Add(new Operator(functionName ?? "(", OPERATOR_PRECEDENCE_OPEN_BRACKET, false));

        void OnSeparator()
        {
            while (operators.Count > 0 && !operators[^1].pIsOpenBracket)
            {
                PopTo(operators);
            }
        }

        void OnCloseParenthesis()
        {
            OnSeparator();
            if (operators.Count == 0)
            {
                throw ParseFailure();
            }

            Operator open = operators[^1];
            operators.RemoveAt(operators.Count - 1);
            if (open._str != "(")
            {
                // The name follows its arguments, and their number is not recorded: max(1,2) gives
                // 1 2 max.
                _rpnTokens.Add(new RpnToken(open._str));
            }
        }

        bool parsed = SimpleMathParser.ParseExpression(
            _expr, OnNumber, OnOperator, OnOpenParenthesis, OnCloseParenthesis, OnVariable, OnSeparator, null, _parseOptions);
        if (!parsed)
        {
            throw ParseFailure();
        }

        while (operators.Count > 0)
        {
            PopTo(operators);
        }
    }

    private void PopTo(List<Operator> operators)
    {
        _rpnTokens.Add(new RpnToken(operators[^1]._str));
        operators.RemoveAt(operators.Count - 1);
    }

    private SimpleMathExpressionException ParseFailure() => new(PARSE_FAILED + _expr);
}
