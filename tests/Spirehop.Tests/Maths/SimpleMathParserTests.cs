/*
 * Pins the scanner beneath SimpleMathExpression. IsNumber, IsOperator and IsName each try to match
 * one token at an index and report its length, or return false. ParseExpression walks the whole
 * text and reports tokens through callbacks in reading order, then the index where it stopped. It
 * checks only the shape of the text; missing operands are left for evaluation to find.
 */
using System.Collections.Generic;
using Spirehop.Maths;
using Xunit;
using Options = Spirehop.Maths.SimpleMathParser.EParseOptions;

namespace Spirehop.Tests.Maths;

public class SimpleMathParserTests
{
    /// <summary>
    /// The length counts the sign and a trailing point, so -3x gives 2 and 7. gives 2. A second
    /// point ends the number, as in 1.2.3, and a start index at the end of the text is a plain
    /// false.
    /// </summary>
    [Theory]
    [InlineData("12.5+", 0, true, 4, 12.5f)]
    [InlineData("-3x", 0, true, 2, -3f)]
    [InlineData("-.5", 0, true, 3, -0.5f)]
    [InlineData("7.", 0, true, 2, 7f)]
    [InlineData("1.2.3", 0, true, 3, 1.2f)]
    [InlineData("a12", 1, true, 2, 12f)]
    [InlineData("-x", 0, false, 0, 0f)]
    [InlineData(".", 0, false, 0, 0f)]
    [InlineData("-", 0, false, 0, 0f)]
    [InlineData("5", 1, false, 0, 0f)]
    public void Numbers_take_a_sign_digits_and_one_point(string text, int start, bool expected, int length, float value)
    {
        Assert.Equal(expected, SimpleMathParser.IsNumber(text, start, out int actualLength, out float actualValue));
        Assert.Equal(length, actualLength);
        Assert.Equal(value, actualValue);
    }

    [Fact]
    public void Overlong_numbers_read_as_infinity()
    {
        Assert.True(SimpleMathParser.IsNumber(new string('9', 400), 0, out int length, out float value));
        Assert.Equal(400, length);
        Assert.Equal(float.PositiveInfinity, value);
    }

    /// <summary>
    /// The infix flag tells whether an operand has just been read. The same minus then has arity 0
    /// as subtraction and -1 as a prefix sign, the only prefix operator among these cases.
    /// </summary>
    [Theory]
    [InlineData("%", true, true, 0)]
    [InlineData("^", true, true, 0)]
    [InlineData("-", true, true, 0)]
    [InlineData("-", false, true, -1)]
    [InlineData("+", false, false, 0)]
    [InlineData("(", true, false, 0)]
    public void Operators_depend_on_what_is_expected(string text, bool infix, bool expected, int arity)
    {
        Assert.Equal(expected, SimpleMathParser.IsOperator(text, 0, infix, out int length, out int actualArity));
        Assert.Equal(expected ? 1 : 0, length);
        Assert.Equal(arity, actualArity);
        Assert.False(SimpleMathParser.IsOperator(text, 1, infix, out _, out _));
    }

    /// <summary>
    /// Under ALGEBRA a bracket after an unknown letter means multiplication, so f(2 isn't a
    /// function while sin(x is. With SINGLE_LETTER_VARIABLES alone, f followed by a bracket is
    /// still a function.
    /// </summary>
    [Theory]
    [InlineData("speed_2*3", Options.NONE, "speed_2", false)]
    [InlineData("_hidden", Options.NONE, "_hidden", false)]
    [InlineData("max(1", Options.NONE, "max", true)]
    [InlineData("xy", Options.SINGLE_LETTER_VARIABLES, "x", false)]
    [InlineData("sin(x", Options.ALGEBRA, "sin", true)]
    [InlineData("f(2", Options.SINGLE_LETTER_VARIABLES, "f", true)]
    [InlineData("f(2", Options.ALGEBRA, "f", false)]
    [InlineData("f(2", Options.NONE, "f", true)]
    public void Names_follow_the_options(string text, Options options, string name, bool isFunction)
    {
        Assert.True(SimpleMathParser.IsName(text, 0, out int length, out string actualName, out bool actualIsFunction, options));
        Assert.Equal(name, actualName);
        Assert.Equal(name.Length, length);
        Assert.Equal(isFunction, actualIsFunction);
    }

    [Theory]
    [InlineData("_x", Options.ALGEBRA)]
    [InlineData("9a", Options.NONE)]
    [InlineData("", Options.NONE)]
    public void Some_texts_start_no_name(string text, Options options)
    {
        Assert.False(SimpleMathParser.IsName(text, 0, out _, out _, out _, options));
    }

    /// <summary>
    /// In the expected log, an underscore marks a bracket with no function name. Implied
    /// multiplication is reported like a written one, so 2x(3) logs two stars that aren't in the
    /// text. The end index counts the text without its spaces: 2 3 ends at 2. A tab isn't skipped
    /// here, so 1\t+2 stops at 1, and 1+ passes despite its missing operand.
    /// </summary>
    [Theory]
    [InlineData("2*(x-1)", Options.NONE, true, "n:2 o:*:0 (:_ v:x o:-:0 n:1 ) end:7")]
    [InlineData("-x+-2", Options.NONE, true, "o:-:-1 v:x o:+:0 n:-2 end:5")]
    [InlineData("min(a, b)", Options.NONE, true, "(:min v:a , v:b ) end:8")]
    [InlineData("2x(3)", Options.ALGEBRA, true, "n:2 o:*:0 v:x o:*:0 (:_ n:3 ) end:5")]
    [InlineData("2 3", Options.NONE, true, "n:23 end:2")]
    [InlineData("1+", Options.NONE, true, "n:1 o:+:0 end:2")]
    [InlineData("", Options.NONE, true, "end:0")]
    [InlineData("2(3)", Options.NONE, false, "n:2 end:1")]
    [InlineData("1 + $", Options.NONE, false, "n:1 o:+:0 end:2")]
    [InlineData("1\t+2", Options.NONE, false, "n:1 end:1")]
    public void Scanner_reports_each_token_in_order(string text, Options options, bool expected, string events)
    {
        var log = new List<string>();
        bool result = SimpleMathParser.ParseExpression(
            text,
            (t, v) => log.Add("n:" + t),
            (t, arity) => log.Add("o:" + t + ":" + arity),
            name => log.Add("(:" + (name ?? "_")),
            () => log.Add(")"),
            name => log.Add("v:" + name),
            () => log.Add(","),
            index => log.Add("end:" + index),
            options);
        Assert.Equal(expected, result);
        Assert.Equal(events, string.Join(" ", log));
    }
}
