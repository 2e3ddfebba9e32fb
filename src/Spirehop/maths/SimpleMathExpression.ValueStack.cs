using System;

namespace Spirehop.Maths;

public sealed partial class SimpleMathExpression
{
    /// <summary>A float stack sized to the token count; grows only if a handler pushes more than it takes.</summary>
    public sealed class ValueStack : IValueStack
    {
        private float[] _values;
        private int _count;

        public ValueStack(int capacity)
        {
            _values = new float[Math.Max(capacity, 1)];
        }

        public int pCount => _count;

        /// <summary>The backing array, for the evaluator's inner loop; replaced when the stack grows.</summary>
        internal float[] pValues => _values;

        public void Clear() => _count = 0;

        public void Push(float value)
        {
            if (_count == _values.Length)
            {
                Grow();
            }

            _values[_count++] = value;
        }

        internal void SetCount(int count) => _count = count;

        internal float[] Grow()
        {
            Array.Resize(ref _values, _values.Length * 2);
            return _values;
        }

        public float Pop() => _values[--_count];

        public void PushValues(float[] values)
        {
            for (int i = 0; i < values.Length; i++)
            {
                Push(values[i]);
            }
        }

        public bool PopValues(int popCount, float[] values)
        {
            if (popCount < 0 || _count < popCount || values.Length < popCount)
            {
                return false;
            }

            _count -= popCount;
            for (int i = 0; i < popCount; i++)
            {
                values[i] = _values[_count + i];
            }

            return true;
        }
    }
}
