namespace Spirehop.Framework;

public partial class BooleanStateRequests
{
    /// <summary>One requester's wish; the source is compared by identity.</summary>
    public sealed class Request
    {
        public object? _source;
        public int _priority;
        public bool _state;

        public Request(object? source, int priority, bool state)
        {
            _source = source;
            _priority = priority;
            _state = state;
        }
    }
}
