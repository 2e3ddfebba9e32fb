/*
 * Spreads scrambling and unscrambling of long texts over frames, as two iterators that encrypt and
 * decrypt start with StartRoutine. Each stage fills a whole array before the next one reads it.
 * The digit, noise and key rules come from the helpers the immediate forms use, so either form can
 * read text made by the other. The result leaves only through the completion delegate, which must
 * be set before the routine starts because it also clears the busy flag.
 */
using System.Collections;

namespace Spirehop.SaveData;

public sealed partial class BasicEncryption
{
    /// <summary>True after the character at a multiple of <see cref="CHARACTER_THRESHOLD"/>: the stage waits for the next frame there.</summary>
    private static bool IsPause(int index) => index % CHARACTER_THRESHOLD == 0;

    /// <summary>The stages of <see cref="EncryptImmediateFast"/> one after the other, pausing inside each.</summary>
    private IEnumerator EncryptRoutine(string input, string key)
    {
        string result = string.Empty;
        if (input.Length > 0 && TryKey(key, out key))
        {
            int n = input.Length;
            int hexDigits = n * 4;
            byte[] hex = new byte[hexDigits];
            for (int i = 0; i < n; i++)
            {
                // Group i holds the character i places from the end, plus i and the offset: a lone
                // "A" gives 65 + 0 + 23 = 88, hex 0058, so the digits 0, 0, 5, 8.
                for (int j = i * 4; j < (i * 4) + 4; j++)
                {
                    hex[j] = HexDigit(input, n, j);
                }

                if (IsPause(i))
                {
                    yield return null;
                }
            }

            byte[] noisy = new byte[NoisyLength(hexDigits)];
            byte[] noise = DrawNoise(noisy.Length - hexDigits);
            int w = 0;
            int drawn = 0;
            for (int j = 0; j < hexDigits; j++)
            {
                // For the digits 0, 0, 5, 8 the noise goes in before index 2, giving 0, 0, noise,
                // 5, 8; NoisyLength(4) is 5, which leaves room for just that one.
                if (IsNoiseBefore(j))
                {
                    noisy[w++] = noise[drawn++];
                }

                noisy[w++] = hex[j];
                if (IsPause(j))
                {
                    yield return null;
                }
            }

            byte[] reversed = new byte[noisy.Length];
            for (int k = 0; k < noisy.Length; k++)
            {
                reversed[k] = noisy[noisy.Length - 1 - k];
                if (IsPause(k))
                {
                    yield return null;
                }
            }

            char[] letters = new char[reversed.Length];
            for (int k = 0; k < reversed.Length; k++)
            {
                letters[k] = key[reversed[k]];
                if (IsPause(k))
                {
                    yield return null;
                }
            }

            result = new string(letters);
        }

        // Reached with an empty text for empty input or a refused key too; without this call
        // _isBusy would stay set and later requests would be turned away.
        returnOnEncryptionComplete?.Invoke(result);
    }

    /// <summary>The stages of <see cref="DecryptImmediateFast"/> one after the other, pausing inside each.</summary>
    private IEnumerator DecryptRoutine(string input, string key)
    {
        string result = string.Empty;
        if (input.Length > 0 && TryKey(key, out key))
        {
            // An array rather than the stack span of the immediate form, because the table must
            // outlive the yields below.
            byte[] digitOf = new byte[26];
            FillDigitTable(key, digitOf);
            byte[] digits = new byte[input.Length];
            for (int k = 0; k < input.Length; k++)
            {
                digits[k] = DigitOf(input[k], digitOf);
                if (IsPause(k))
                {
                    yield return null;
                }
            }

            byte[] reversed = new byte[digits.Length];
            for (int k = 0; k < digits.Length; k++)
            {
                reversed[k] = digits[digits.Length - 1 - k];
                if (IsPause(k))
                {
                    yield return null;
                }
            }

            byte[] kept = new byte[KeptDigits(reversed.Length)];
            int d = 0;
            for (int p = 0; p < reversed.Length; p++)
            {
                if (!IsNoiseAt(p))
                {
                    kept[d++] = reversed[p];
                }

                if (IsPause(p))
                {
                    yield return null;
                }
            }

            // The whole-number division drops a trailing group of fewer than four digits, which
            // CharOfGroup would read past the end of.
            char[] text = new char[kept.Length / 4];
            for (int g = 0; g < text.Length; g++)
            {
                // Group 0 holds the last character, so the text is filled from its end.
                text[text.Length - 1 - g] = CharOfGroup(kept, g);
                if (IsPause(g))
                {
                    yield return null;
                }
            }

            result = new string(text);
        }

        returnOnDecryptionComplete?.Invoke(result);
    }
}
