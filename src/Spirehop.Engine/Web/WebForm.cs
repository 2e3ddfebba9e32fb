using System.Collections.Generic;
using System.Text;

namespace Spirehop.Engine.Web;

/// <summary>Fields of a form POST, sent URL-encoded ("application/x-www-form-urlencoded") in the order added.</summary>
public sealed class WebForm
{
    public const string ContentType = "application/x-www-form-urlencoded";

    private readonly List<KeyValuePair<string, string>> _fields = new();

    public IReadOnlyList<KeyValuePair<string, string>> Fields => _fields;

    public void AddField(string name, string? value) => _fields.Add(new KeyValuePair<string, string>(name ?? string.Empty, value ?? string.Empty));

    /// <summary>name=value pairs joined by "&amp;", both sides escaped with <see cref="WebUrl.Escape"/>.</summary>
    public byte[] Encode()
    {
        var text = new StringBuilder();
        for (int i = 0; i < _fields.Count; i++)
        {
            if (i > 0)
            {
                text.Append('&');
            }

            text.Append(WebUrl.Escape(_fields[i].Key)).Append('=').Append(WebUrl.Escape(_fields[i].Value));
        }

        return Encoding.UTF8.GetBytes(text.ToString());
    }
}
