using System;
using System.Security.Cryptography;
using System.Text;

namespace Spirehop.Web;

public partial class DownloadRequest
{
    public static readonly string[] URL_FILENAME_PARTS_TO_REPLACE = { "://", ".", "/", "?", "&", "=" };

    public const string URL_FILENAME_REPLACEMENT = "_";

    /// <summary>Escapes any other character as "~" + its UTF-8 bytes in hex.</summary>
    public const char FILENAME_ESCAPE = '~';

    /// <summary>Longer names are cut and end in a hash of the whole address, leaving room for the header file's suffix within any file system's limit.</summary>
    public const int MAX_FILENAME_LENGTH = 200;

    private const int HASH_CHARACTERS = 16;

    private static readonly string[] _reservedNames =
    {
        "CON", "PRN", "AUX", "NUL",
        "COM0", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT0", "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    /// <summary>
    /// The cache name of an address: "://", ".", "/", "?", "&amp;" and "=" each become "_" (so
    /// scheme://host/dir/file.png?v=2 is scheme_host_dir_file_png_v_2), and the name is made safe for any file
    /// system: every character but ASCII letters, digits, "_" and "-" is written as "~XX" per UTF-8 byte, a name
    /// past <see cref="MAX_FILENAME_LENGTH"/> is cut and ends in a hash of the address, a device name (CON, NUL …)
    /// gets a "_", and the empty name is "_". So a name never holds a separator or a ".", can't be "." or "..",
    /// and always stays inside the cache folder.
    /// </summary>
    public static string GenerateFileNameFromURL(string? url)
    {
        string replaced = url ?? string.Empty;
        foreach (string part in URL_FILENAME_PARTS_TO_REPLACE)
        {
            replaced = replaced.Replace(part, URL_FILENAME_REPLACEMENT, StringComparison.Ordinal);
        }

        var name = new StringBuilder(replaced.Length);
        Span<byte> utf8 = stackalloc byte[4];
        foreach (Rune rune in replaced.EnumerateRunes())
        {
            if (rune.IsAscii && (char.IsAsciiLetterOrDigit((char)rune.Value) || rune.Value == '_' || rune.Value == '-'))
            {
                name.Append((char)rune.Value);
                continue;
            }

            int count = rune.EncodeToUtf8(utf8);
            for (int i = 0; i < count; i++)
            {
                name.Append(FILENAME_ESCAPE).Append(utf8[i].ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        if (name.Length == 0)
        {
            return URL_FILENAME_REPLACEMENT;
        }

        if (name.Length > MAX_FILENAME_LENGTH)
        {
            byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(url ?? string.Empty));
            name.Length = MAX_FILENAME_LENGTH - HASH_CHARACTERS - 1;
            name.Append(FILENAME_ESCAPE).Append(Convert.ToHexString(hash, 0, HASH_CHARACTERS / 2));
        }

        string result = name.ToString();
        foreach (string reserved in _reservedNames)
        {
            if (string.Equals(result, reserved, StringComparison.OrdinalIgnoreCase))
            {
                return result + URL_FILENAME_REPLACEMENT;
            }
        }

        return result;
    }
}
