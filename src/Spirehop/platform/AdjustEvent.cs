using System.Collections.Generic;

namespace Spirehop.Platform;

/// <summary>One event for the attribution SDK: its token and callback parameters in the order added.</summary>
public sealed class AdjustEvent
{
    private readonly List<KeyValuePair<string, object?>> _callbackParameters = new();

    public AdjustEvent(string eventToken) => pEventToken = eventToken;

    public string pEventToken { get; }

    public IReadOnlyList<KeyValuePair<string, object?>> pCallbackParameters => _callbackParameters;

    public void AddCallbackParameter(string key, string value) => _callbackParameters.Add(new KeyValuePair<string, object?>(key, value));
}
