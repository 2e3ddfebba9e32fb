/*
 * Times three groups of work: one formula evaluated as a lambda and as two compiled expressions,
 * the building of such an expression, and the easing functions run over 22 curve types. Setup
 * fills the shared inputs and builds the expressions and delegates once, so the evaluation
 * benchmarks measure only calls. Each looping benchmark returns its sum, which keeps the JIT from
 * dropping the work as unused.
 */
using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Spirehop.Maths;

namespace Spirehop.Benchmarks;

/// <summary>
/// Cost per evaluation of a compiled expression against the same formula as a C# lambda (the baseline, so the
/// ratio column is the interpreter's overhead), and per call of the easing curves. Both must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class ExpressionBenchmarks
{
    /// <summary>
    /// Both the length of the input array and the OperationsPerInvoke of the formula benchmarks,
    /// which BenchmarkDotNet divides by to report the time of a single evaluation. The loops must
    /// run exactly this often.
    /// </summary>
    private const int CALLS = 16;
    private const string FORMULA = "2x^2 + 3x - max(1, sin(x)) / sqrt(x + 4)";

    private readonly float[] _xs = new float[CALLS];
    /// <summary>
    /// One slot shared by EvaluateWithHandler, which writes it, and HandleSpeed, which pushes it;
    /// reusing the array avoids an allocation per evaluation.
    /// </summary>
    private readonly float[] _variable = new float[1];
    private SimpleMathExpression _expression = null!;
    private SimpleMathExpression _namedExpression = null!;
    private SimpleMathExpression.DNamedTokenHandler _handler = null!;
    private Func<float, float> _lambda = null!;

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < CALLS; i++)
        {
            // Inputs run from 0.25 to 5.8 (0.25 + 15 × 0.37), so x + 4 stays positive under the
            // square root and each input stays below the 6 passed to the easing calls.
            _xs[i] = 0.25f + (i * 0.37f);
        }

        _expression = new SimpleMathExpression(FORMULA, SimpleMathParser.EParseOptions.ALGEBRA);
        _namedExpression = new SimpleMathExpression("2*speed^2 + 3*speed - max(1, sin(speed)) / sqrt(speed + 4)");
        // Converted to a delegate once here, so that the timed loop doesn't create one per call.
        _handler = HandleSpeed;

        // max as the evaluator defines it (b when neither is larger), so both sides compute the same thing.
        _lambda = x =>
        {
            float a = 1f, b = MathF.Sin(x);
            return (2f * x * x) + (3f * x) - ((a > b ? a : b) / MathF.Sqrt(x + 4f));
        };
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = CALLS)]
    [BenchmarkCategory("Formula")]
    public float Lambda()
    {
        float sum = 0f;
        for (int i = 0; i < CALLS; i++)
        {
            sum += _lambda(_xs[i]);
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = CALLS)]
    [BenchmarkCategory("Formula")]
    public float EvaluateForX()
    {
        float sum = 0f;
        for (int i = 0; i < CALLS; i++)
        {
            sum += _expression.EvaluateForX(_xs[i]);
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = CALLS)]
    [BenchmarkCategory("Formula")]
    public float EvaluateWithHandler()
    {
        float sum = 0f;
        for (int i = 0; i < CALLS; i++)
        {
            // Must be set before Evaluate, because the handler reads the slot during the
            // evaluation.
            _variable[0] = _xs[i];
            sum += _namedExpression.Evaluate(_handler);
        }

        return sum;
    }

    [Benchmark]
    [BenchmarkCategory("Compile")]
    public SimpleMathExpression Compile() => new(FORMULA, SimpleMathParser.EParseOptions.ALGEBRA);

    /// <summary>
    /// A second baseline is allowed because results are grouped by category. The 22 here must equal
    /// the loop bound below, or the time per call comes out wrong.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = 22)]
    [BenchmarkCategory("Easing")]
    public float EaseFloatAllCurves()
    {
        float sum = 0f;
        for (int type = 0; type < 22; type++)
        {
            // Types 16 to 21 wrap round to inputs 0 to 5, as there are only 16 inputs.
            sum += Easing.Ease((Easing.EaseType)type, _xs[type % CALLS], 6f, 0f, 1f);
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = 22)]
    [BenchmarkCategory("Easing")]
    public Vector3 EaseVector3AllCurves()
    {
        Vector3 sum = Vector3.Zero;
        for (int type = 0; type < 22; type++)
        {
            sum += Easing.Ease((Easing.EaseType)type, _xs[type % CALLS], 6f, Vector3.Zero, Vector3.One);
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = 22)]
    [BenchmarkCategory("Easing")]
    public float WaveAllCurves()
    {
        float sum = 0f;
        for (int type = 0; type < 22; type++)
        {
            sum += Easing.Wave((Easing.EaseType)type, _xs[type % CALLS], 6f, 0f, 1f, 3, Easing.FadeType.InOut);
        }

        return sum;
    }

    private bool HandleSpeed(string name, SimpleMathExpression.IValueStack stack)
    {
        if (name != "speed")
        {
            return false;
        }

        stack.PushValues(_variable);
        return true;
    }
}
