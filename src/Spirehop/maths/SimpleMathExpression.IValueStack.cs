namespace Spirehop.Maths;

public sealed partial class SimpleMathExpression
{
    /// <summary>The evaluator's value stack as a named-token handler sees it.</summary>
    public interface IValueStack
    {
        /// <summary>Pushes every value, first to last.</summary>
        void PushValues(float[] values);

        /// <summary>
        /// Pops <paramref name="popCount"/> values into values[0 … popCount−1], the top last; pops nothing and returns
        /// false when the stack or the array is too short.
        /// </summary>
        bool PopValues(int popCount, float[] values);
    }
}
