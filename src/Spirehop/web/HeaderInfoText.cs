using System.Collections.Generic;
using System.Text;

namespace Spirehop.Web;

/// <summary>
/// The text of a cached download's header file: "{", then per header a line break, a tab, "NAME":"VALUE" and a
/// comma (none after the last), then a line break and "}". Names and values are written as quoted strings with
/// "\" and the quote escaped by a "\", so a value that holds a quote (an ETag) cannot shift the pairs after it.
/// </summary>
public static class HeaderInfoText
{
    public const string NEW_LINE = "\r\n";

    public static string Write(IEnumerable<KeyValuePair<string, string>> headers)
    {
        var text = new StringBuilder("{");
        bool first = true;
        foreach (KeyValuePair<string, string> header in headers)
        {
            if (!first)
            {
                text.Append(',');
            }

            first = false;
            text.Append(NEW_LINE).Append('\t');
            AppendQuoted(text, header.Key);
            text.Append(':');
            AppendQuoted(text, header.Value);
        }

        if (first)
        {
            // No headers: just the closing line.
            text.Clear();
        }

        return text.Append(NEW_LINE).Append('}').ToString();
    }

    /// <summary>
    /// The quoted strings of <paramref name="text"/> taken in order as name, value, name, value …, into
    /// <paramref name="headers"/> where the name is not there yet. Whatever stands outside quotes is ignored; an
    /// unfinished quote or a name without a value is dropped. Never throws.
    /// </summary>
    public static void Read(string text, Dictionary<string, string> headers)
    {
        var current = new StringBuilder();
        string? name = null;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] != '"')
            {
                i++;
                continue;
            }

            current.Clear();
            i++;
            bool closed = false;
            while (i < text.Length)
            {
                char c = text[i++];
                if (c == '"')
                {
                    closed = true;
                    break;
                }

                if (c == '\\' && i < text.Length)
                {
                    c = text[i++];
                }

                current.Append(c);
            }

            if (!closed)
            {
                return;
            }

            if (name == null)
            {
                name = current.ToString();
            }
            else
            {
                headers.TryAdd(name, current.ToString());
                name = null;
            }
        }
    }

    private static void AppendQuoted(StringBuilder text, string value)
    {
        text.Append('"');
        foreach (char c in value)
        {
            if (c is '"' or '\\')
            {
                text.Append('\\');
            }

            text.Append(c);
        }

        text.Append('"');
    }
}
