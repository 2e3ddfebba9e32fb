/*
 * Pins how SimpleMathExpression compiles formula text and evaluates it to a float. Compiling turns
 * the text into pRpnTokens and raises on text that doesn't parse; evaluating runs those tokens
 * over a value stack and needs exactly one value at the end. Names it can't resolve go to a
 * handler, which pops arguments, pushes results and returns whether it knew the name. EvaluateForX
 * supplies x alone. Error messages are compared word for word, so rewording one breaks tests here.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Spirehop.Maths;
using Xunit;
using Options = Spirehop.Maths.SimpleMathParser.EParseOptions;

namespace Spirehop.Tests.Maths;

public class SimpleMathExpressionTests
{
    /// <summary>
    /// A minus where a value is expected binds tighter than ^, so -2^2 is (-2)^2 = 4, while in
    /// 0-2^2 it follows a value and subtracts, giving -4. Powers group from the right: 2^3^2 is 2^9
    /// = 512. Blanks go before scanning, which joins 2 3 into 23, and a function bracket left open
    /// still applies its function.
    /// </summary>
    [Theory]
    [InlineData("1+2*3", 7f)]
    [InlineData("(1+2)*3", 9f)]
    [InlineData("8-3-2", 3f)]
    [InlineData("8/4/2", 1f)]
    [InlineData("2^3^2", 512f)]
    [InlineData("-2^2", 4f)]
    [InlineData("0-2^2", -4f)]
    [InlineData("3--2", 5f)]
    [InlineData("--2", 2f)]
    [InlineData("-(2+1)*2", -6f)]
    [InlineData("2^-(1)", 0.5f)]
    [InlineData("2 3", 23f)]
    [InlineData(" 1 +\t2\n", 3f)]
    [InlineData("sqrt(4", 2f)]
    [InlineData("((((1))))", 1f)]
    public void Arithmetic_follows_precedence_and_associativity(string text, float expected)
    {
        Assert.Equal(expected, SimpleMathExpression.Evaluate(text, Options.NONE, null));
    }

    /// <summary>
    /// sign(0) is 1, where MathF.Sign gives 0, and int cuts toward zero, so -2.7 becomes -2 and not
    /// the floor, -3. The trailing 5 is the number of decimal places compared.
    /// </summary>
    [Theory]
    [InlineData("min(3,2)", 2f)]
    [InlineData("max(3,2)", 3f)]
    [InlineData("abs(-3)", 3f)]
    [InlineData("sign(0)", 1f)]
    [InlineData("sign(-0.1)", -1f)]
    [InlineData("int(-2.7)", -2f)]
    [InlineData("int(2.7)", 2f)]
    [InlineData("sqrt(2.25)", 1.5f)]
    [InlineData("atan2(1,0)", MathF.PI / 2f)]
    [InlineData("atan2(0,-1)", MathF.PI)]
    [InlineData("sin(1)+cos(1)+tan(1)", 0.84147098f + 0.54030231f + 1.55740772f)]
    [InlineData("asin(0.5)+acos(0.5)+atan(1)", (MathF.PI / 2f) + (MathF.PI / 4f))]
    [InlineData("max(1+1, 2*3) - min(4, 5)", 2f)]
    public void Built_in_functions_match_the_maths_library(string text, float expected)
    {
        Assert.Equal(expected, SimpleMathExpression.Evaluate(text, Options.NONE, null), 5);
    }

    [Theory]
    [InlineData("sqrt(-1)")]
    [InlineData("0/0")]
    [InlineData("min(0/0, 1) - 1 + max(1, 0/0)")]
    public void Undefined_results_are_nan(string text)
    {
        Assert.True(float.IsNaN(SimpleMathExpression.Evaluate(text, Options.NONE, null)));
    }

    [Fact]
    public void Division_by_zero_gives_infinity()
    {
        Assert.Equal(float.PositiveInfinity, SimpleMathExpression.Evaluate("1/0", Options.NONE, null));
        Assert.Equal(float.NegativeInfinity, SimpleMathExpression.Evaluate("-1/0", Options.NONE, null));
    }

    /// <summary>
    /// Neighbours with no operator between them are multiplied: 3x2 at x = 2 is 3*2*2 = 12, and xX
    /// at 3 is 9 because either case of the letter counts as x.
    /// </summary>
    [Theory]
    [InlineData("2x^2+3x-1", 2f, 13f)]
    [InlineData("-x^2", 2f, 4f)]
    [InlineData("xX", 3f, 9f)]
    [InlineData("2(x+1)", 2f, 6f)]
    [InlineData("x(2)", 4f, 8f)]
    [InlineData("sin(x)^2+cos(x)^2", 0.7f, 1f)]
    [InlineData("3x2", 2f, 12f)]
    public void Formulas_in_x_read_as_algebra(string text, float x, float expected)
    {
        Assert.Equal(expected, SimpleMathExpression.EvaluateForX(text, x), 5);
    }

    [Fact]
    public void One_compiled_expression_evaluates_against_changing_variables()
    {
        var expr = new SimpleMathExpression("speed * time + offset");
        var values = new Dictionary<string, float> { ["speed"] = 2f, ["time"] = 3f, ["offset"] = 1f };
        var one = new float[1];
        bool Handler(string name, SimpleMathExpression.IValueStack stack)
        {
            if (!values.TryGetValue(name, out one[0]))
            {
                return false;
            }

            // The same array is refilled for the next name, so PushValues has to copy the number
            // out; 2 * 3 + 1 comes to 7 only if earlier pushes keep their values.
            stack.PushValues(one);
            return true;
        }

        Assert.Equal(7f, expr.Evaluate(Handler));
        values["time"] = 10f;
        Assert.Equal(21f, expr.Evaluate(Handler));
    }

    [Fact]
    public void Handler_functions_take_their_arguments_deepest_first()
    {
        var args = new float[3];
        var result = new float[1];
        bool Lerp(string name, SimpleMathExpression.IValueStack stack)
        {
            // The name is tested first, so an unknown one leaves the stack untouched. PopValues
            // fills args in written order, giving 10 + (20 - 10) * 0.25 = 12.5.
            if (name != "lerp" || !stack.PopValues(3, args))
            {
                return false;
            }

            result[0] = args[0] + ((args[1] - args[0]) * args[2]);
            stack.PushValues(result);
            return true;
        }

        Assert.Equal(12.5f, SimpleMathExpression.Evaluate("lerp(10, 20, 0.25)", Options.NONE, Lerp));
    }

    [Fact]
    public void Names_are_split_by_the_options()
    {
        var seen = new List<string>();
        var one = new[] { 2f };
        bool Handler(string name, SimpleMathExpression.IValueStack stack)
        {
            seen.Add(name);
            stack.PushValues(one);
            return true;
        }

        // ALGEBRA splits xy into x times y, so 2 is pushed twice and multiplied; NONE keeps one
        // name and one push.
        Assert.Equal(4f, SimpleMathExpression.Evaluate("xy", Options.ALGEBRA, Handler));
        Assert.Equal(2f, SimpleMathExpression.Evaluate("xy", Options.NONE, Handler));
        Assert.Equal(new[] { "x", "y", "xy" }, seen);
    }

    [Fact]
    public void A_function_name_without_brackets_still_applies_the_function()
    {
        // The comma leaves 9 on the stack, and the bare name sqrt still takes it as its argument.
        Assert.Equal(3f, SimpleMathExpression.Evaluate("9, sqrt", Options.NONE, null));
    }

    [Fact]
    public void Unclosed_plain_bracket_goes_to_the_handler()
    {
        var seen = new List<string>();
        bool Handler(string name, SimpleMathExpression.IValueStack stack)
        {
            seen.Add(name);
            return true;
        }

        // The open bracket survives as a token of its own. This handler accepts it without
        // pushing, so the 3 from 1+2 stays the only value; EvaluateForX accepts no name but x and
        // raises.
        Assert.Equal(3f, SimpleMathExpression.Evaluate("(1+2", Options.NONE, Handler));
        Assert.Equal(new[] { "(" }, seen);
        var error = Assert.Throws<SimpleMathExpressionException>(() => SimpleMathExpression.EvaluateForX("(1+2", 1f));
        Assert.Equal("Unexpected variable: (", error.Message);
    }

    /// <summary>
    /// These compile and fail only when run: 1+ and min(1) lack an operand, 1,2 leaves two values,
    /// and empty text leaves none.
    /// </summary>
    [Theory]
    [InlineData("1+")]
    [InlineData("1,2")]
    [InlineData("")]
    [InlineData("-")]
    [InlineData("min(1)")]
    [InlineData("2*")]
    public void Expressions_that_do_not_end_on_one_value_fail_to_evaluate(string text)
    {
        var expr = new SimpleMathExpression(text);
        Assert.False(expr.TryEvaluate(null, out float result));
        Assert.Equal(0f, result);
        var error = Assert.Throws<SimpleMathExpressionException>(() => expr.Evaluate(null));
        Assert.Equal("Failed to evaluate expression: " + text, error.Message);
    }

    [Fact]
    public void Empty_text_compiles_to_no_tokens()
    {
        Assert.Empty(new SimpleMathExpression(string.Empty).pRpnTokens);
    }

    /// <summary>
    /// Rejection comes from the constructor, before any evaluation. Under NONE, 2(3) fails because
    /// no multiplication is implied, and 5%2 fails although IsOperator accepts % as an infix
    /// operator.
    /// </summary>
    [Theory]
    [InlineData("2(3)", Options.NONE)]
    [InlineData("5%2", Options.NONE)]
    [InlineData("1)", Options.NONE)]
    [InlineData(")", Options.NONE)]
    [InlineData("1+*2", Options.NONE)]
    [InlineData("a $", Options.NONE)]
    [InlineData("sqrt()", Options.NONE)]
    [InlineData("3 # 4", Options.ALGEBRA)]
    [InlineData("_x", Options.ALGEBRA)]
    public void Texts_that_do_not_parse_raise_when_compiled(string text, Options options)
    {
        var error = Assert.Throws<SimpleMathExpressionException>(() => new SimpleMathExpression(text, options));
        Assert.Equal("Failed to parse expression: " + text, error.Message);
    }

    [Fact]
    public void Unknown_names_raise_unhandled_token()
    {
        var error = Assert.Throws<SimpleMathExpressionException>(() => SimpleMathExpression.Evaluate("1+foo(2)", Options.NONE, null));
        Assert.Equal("Unhandled token: foo", error.Message);
        error = Assert.Throws<SimpleMathExpressionException>(() => SimpleMathExpression.Evaluate("Sin(1)", Options.NONE, (_, _) => false));
        Assert.Equal("Unhandled token: Sin", error.Message);
        error = Assert.Throws<SimpleMathExpressionException>(() => SimpleMathExpression.EvaluateForX("2y", 1f));
        Assert.Equal("Unexpected variable: y", error.Message);
    }

    [Fact]
    public void A_compiled_expression_evaluates_again_after_a_failure()
    {
        var expr = new SimpleMathExpression("x*2+k");
        bool fail = true;
        var k = new[] { 1f };
        bool Handler(string name, SimpleMathExpression.IValueStack stack)
        {
            if (name == "x")
            {
                stack.PushValues(new[] { 3f });
                return true;
            }

            if (fail)
            {
                return false;
            }

            stack.PushValues(k);
            return true;
        }

        // This run stops at k with 3*2 = 6 already computed. Were that 6 to stay on the stack, the
        // next run would end on two values instead of 7.
        Assert.Throws<SimpleMathExpressionException>(() => expr.Evaluate(Handler));
        fail = false;
        Assert.Equal(7f, expr.Evaluate(Handler));
        Assert.Equal(7f, expr.Evaluate(Handler));
    }

    [Fact]
    public void A_handler_may_evaluate_the_same_expression_again()
    {
        var expr = new SimpleMathExpression("1+depth");
        int depth = 0;
        var value = new float[1];
        bool Handler(string name, SimpleMathExpression.IValueStack stack)
        {
            // The inner run starts while the outer one already holds its 1, and must leave that
            // entry alone. The third call yields 0, so the results unwind as 1, 2, 3.
            value[0] = ++depth < 3 ? expr.Evaluate(Handler) : 0f;
            stack.PushValues(value);
            return true;
        }

        Assert.Equal(3f, expr.Evaluate(Handler));
    }

    [Fact]
    public void Value_stack_pops_deepest_first_and_refuses_short_requests()
    {
        var stack = new SimpleMathExpression.ValueStack(1);
        stack.PushValues(new[] { 1f, 2f, 3f });
        var two = new float[2];
        // Refused because the array has room for two, and the next because the stack holds only
        // three; neither refusal may remove a value.
        Assert.False(stack.PopValues(3, two));
        Assert.False(stack.PopValues(4, new float[4]));
        Assert.Equal(3, stack.pCount);
        Assert.True(stack.PopValues(2, two));
        Assert.Equal(new[] { 2f, 3f }, two);
        Assert.Equal(1, stack.pCount);
    }

    /// <summary>
    /// Recursion per bracket or operator could exhaust the call stack here, and .NET ends the whole
    /// process on a stack overflow, so no assertion would get to report it.
    /// </summary>
    [Fact]
    public void Deep_nesting_and_long_texts_neither_overflow_nor_crash()
    {
        const int depth = 200_000;
        string nested = new string('(', depth) + "1" + new string(')', depth);
        Assert.Equal(1f, SimpleMathExpression.Evaluate(nested, Options.NONE, null));

        string calls = string.Concat(Enumerable.Repeat("abs(", depth)) + "-1";
        Assert.Equal(1f, SimpleMathExpression.Evaluate(calls, Options.ALGEBRA, null));

        string unclosed = new string('(', depth) + "2";
        var error = Assert.Throws<SimpleMathExpressionException>(() => SimpleMathExpression.EvaluateForX(unclosed, 1f));
        Assert.Equal("Unexpected variable: (", error.Message);

        string sum = "1" + string.Concat(Enumerable.Repeat("+1", 500_000));
        Assert.Equal(500_001f, SimpleMathExpression.Evaluate(sum, Options.NONE, null));

        // Since ^ groups from the right, no power can be computed until the last operand is in, so
        // 500,001 values pile up; the sum above needs only two at a time.
        string powers = "1" + string.Concat(Enumerable.Repeat("^1", 500_000));
        Assert.Equal(1f, SimpleMathExpression.Evaluate(powers, Options.NONE, null));
    }

    [Fact]
    public void Evaluation_allocates_nothing_once_compiled()
    {
        var expr = new SimpleMathExpression("2x^2 + 3x - max(1, sin(x)) / sqrt(x + 4)", Options.ALGEBRA);
        // Running once first keeps one-time allocations out of the measured loop. There x goes
        // from 0 to 49.5, so the divisor is at least 2 and the sum stays finite.
        float sum = expr.EvaluateForX(1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            sum += expr.EvaluateForX(i * 0.5f);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(float.IsFinite(sum));
    }
}
