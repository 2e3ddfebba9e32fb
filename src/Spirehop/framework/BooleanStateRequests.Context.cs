namespace Spirehop.Framework;

public partial class BooleanStateRequests
{
    /// <summary>A named token to use as a request source when the requester has no object of its own.</summary>
    public sealed class Context
    {
        private const string ANONYMOUS_NAME = "Anon";

        public readonly string _name;

        public Context()
            : this(ANONYMOUS_NAME)
        {
        }

        public Context(string name)
        {
            _name = name;
        }

        public override string ToString() => _name;
    }
}
