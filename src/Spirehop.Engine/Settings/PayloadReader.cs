/*
 * Reads little-endian numbers and length-prefixed texts from a byte span, moving forward only.
 * Each read goes through Take, which checks the bytes left before it advances, so _at never passes
 * the end of the span. The struct is mutable: a copy advances on its own, so one variable has to
 * carry the whole decode.
 */
using System;
using System.Buffers.Binary;

namespace Spirehop.Engine.Settings;

/// <summary>Bounds-checked cursor over a store payload; running short is a <see cref="StoreFormatException"/>.</summary>
internal ref struct PayloadReader
{
    private readonly ReadOnlySpan<byte> _bytes;
    private int _at;

    internal PayloadReader(ReadOnlySpan<byte> bytes)
    {
        _bytes = bytes;
        _at = 0;
    }

    internal readonly bool AtEnd => _at == _bytes.Length;

    internal readonly int Remaining => _bytes.Length - _at;

    internal byte Byte(string what) => Take(1, what)[0];

    internal int Int32(string what) => BinaryPrimitives.ReadInt32LittleEndian(Take(4, what));

    internal uint UInt32(string what) => BinaryPrimitives.ReadUInt32LittleEndian(Take(4, what));

    /// <summary>A length-prefixed UTF-8 text.</summary>
    internal string Text(string what)
    {
        uint length = UInt32(what + " length");
        // Compared as unsigned before the cast to int: a length of 0xFFFFFFFF would become -1 and
        // slip past the check in Take.
        if (length > (uint)Remaining)
        {
            throw new StoreFormatException("the " + what + " claims " + length + " bytes but only " + Remaining + " are left");
        }

        return StoreFormat.DecodeText(Take((int)length, what), what);
    }

    private ReadOnlySpan<byte> Take(int count, string what)
    {
        if (count > Remaining)
        {
            throw new StoreFormatException("the payload ends inside the " + what);
        }

        ReadOnlySpan<byte> slice = _bytes.Slice(_at, count);
        _at += count;
        return slice;
    }
}
