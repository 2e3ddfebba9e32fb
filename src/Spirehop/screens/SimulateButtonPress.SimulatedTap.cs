using Spirehop.Engine.Controls;

namespace Spirehop.Screens;

public static partial class SimulateButtonPress
{
    /// <summary>One touch that begins on its first read and ends on the second, then hands input back.</summary>
    private sealed class SimulatedTap
    {
        private readonly OverridableInput _input;
        private readonly Touch _touch;
        private int _reads;

        public SimulatedTap(OverridableInput input, Touch touch)
        {
            _input = input;
            _touch = touch;
        }

        public int Count() => 1;

        public Touch Read(int index)
        {
            _reads++;
            if (_reads < 2)
            {
                return _touch;
            }

            _input.pGetTouchCountOverride = null;
            _input.pGetTouchOverride = null;
            return _touch with { Phase = TouchPhase.Ended };
        }
    }
}
