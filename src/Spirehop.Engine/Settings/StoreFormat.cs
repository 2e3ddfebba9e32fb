using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO.Hashing;
using System.Text;

namespace Spirehop.Engine.Settings;

// Settings store file, all numbers little-endian.
//
//   offset size  field
//        0    4  magic "SPST"
//        4    2  format version (1)
//        6    2  flags, reserved, always 0
//        8    8  generation: 1 for the first write, +1 for every write attempt after it
//       16    4  payload length in bytes (at most MaxPayloadBytes)
//       20    4  CRC-32 (IEEE) of bytes 0..19 followed by the payload
//       24    n  payload
//
// Payload:
//   uint32 entry count, then per entry:
//     uint8  type (1 int, 2 float, 3 string)
//     uint32 key length in bytes, key as UTF-8
//     value: int -> int32; float -> uint32 IEEE-754 bits; string -> uint32 length in bytes, UTF-8
//
// A file is good only when every field checks out: magic, version, zero flags, payload length equal to
// the bytes that follow the header, the CRC, known types, valid UTF-8, no repeated key, no trailing bytes.

/// <summary>Encodes and decodes the settings store file (layout above).</summary>
internal static class StoreFormat
{
    internal const int HeaderSize = 24;
    internal const ushort Version = 1;
    internal const int MaxPayloadBytes = 16 * 1024 * 1024;

    private const uint Magic = 0x54535053; // "SPST" read as little-endian
    private const int CrcOffset = 20;

    // Strict both ways: a lone surrogate written as U+FFFD would read back as other text, and two keys that
    // differ only there would come back as one repeated key, which makes the whole file unreadable.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    [ThreadStatic]
    private static Crc32? _crc;

    /// <summary>Writes the whole file for <paramref name="entries"/> into <paramref name="buffer"/> (grown when short); returns its length.</summary>
    /// <exception cref="StoreFormatException">Some text is not valid UTF-16, or the whole is too large.</exception>
    internal static int Encode(IReadOnlyDictionary<string, SettingsValue> entries, ulong generation, ref byte[] buffer)
    {
        try
        {
            return EncodeStrict(entries, generation, ref buffer);
        }
        catch (EncoderFallbackException e)
        {
            throw new StoreFormatException("a key or text holds a lone surrogate (it cannot be written as UTF-8)", e);
        }
    }

    /// <summary>Why <paramref name="text"/> cannot be stored exactly, or null; <paramref name="bytes"/> is its UTF-8 length.</summary>
    internal static string? CheckText(string text, out int bytes)
    {
        try
        {
            bytes = StrictUtf8.GetByteCount(text);
            return null;
        }
        catch (EncoderFallbackException e)
        {
            bytes = 0;
            return "is not valid Unicode text (a lone surrogate at position " + e.Index + ")";
        }
    }

    /// <summary>The bytes an entry takes in the payload (a lone surrogate counted as its replacement).</summary>
    internal static int EntrySize(string key, SettingsValue value)
    {
        int size = 1 + 4 + Encoding.UTF8.GetByteCount(key);
        return value.Type == SettingsValueType.String
            ? checked(size + 4 + Encoding.UTF8.GetByteCount(value.StringValue ?? string.Empty))
            : size + 4;
    }

    private static int EncodeStrict(IReadOnlyDictionary<string, SettingsValue> entries, ulong generation, ref byte[] buffer)
    {
        int payloadLength = 4;
        if (entries is Dictionary<string, SettingsValue> concrete)
        {
            foreach (KeyValuePair<string, SettingsValue> pair in concrete)
            {
                payloadLength = checked(payloadLength + StrictEntrySize(pair.Key, pair.Value));
            }
        }
        else
        {
            foreach (KeyValuePair<string, SettingsValue> pair in entries)
            {
                payloadLength = checked(payloadLength + StrictEntrySize(pair.Key, pair.Value));
            }
        }

        if (payloadLength > MaxPayloadBytes)
        {
            throw new StoreFormatException("the settings need " + payloadLength + " bytes, more than the " + MaxPayloadBytes + " a store may hold");
        }

        int total = HeaderSize + payloadLength;
        if (buffer.Length < total)
        {
            buffer = new byte[Math.Max(total, buffer.Length * 2)];
        }

        Span<byte> file = buffer.AsSpan(0, total);
        int at = HeaderSize;
        BinaryPrimitives.WriteInt32LittleEndian(file[at..], entries.Count);
        at += 4;
        if (entries is Dictionary<string, SettingsValue> dictionary)
        {
            foreach (KeyValuePair<string, SettingsValue> pair in dictionary)
            {
                at = WriteEntry(file, at, pair.Key, pair.Value);
            }
        }
        else
        {
            foreach (KeyValuePair<string, SettingsValue> pair in entries)
            {
                at = WriteEntry(file, at, pair.Key, pair.Value);
            }
        }

        BinaryPrimitives.WriteUInt32LittleEndian(file, Magic);
        BinaryPrimitives.WriteUInt16LittleEndian(file[4..], Version);
        BinaryPrimitives.WriteUInt16LittleEndian(file[6..], 0);
        BinaryPrimitives.WriteUInt64LittleEndian(file[8..], generation);
        BinaryPrimitives.WriteInt32LittleEndian(file[16..], payloadLength);
        BinaryPrimitives.WriteUInt32LittleEndian(file[CrcOffset..], Checksum(file[..CrcOffset], file[HeaderSize..]));
        return total;
    }

