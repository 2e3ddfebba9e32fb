using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using Spirehop.SaveData;
using Spirehop.Web;

namespace Spirehop.Fuzz;

public static partial class FuzzTargets
{
    private const string CACHE_FOLDER = "/cache";

    static partial void RegisterWebTargets()
    {
        Register("url-cache-name", UrlCacheNameTarget);
        Register("http-freshness", HttpFreshnessTarget);
        Register("header-info", HeaderInfoTarget);
        Register("scramble-decode", ScrambleDecodeTarget);
    }

    /// <summary>"url-cache-name": the text as a URL. Its cache name is a plain, bounded file name that stays inside the cache folder.</summary>
    private static void UrlCacheNameTarget(ReadOnlyMemory<byte> input)
    {
        string url = Encoding.UTF8.GetString(input.Span);
        string name = DownloadRequest.GenerateFileNameFromURL(url);
        if (name.Length == 0 || name.Length > DownloadRequest.MAX_FILENAME_LENGTH)
        {
            throw new InvalidOperationException("a cache name of " + name.Length + " characters");
        }

        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-' && c != DownloadRequest.FILENAME_ESCAPE)
            {
                throw new InvalidOperationException("the cache name holds the character " + (int)c);
            }
        }

        string header = DownloadRequest.HeaderFilePath(CACHE_FOLDER + "/" + name);
        if (Path.GetDirectoryName(Path.GetFullPath(Path.Combine(CACHE_FOLDER, name))) != CACHE_FOLDER || Path.GetDirectoryName(header) != CACHE_FOLDER)
        {
            throw new InvalidOperationException("the cache name leaves the folder: " + name);
        }
    }

    /// <summary>
    /// "http-freshness": the first line as an HTTP date, the rest as a Cache-Control value. Neither throws; a
    /// lifetime is −1 s or a whole number of seconds; freshness is judged at the ends of time without overflow.
    /// </summary>
    private static void HttpFreshnessTarget(ReadOnlyMemory<byte> input)
    {
        string text = Encoding.UTF8.GetString(input.Span);
        int newline = text.IndexOf('\n', StringComparison.Ordinal);
        string date = newline < 0 ? text : text[..newline];
        string cacheControl = newline < 0 ? text : text[(newline + 1)..];

        DateTime downloaded = CacheFreshness.TryParseHttpDate(date, out DateTime parsed) ? parsed : new DateTime(2030, 1, 1);
        TimeSpan timeout = CacheFreshness.ParseCacheTimeout(cacheControl);
        if (timeout.Ticks % TimeSpan.TicksPerSecond != 0 || timeout.TotalSeconds > int.MaxValue || timeout.TotalSeconds < int.MinValue)
        {
            throw new InvalidOperationException("a cache lifetime of " + timeout);
        }

        CacheFreshness.IsInDate(downloaded, timeout, DateTime.MinValue);
        CacheFreshness.IsInDate(downloaded, timeout, DateTime.MaxValue);
    }

    /// <summary>"header-info": the text as a cached header file. Reading never throws, and what it read writes and reads back the same.</summary>
    private static void HeaderInfoTarget(ReadOnlyMemory<byte> input)
    {
        var headers = new Dictionary<string, string>(StringComparer.Ordinal);
        HeaderInfoText.Read(Encoding.UTF8.GetString(input.Span), headers);
        var again = new Dictionary<string, string>(StringComparer.Ordinal);
        HeaderInfoText.Read(HeaderInfoText.Write(headers), again);
        if (again.Count != headers.Count)
        {
            throw new InvalidOperationException("read " + headers.Count + " headers, then " + again.Count + " after writing them");
        }

        foreach (KeyValuePair<string, string> header in headers)
        {
            if (!again.TryGetValue(header.Key, out string? value) || value != header.Value)
            {
                throw new InvalidOperationException("the header '" + header.Key + "' changed on the way through the file");
            }
        }
    }

    /// <summary>"scramble-decode": the text as scrambled form data. Decoding never fails and gives one character per group; the text itself round-trips.</summary>
    private static void ScrambleDecodeTarget(ReadOnlyMemory<byte> input)
    {
        string text = Encoding.UTF8.GetString(input.Span);
        string decoded = BasicEncryption.DecryptImmediateFast(text, BasicEncryption.KEY_DEFAULT_VALUE);
        // Noise sits at 2, 6, 10 …; every four digits left make one character.
        int noise = text.Length < 3 ? 0 : ((text.Length - 3) / 4) + 1;
        if (decoded.Length != (text.Length - noise) / 4)
        {
            throw new InvalidOperationException("decoded " + text.Length + " letters into " + decoded.Length + " characters");
        }

        string scrambled = BasicEncryption.EncryptImmediateFast(text, BasicEncryption.KEY_DEFAULT_VALUE);
        if (BasicEncryption.DecryptImmediateFast(scrambled, BasicEncryption.KEY_DEFAULT_VALUE) != text)
        {
            throw new InvalidOperationException("the text did not come back from the scrambler");
        }
    }
}
