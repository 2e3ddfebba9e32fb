using System.Collections.Generic;

namespace Spirehop.Engine.Web;

/// <summary>Knows the requests still running in this runtime, so that none outlives it: shutting down aborts them.</summary>
internal sealed class WebRequestSystem : EngineSystem
{
    private readonly List<WebRequest> _running = new();

    public int RunningCount => _running.Count;

    public void Add(WebRequest request) => _running.Add(request);

    public void Remove(WebRequest request) => _running.Remove(request);

    public override void Shutdown()
    {
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            if (i < _running.Count)
            {
                _running[i].Abort();
            }
        }

        _running.Clear();
    }
}