    /// <summary>Checks a whole file and decodes it into <paramref name="into"/> (left untouched on failure).</summary>
    /// <exception cref="StoreFormatException">The bytes are not a good store file; the message says why.</exception>
    internal static ulong DecodeFile(ReadOnlySpan<byte> file, Dictionary<string, SettingsValue> into)
    {
        if (file.Length == 0)
        {
            throw new StoreFormatException("the file is empty");
        }

        if (file.Length < HeaderSize)
        {
            throw new StoreFormatException("the file is truncated: " + file.Length + " bytes, shorter than the header");
        }

        if (BinaryPrimitives.ReadUInt32LittleEndian(file) != Magic)
        {
            throw new StoreFormatException("not a settings store (unknown magic)");
        }

        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(file[4..]);
        if (version > Version)
        {
            throw new StoreFormatException("written by a newer version of the game (format " + version + ", this one reads " + Version + ")");
        }

        if (version != Version || BinaryPrimitives.ReadUInt16LittleEndian(file[6..]) != 0)
        {
            throw new StoreFormatException("unknown format " + version + " with flags " + BinaryPrimitives.ReadUInt16LittleEndian(file[6..]));
        }

        uint payloadLength = BinaryPrimitives.ReadUInt32LittleEndian(file[16..]);
        long actual = file.Length - HeaderSize;
        if (payloadLength != actual)
        {
            throw new StoreFormatException(actual < payloadLength
                ? "the file is truncated: payload of " + actual + " bytes, header says " + payloadLength
                : "the file is longer than its header says (" + actual + " bytes, header says " + payloadLength + ")");
        }

        ReadOnlySpan<byte> payload = file[HeaderSize..];
        if (BinaryPrimitives.ReadUInt32LittleEndian(file[CrcOffset..]) != Checksum(file[..CrcOffset], payload))
        {
            throw new StoreFormatException("the checksum does not match (the file is damaged)");
        }

        DecodePayload(payload, into);
        return BinaryPrimitives.ReadUInt64LittleEndian(file[8..]);
    }

    /// <summary>Decodes the payload (the bytes below the CRC) into <paramref name="into"/>, which is left untouched on failure.</summary>
    /// <exception cref="StoreFormatException">The payload is malformed.</exception>
    internal static void DecodePayload(ReadOnlySpan<byte> payload, Dictionary<string, SettingsValue> into)
    {
        var reader = new PayloadReader(payload);
        uint count = reader.UInt32("entry count");

        // Each entry takes at least 9 bytes: a count larger than that allows is damage, not a big store.
        if (count > (uint)(payload.Length / 9))
        {
            throw new StoreFormatException("entry count " + count + " does not fit in " + payload.Length + " bytes");
        }

        var decoded = new Dictionary<string, SettingsValue>((int)count, StringComparer.Ordinal);
        for (uint i = 0; i < count; i++)
        {
            byte type = reader.Byte("entry type");
            string key = reader.Text("key");
            SettingsValue value = type switch
            {
                (byte)SettingsValueType.Int => SettingsValue.FromInt(reader.Int32("integer value")),
                (byte)SettingsValueType.Float => SettingsValue.FromFloat(BitConverter.Int32BitsToSingle(reader.Int32("float value"))),
                (byte)SettingsValueType.String => SettingsValue.FromString(reader.Text("string value")),
                _ => throw new StoreFormatException("unknown entry type " + type + " for entry " + i),
            };

            if (!decoded.TryAdd(key, value))
            {
                throw new StoreFormatException("the key \"" + key + "\" appears twice");
            }
        }

        if (!reader.AtEnd)
        {
            throw new StoreFormatException(reader.Remaining + " bytes left over after the last entry");
        }

        foreach (KeyValuePair<string, SettingsValue> pair in decoded)
        {
            into[pair.Key] = pair.Value;
        }
    }

    internal static string DecodeText(ReadOnlySpan<byte> bytes, string what)
    {
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException e)
        {
            throw new StoreFormatException("the " + what + " is not valid UTF-8", e);
        }
    }

    private static int StrictEntrySize(string key, SettingsValue value)
    {
        int size = 1 + 4 + StrictUtf8.GetByteCount(key);
        return value.Type == SettingsValueType.String
            ? checked(size + 4 + StrictUtf8.GetByteCount(value.StringValue ?? string.Empty))
            : size + 4;
    }

    private static int WriteEntry(Span<byte> file, int at, string key, SettingsValue value)
    {
        file[at++] = (byte)value.Type;
        at = WriteText(file, at, key);
        switch (value.Type)
        {
            case SettingsValueType.Int:
                BinaryPrimitives.WriteInt32LittleEndian(file[at..], value.IntValue);
                return at + 4;
            case SettingsValueType.Float:
                BinaryPrimitives.WriteInt32LittleEndian(file[at..], BitConverter.SingleToInt32Bits(value.FloatValue));
                return at + 4;
            default:
                return WriteText(file, at, value.StringValue ?? string.Empty);
        }
    }

    private static int WriteText(Span<byte> file, int at, string text)
    {
        int length = StrictUtf8.GetBytes(text, file[(at + 4)..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[at..], length);
        return at + 4 + length;
    }

    private static uint Checksum(ReadOnlySpan<byte> header, ReadOnlySpan<byte> payload)
    {
        Crc32 crc = _crc ??= new Crc32();
        crc.Reset();
        crc.Append(header);
        crc.Append(payload);
        return crc.GetCurrentHashAsUInt32();
    }
}
