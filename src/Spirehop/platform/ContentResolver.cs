using System.Collections.Generic;

namespace Spirehop.Platform;

/// <summary>Stand-in for the activity's content resolver: holds the secure settings (none on a desktop unless a test puts some).</summary>
public sealed class ContentResolver
{
    private readonly Dictionary<string, string> _secure = new();

    public void PutSecureSetting(string name, string value) => _secure[name] = value;

    internal string? GetSecureSetting(string name) => _secure.TryGetValue(name, out string? value) ? value : null;
}
