using System;

namespace Spirehop.Maths;

public sealed partial class FunctionOfX
{
    /// <summary>One term, multiplier × x^power. Fields are set in the scene data.</summary>
    [Serializable]
    public sealed class FunctionSegment
    {
        internal float _multiplier;
        internal int _powerInt;
        internal bool _doUsePowerFloat;
        internal float _powerFloat;

        public FunctionSegment()
        {
        }

        public FunctionSegment(float multiplier, int powerInt)
        {
            _multiplier = multiplier;
            _powerInt = powerInt;
        }

        public FunctionSegment(float multiplier, float powerFloat)
        {
            _multiplier = multiplier;
            _doUsePowerFloat = true;
            _powerFloat = powerFloat;
        }

        /// <summary>The float exponent when chosen, else the integer one.</summary>
        public float pEffectivePower => _doUsePowerFloat ? _powerFloat : _powerInt;
    }
}
