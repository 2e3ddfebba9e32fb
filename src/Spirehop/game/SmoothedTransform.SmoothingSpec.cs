using System;

namespace Spirehop.Game;

public sealed partial class SmoothedTransform
{
    /// <summary>How one axis follows: the kind of smoothing and its parameter (a share for EXP, a half-life in seconds for LAMBDA).</summary>
    [Serializable]
    public struct SmoothingSpec
    {
        internal ESmoothingType _type;
        internal float _param;

        public SmoothingSpec(ESmoothingType type, float param)
        {
            _type = type;
            _param = param;
        }

        public readonly ESmoothingType pType => _type;

        public readonly float pParam => _param;
    }
}
