using System;
using System.IO;
using System.Net;

namespace Spirehop.Engine.Web;

/// <summary>
/// The URL forms web requests understand besides http and https: "file://" + a local path, and the
/// package form "jar:" + a file URL + "!/assets/" + a name, which names a file of the streaming-assets folder.
/// </summary>
public static class WebUrl
{
    public const string FileScheme = "file://";
    public const string JarPrefix = "jar:";
    public const string PackageAssetsMarker = "!/assets/";

    /// <summary>Form escaping: a space becomes "+", anything but letters, digits and "-_.!*()" becomes %XX of its UTF-8 bytes.</summary>
    public static string Escape(string? text) => string.IsNullOrEmpty(text) ? string.Empty : WebUtility.UrlEncode(text);

    /// <summary>Undoes <see cref="Escape"/>; malformed escapes stay as they are.</summary>
    public static string Unescape(string? text) => string.IsNullOrEmpty(text) ? string.Empty : WebUtility.UrlDecode(text);

    /// <summary>The file URL of a path: "file://" + an absolute POSIX path, "file:///" + anything else.</summary>
    public static string FromLocalPath(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return "file:///";
        }

        return path.StartsWith('/') ? FileScheme + path : "file:///" + path;
    }

    public static bool IsLocal(string url) =>
        url.StartsWith(FileScheme, StringComparison.OrdinalIgnoreCase) || url.StartsWith(JarPrefix, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The file a "file://" or "jar:" URL names. A "jar:" name must stay inside <paramref name="streamingAssetsPath"/>;
    /// false, with the reason, for anything else.
    /// </summary>
    public static bool TryGetLocalPath(string url, string streamingAssetsPath, out string path, out string error)
    {
        path = string.Empty;
        if (url.StartsWith(JarPrefix, StringComparison.OrdinalIgnoreCase))
        {
            int marker = url.IndexOf(PackageAssetsMarker, StringComparison.Ordinal);
            if (marker < 0)
            {
                error = "not a package address (no \"" + PackageAssetsMarker + "\"): " + url;
                return false;
            }

            string name = Uri.UnescapeDataString(url[(marker + PackageAssetsMarker.Length)..]);
            return TryInside(streamingAssetsPath, name, out path, out error);
        }

        if (!url.StartsWith(FileScheme, StringComparison.OrdinalIgnoreCase)
            || !Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || !uri.IsFile)
        {
            error = "not a file address: " + url;
            return false;
        }

        path = uri.LocalPath;
        error = string.Empty;
        return true;
    }

    private static bool TryInside(string root, string name, out string path, out string error)
    {
        path = string.Empty;
        try
        {
            string full = Path.GetFullPath(root);
            string candidate = Path.GetFullPath(Path.Combine(full, name));
            string prefix = Path.EndsInDirectorySeparator(full) ? full : full + Path.DirectorySeparatorChar;
            if (name.Length == 0 || !candidate.StartsWith(prefix, StringComparison.Ordinal))
            {
                error = "the package address leaves the streaming-assets folder: " + name;
                return false;
            }

            path = candidate;
            error = string.Empty;
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = "not a usable file name: " + name;
            return false;
        }
    }
}
