using System;
using System.Buffers;
using System.Security.Cryptography;
using Spirehop.Engine.Logging;

namespace Spirehop.SaveData;

public sealed partial class BasicEncryption
{
    /// <summary>Encrypts at once with <paramref name="keyOverride"/>, or <see cref="keyDefault"/> when it is null; an invalid key gives the empty text and an error.</summary>
    public static string EncryptImmediateFast(string? input, string? keyOverride)
    {
        if (string.IsNullOrEmpty(input) || !TryKey(keyOverride, out string key))
        {
            return string.Empty;
        }

        int n = input.Length;
        int hexDigits = n * 4;
        int length = NoisyLength(hexDigits);
        byte[] noisy = ArrayPool<byte>.Shared.Rent(length * 2);
        try
        {
            // The noise digits first, all drawn at once, in the buffer's second half.
            Span<byte> noise = noisy.AsSpan(length, length - hexDigits);
            RandomNumberGenerator.Fill(noise);
            int w = 0;
            int k = 0;
            for (int j = 0; j < hexDigits; j++)
            {
                if (IsNoiseBefore(j))
                {
                    noisy[w++] = (byte)(noise[k++] & 0xF);
                }

                noisy[w++] = HexDigit(input, n, j);
            }

            return string.Create(length, (noisy, key), static (letters, state) =>
            {
                for (int k = 0; k < letters.Length; k++)
                {
                    letters[k] = state.key[state.noisy[letters.Length - 1 - k]];
                }
            });
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(noisy);
        }
    }

    /// <summary>
    /// Decrypts at once. Text that was not made by the encryption decodes to meaningless characters, never to an
    /// error: letters outside the key count as the first digit, and a trailing part group is dropped.
    /// </summary>
    public static string DecryptImmediateFast(string? input, string? keyOverride)
    {
        if (string.IsNullOrEmpty(input) || !TryKey(keyOverride, out string key))
        {
            return string.Empty;
        }

        Span<byte> digitOf = stackalloc byte[26];
        FillDigitTable(key, digitOf);
        int length = input.Length;
        int kept = KeptDigits(length);
        byte[] digits = ArrayPool<byte>.Shared.Rent(Math.Max(kept, 1));
        try
        {
            int d = 0;
            for (int p = 0; p < length; p++)
            {
                if (!IsNoiseAt(p))
                {
                    digits[d++] = DigitOf(input[length - 1 - p], digitOf);
                }
            }

            return string.Create(kept / 4, digits, static (text, digitsState) =>
            {
                for (int g = 0; g < text.Length; g++)
                {
                    text[text.Length - 1 - g] = CharOfGroup(digitsState, g);
                }
            });
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(digits);
        }
    }

    /// <summary>Digits of the hex stage plus one noise digit before every third (positions 2, 5, 8 …).</summary>
    internal static int NoisyLength(int hexDigits) => hexDigits + (hexDigits < 3 ? 0 : ((hexDigits - 3) / 3) + 1);

    /// <summary>How many digits of a noisy text of <paramref name="length"/> are not noise (noise sits at 2, 6, 10 …).</summary>
    internal static int KeptDigits(int length) => length - (length < 3 ? 0 : ((length - 3) / 4) + 1);

    private static bool IsNoiseBefore(int hexIndex) => hexIndex % 3 == 2;

    private static bool IsNoiseAt(int noisyIndex) => noisyIndex % 4 == 2;

    /// <summary>Digit <paramref name="j"/> of the hex stage: group j / 4 holds the character read from the end, plus its position and the offset.</summary>
    private static byte HexDigit(string input, int n, int j)
    {
        int i = j >> 2;
        int code = (input[n - 1 - i] + i + CHARACTER_OFFSET) & 0xFFFF;
        return (byte)((code >> ((3 - (j & 3)) * 4)) & 0xF);
    }

    private static char CharOfGroup(byte[] digits, int g)
    {
        int at = g * 4;
        int value = (digits[at] << 12) | (digits[at + 1] << 8) | (digits[at + 2] << 4) | digits[at + 3];
        return (char)((value - g - CHARACTER_OFFSET) & 0xFFFF);
    }

    private static void FillDigitTable(string key, Span<byte> digitOf)
    {
        digitOf.Clear();
        for (int k = 0; k < key.Length; k++)
        {
            digitOf[key[k] - 'a'] = (byte)k;
        }
    }

    private static byte DigitOf(char letter, ReadOnlySpan<byte> digitOf) => letter is >= 'a' and <= 'z' ? digitOf[letter - 'a'] : (byte)0;

    private static bool TryKey(string? keyOverride, out string key)
    {
        key = keyOverride ?? keyDefault;
        if (IsEncryptionKeyValid(key))
        {
            return true;
        }

        Log.Error(LOG_TAG + "The key given is not 16 different letters a to z; nothing was encrypted or decrypted");
        return false;
    }

    /// <summary>Random hex digits from the system's secure generator, so no run seed or clock is involved.</summary>
    private static byte[] DrawNoise(int count)
    {
        byte[] noise = new byte[count];
        RandomNumberGenerator.Fill(noise);
        for (int i = 0; i < noise.Length; i++)
        {
            noise[i] &= 0xF;
        }

        return noise;
    }
}
