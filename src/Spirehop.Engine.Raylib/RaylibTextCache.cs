using System;
using System.Collections.Generic;
using System.Text;

namespace Spirehop.Engine.Raylib;

/// <summary>
/// NUL-terminated UTF-8 copies of the texts drawn, so drawing a text that was drawn before costs no
/// allocation (texts are formatted when they change, not per frame). Forgets everything when it grows large.
/// </summary>
internal sealed class RaylibTextCache
{
    private const int MAX_ENTRIES = 512;

    private readonly Dictionary<string, byte[]> _utf8 = new(StringComparer.Ordinal);

    public byte[] Get(string text)
    {
        if (_utf8.TryGetValue(text, out byte[]? bytes))
        {
            return bytes;
        }

        if (_utf8.Count >= MAX_ENTRIES)
        {
            _utf8.Clear();
        }

        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        _utf8.Add(text, bytes);
        return bytes;
    }
}
