using System;
using System.Collections;
using System.Collections.Generic;
using System.Text;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Web;

namespace Spirehop.SaveData;

/// <summary>
/// Scrambles the marked entries of a form with <see cref="BasicEncryption"/>: entry by entry (key and value),
/// or folded into one entry holding "key=escaped value&amp;…" scrambled. The constructor form works through a
/// request's form over frames, using the stepped scrambler for texts longer than
/// <see cref="BasicEncryption.CHARACTER_THRESHOLD"/> characters.
/// </summary>
public sealed class FormDataEncryption
{
    private readonly IFormDataOwner _request;
    private readonly Action<IFormDataOwner>? _onComplete;
    private string? _stepResult;

    /// <summary>Starts scrambling the marked entries of <paramref name="request"/>'s form; <paramref name="onComplete"/> follows the last one.</summary>
    public FormDataEncryption(IFormDataOwner request, Action<IFormDataOwner>? onComplete)
    {
        _request = request;
        _onComplete = onComplete;
        BasicEncryption.Instance.StartRoutine(EncryptEntries());
    }

    public static void EncryptImmediate(List<FormDataEntry> formData, string? encryptionKeyOverride, string? singleEncryptedEntryKey)
    {
        if (string.IsNullOrEmpty(singleEncryptedEntryKey))
        {
            foreach (FormDataEntry entry in formData)
            {
                if (entry.doEncrypt)
                {
                    entry.key = BasicEncryption.EncryptImmediateFast(entry.key, encryptionKeyOverride);
                    entry.value = BasicEncryption.EncryptImmediateFast(entry.value, encryptionKeyOverride);
                }
            }

            return;
        }

        var folded = new StringBuilder();
        for (int i = 0; i < formData.Count; i++)
        {
            FormDataEntry entry = formData[i];
            if (entry.doEncrypt)
            {
                folded.Append(entry.key).Append('=').Append(WebUrl.Escape(entry.value)).Append('&');
                formData.RemoveAt(i);
                i--;
            }
        }

        if (folded.Length > 0)
        {
            formData.Add(new FormDataEntry(singleEncryptedEntryKey, BasicEncryption.EncryptImmediateFast(folded.ToString(), encryptionKeyOverride), true));
        }
    }

    public static void DecryptImmediate(List<FormDataEntry> formData, string? encryptionKeyOverride, string? singleEncryptedEntryKey)
    {
        if (string.IsNullOrEmpty(singleEncryptedEntryKey))
        {
            foreach (FormDataEntry entry in formData)
            {
                if (entry.doEncrypt)
                {
                    entry.key = BasicEncryption.DecryptImmediateFast(entry.key, encryptionKeyOverride);
                    entry.value = BasicEncryption.DecryptImmediateFast(entry.value, encryptionKeyOverride);
                }
            }

            return;
        }

        int index = formData.FindIndex(e => e.key == singleEncryptedEntryKey);
        if (index < 0)
        {
            return;
        }

        string folded = BasicEncryption.DecryptImmediateFast(formData[index].value, encryptionKeyOverride);
        formData.RemoveAt(index);
        foreach (string piece in folded.Split('&'))
        {
            if (piece.Length == 0)
            {
                continue;
            }

            int equals = piece.IndexOf('=', StringComparison.Ordinal);
            string key = equals < 0 ? piece : piece[..equals];
            string value = equals < 0 ? string.Empty : WebUrl.Unescape(piece[(equals + 1)..]);
            formData.Add(new FormDataEntry(key, value, true));
        }
    }

    private IEnumerator EncryptEntries()
    {
        List<FormDataEntry> formData = _request.pFormData;
        for (int i = 0; i < formData.Count; i++)
        {
            FormDataEntry entry = formData[i];
            if (!entry.doEncrypt)
            {
                continue;
            }

            if (!TryEncryptNow(entry.key))
            {
                yield return EncryptOverFrames(entry.key);
            }

            if (string.IsNullOrEmpty(_stepResult))
            {
                Log.Error("Uh oh. Encryption failed!");
                yield break;
            }

            entry.key = _stepResult;

            // An empty value stays empty: there is nothing to hide, and the key still is.
            if (!TryEncryptNow(entry.value))
            {
                yield return EncryptOverFrames(entry.value);
            }

            entry.value = _stepResult ?? string.Empty;
        }

        _onComplete?.Invoke(_request);
    }

    /// <summary>Short texts are scrambled at once, into <see cref="_stepResult"/>; false for a long one.</summary>
    private bool TryEncryptNow(string text)
    {
        if (text.Length > BasicEncryption.CHARACTER_THRESHOLD)
        {
            return false;
        }

        _stepResult = BasicEncryption.EncryptImmediateFast(text, null);
        return true;
    }

    /// <summary>Scrambles a long text over frames once the scrambler is free, into <see cref="_stepResult"/>.</summary>
    private IEnumerator EncryptOverFrames(string text)
    {
        // A busy scrambler would hand the text back unscrambled: wait for it instead of posting it in the clear.
        BasicEncryption scrambler = BasicEncryption.Instance;
        while (scrambler.pIsBusy)
        {
            yield return null;
        }

        _stepResult = null;
        bool done = false;
        scrambler.encrypt(text, result =>
        {
            _stepResult = result;
            done = true;
        });
        while (!done)
        {
            yield return null;
        }
    }
}
