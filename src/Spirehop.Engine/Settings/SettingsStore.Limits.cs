using System.Text;

namespace Spirehop.Engine.Settings;

public sealed partial class SettingsStore
{
    /// <summary>The longest key, in bytes of UTF-8.</summary>
    public const int MaxKeyBytes = 1024;

    /// <summary>The longest text value, in bytes of UTF-8 (1 MiB).</summary>
    public const int MaxTextBytes = 1024 * 1024;

    /// <summary>What all entries together may take in the store file (16 MiB).</summary>
    public const int MaxTotalBytes = StoreFormat.MaxPayloadBytes;

    private const string LogTag = "[SettingsStore] ";
    private const int EmptyPayloadBytes = 4;
    private const int ShownKeyChars = 60;

    // The payload size of the entries held, kept up to date so that a change that would not fit is refused
    // when it is made rather than failing every save after it.
    private long _payloadBytes;

    /// <summary>Why the entry may not be stored, or null; <paramref name="payloadAfter"/> is the payload size with it.</summary>
    private string? Refusal(string key, SettingsValue value, int replacedBytes, out long payloadAfter)
    {
        payloadAfter = 0;
        if (StoreFormat.CheckText(key, out int keyBytes) is { } badKey)
        {
            return "the key " + badKey;
        }

        if (keyBytes > MaxKeyBytes)
        {
            return "the key takes " + keyBytes + " bytes, more than the " + MaxKeyBytes + " a key may take";
        }

        if (value.Type == SettingsValueType.String)
        {
            if (StoreFormat.CheckText(value.StringValue ?? string.Empty, out int textBytes) is { } badText)
            {
                return "the text " + badText;
            }

            if (textBytes > MaxTextBytes)
            {
                return "the text takes " + textBytes + " bytes, more than the " + MaxTextBytes + " a text may take";
            }
        }

        payloadAfter = _payloadBytes - replacedBytes + StoreFormat.EntrySize(key, value);
        return payloadAfter > MaxTotalBytes && payloadAfter > _payloadBytes
            ? "the store would then take " + payloadAfter + " bytes, more than the " + MaxTotalBytes + " it may hold"
            : null;
    }

    /// <summary>The key quoted for a log line: shortened, with surrogates and control characters escaped.</summary>
    private static string Shown(string key)
    {
        var shown = new StringBuilder(ShownKeyChars + 8).Append('"');
        for (int i = 0; i < key.Length && i < ShownKeyChars; i++)
        {
            char c = key[i];
            if (char.IsHighSurrogate(c) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1]))
            {
                shown.Append(c).Append(key[++i]);
            }
            else if (char.IsSurrogate(c) || char.IsControl(c))
            {
                shown.Append("\\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                shown.Append(c);
            }
        }

        return shown.Append(key.Length > ShownKeyChars ? "\"…" : "\"").ToString();
    }
}
