namespace Spirehop.Maths;

public sealed partial class SimpleMathExpression
{
    /// <summary>One postfix token: a number carries its value; everything else only its text.</summary>
    internal readonly struct RpnToken
    {
        internal readonly string _str;
        internal readonly float? _value;

        /// <summary>The action the text selects, looked up once when compiling.</summary>
        internal readonly EOpCode _op;

        internal RpnToken(string str, float value)
        {
            _str = str;
            _value = value;
            _op = EOpCode.NUMBER;
        }

        internal RpnToken(string str)
        {
            _str = str;
            _value = null;
            _op = OpCodeFor(str);
        }

        public override string ToString() => _str;
    }
}
