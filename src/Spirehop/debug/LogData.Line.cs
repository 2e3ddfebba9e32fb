using System.Collections.Generic;
using Spirehop.Engine.Logging;
using Spirehop.Pools;

namespace Spirehop.Debug;

public sealed partial class LogData
{
    /// <summary>A read-only view of one kept line.</summary>
    public interface ILine
    {
        string pFullMessage { get; }

        string pStackTrace { get; }

        LogLevel pLogType { get; }

        /// <summary>The message cut to the owner's part length.</summary>
        string pPartMessage { get; }
    }

    /// <summary>One recycled line; it owns its pool node. Made with empty content.</summary>
    public sealed class Line : ILine, IObjectPoolFFItem<Line>
    {
        public Line()
        {
            pObjectPoolListNode = new LinkedListNode<Line>(this);
        }

        public string pFullMessage { get; private set; } = string.Empty;

        public string pStackTrace { get; private set; } = string.Empty;

        public LogLevel pLogType { get; private set; }

        public string pPartMessage { get; private set; } = string.Empty;

        public LinkedListNode<Line> pObjectPoolListNode { get; }

        internal void Fill(string fullMessage, string stackTrace, LogLevel logType, string partMessage)
        {
            pFullMessage = fullMessage;
            pStackTrace = stackTrace;
            pLogType = logType;
            pPartMessage = partMessage;
        }
    }
}
