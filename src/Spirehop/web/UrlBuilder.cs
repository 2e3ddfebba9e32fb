using System;
using System.Globalization;
using System.Text;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Web;

namespace Spirehop.Web;

/// <summary>
/// Builds a URL part by part, in the order scheme, authority, path, query; each append returns the builder.
/// Parts out of order raise an <see cref="InvalidOperationException"/> naming the last part written.
/// </summary>
public sealed class UrlBuilder
{
    public const string LOG_TAG = "[UrlBuilder] ";

    /// <summary>The last part written.</summary>
    public enum EPart
    {
        NULL = 0,
        SCHEME = 1,
        AUTH = 2,
        PATH = 3,
        QUERY = 4,
    }

    private readonly StringBuilder _sb = new();
    private EPart _lastPart = EPart.NULL;

    public UrlBuilder()
    {
    }

    public UrlBuilder(string url)
    {
        SetUrl(url);
    }

    public EPart pLastPart => _lastPart;

    /// <summary>The escaping of form values (a space as "+", the rest as %XX).</summary>
    public static string UrlEncode(string? str) => WebUrl.Escape(str);

    /// <summary>Which part a URL ends in: a "?" means a query; the last "/" tells an authority ("//") from a path.</summary>
    public static EPart GetLastPart(string url)
    {
        if (url.Contains('?', StringComparison.Ordinal))
        {
            return EPart.QUERY;
        }

        int slash = url.LastIndexOf('/');
        if (slash < 0)
        {
            return url.Contains(':', StringComparison.Ordinal) ? EPart.SCHEME : EPart.NULL;
        }

        if (slash <= 1)
        {
            throw new InvalidOperationException("Invalid slash placement: " + slash.ToString(CultureInfo.InvariantCulture));
        }

        return url[slash - 1] == '/' ? EPart.AUTH : EPart.PATH;
    }

    public UrlBuilder SetUrl(string url)
    {
        _sb.Clear().Append(url);
        _lastPart = GetLastPart(url);
        return this;
    }

    public UrlBuilder Reset()
    {
        _sb.Clear();
        _lastPart = EPart.NULL;
        return this;
    }

    public UrlBuilder AppendScheme(string scheme)
    {
        Require(_lastPart == EPart.NULL);
        _sb.Append(scheme).Append(':');
        _lastPart = EPart.SCHEME;
        return this;
    }

    /// <summary>"//", then "user@" when there is a user, the host, and ":port" for a port of 0 or more.</summary>
    public UrlBuilder AppendAuthority(string host, string? user, int port)
    {
        Require(_lastPart == EPart.SCHEME);
        _sb.Append("//");
        if (!string.IsNullOrEmpty(user))
        {
            _sb.Append(user).Append('@');
        }

        _sb.Append(host);
        if (port >= 0)
        {
            _sb.Append(':').Append(port.ToString(CultureInfo.InvariantCulture));
        }

        _lastPart = EPart.AUTH;
        return this;
    }

    /// <summary>One or more path segments; an empty path is refused with a warning and changes nothing.</summary>
    public UrlBuilder AppendPath(string path)
    {
        Require(_lastPart is EPart.SCHEME or EPart.AUTH or EPart.PATH);
        if (string.IsNullOrEmpty(path))
        {
            Log.Warning(LOG_TAG + "Empty path ignored");
            return this;
        }

        if (path[0] != '/')
        {
            _sb.Append('/');
        }

        _sb.Append(path);
        _lastPart = EPart.PATH;
        return this;
    }

    public UrlBuilder AppendQuery(string key, string value, bool doUrlEncode)
    {
        Require(_lastPart is EPart.PATH or EPart.QUERY);
        _sb.Append(_lastPart == EPart.PATH ? '?' : '&');
        _sb.Append(doUrlEncode ? UrlEncode(key) : key).Append('=').Append(doUrlEncode ? UrlEncode(value) : value);
        _lastPart = EPart.QUERY;
        return this;
    }

    public override string ToString() => _sb.ToString();

    private void Require(bool inOrder)
    {
        if (!inOrder)
        {
            throw new InvalidOperationException("Invalid call. _lastPart = " + _lastPart.ToString());
        }
    }
}
