using System;
using Spirehop.Engine;
using Spirehop.Engine.Logging;

namespace Spirehop.SaveData;

/// <summary>
/// A light scrambler for values posted to a server: any text becomes a longer text of lowercase letters
/// (four hex digits per character, one noise digit before every third digit, reversed, each digit spelt by
/// a letter of a 16-letter key) and back. Not a cipher: it keeps casual eyes off the data, nothing more.
/// The key is a stored setting, so a server's key can change without a build. A routine form spreads long
/// texts over frames; one routine at a time per run.
/// </summary>
public sealed partial class BasicEncryption : Behaviour
{
    public const string LOG_TAG = "[BasicEncryption] ";

    /// <summary>Settings-store text holding the key; absent or invalid, <see cref="KEY_DEFAULT_VALUE"/> is used.</summary>
    public const string KEY_SETTING = "BE_KEY";

    /// <summary>The key a server reads this data with unless the setting says otherwise.</summary>
    public const string KEY_DEFAULT_VALUE = "qmzvtkrhbnxwdpsj";

    /// <summary>Added to every character code (modulo 65536) on the way in, taken off on the way out.</summary>
    public const int CHARACTER_OFFSET = 23;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    public const string bases = "0123456789ABCDEF";

    public const int CHARACTER_THRESHOLD = 200;

    private static readonly RunState<BasicEncryption?> _instance = new();
    private static readonly RunState<bool> _hasReportedBadKey = new();

    public Action<string>? returnOnEncryptionComplete;
    public Action<string>? returnOnDecryptionComplete;

    private bool _isBusy;

    /// <summary>The run's scrambler; made (and kept across scene loads) on first use.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    public static BasicEncryption Instance
    {
        get
        {
            BasicEncryption? instance = _instance.Value;
            if (instance == null)
            {
                var go = new GameObject("BasicEncryption");
                DontDestroyOnLoad(go);
                instance = go.AddComponent<BasicEncryption>();
                _instance.Value = instance;
            }

            return instance;
        }
    }

    /// <summary>The key in use: the stored <see cref="KEY_SETTING"/> when it is a valid key, else the built-in default.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    public static string keyDefault
    {
        get
        {
            if (Runtime.Current == null)
            {
                return KEY_DEFAULT_VALUE;
            }

            string stored = StoredSettings.GetString(KEY_SETTING, KEY_DEFAULT_VALUE);
            if (IsEncryptionKeyValid(stored))
            {
                return stored;
            }

            if (!_hasReportedBadKey.Value)
            {
                _hasReportedBadKey.Value = true;
                Log.Error(LOG_TAG + "The stored key '" + KEY_SETTING + "' is not 16 different letters a to z; the built-in key is used");
            }

            return KEY_DEFAULT_VALUE;
        }
    }

    public bool pIsBusy => _isBusy;

    /// <summary>Exactly 16 characters, each a lowercase letter a to z, none repeated.</summary>
    public static bool IsEncryptionKeyValid(string? key)
    {
        if (key == null || key.Length != 16)
        {
            return false;
        }

        int seen = 0;
        foreach (char c in key)
        {
            if (c < 'a' || c > 'z' || (seen & (1 << (c - 'a'))) != 0)
            {
                return false;
            }

            seen |= 1 << (c - 'a');
        }

        return true;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    public string encryptImmediate(string input) => EncryptImmediateFast(input, null);

    /// <summary>Encrypts over frames with <see cref="keyDefault"/>; <paramref name="onComplete"/> gets the result (or the input, unchanged, while busy).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    public void encrypt(string input, Action<string>? onComplete)
    {
        if (_isBusy)
        {
            Log.Warning(LOG_TAG + "Can not encrypt because busy!");
            onComplete?.Invoke(input);
            return;
        }

        _isBusy = true;
        returnOnEncryptionComplete = result =>
        {
            _isBusy = false;
            onComplete?.Invoke(result);
        };
        StartRoutine(EncryptRoutine(input ?? string.Empty, keyDefault));
    }

    /// <summary>Decrypts over frames with <see cref="keyDefault"/>; <paramref name="onComplete"/> gets the result (or the input, unchanged, while busy).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    public void decrypt(string input, Action<string>? onComplete)
    {
        if (_isBusy)
        {
            Log.Warning(LOG_TAG + "Can not decrypt because busy!");
            onComplete?.Invoke(input);
            return;
        }

        _isBusy = true;
        returnOnDecryptionComplete = result =>
        {
            _isBusy = false;
            onComplete?.Invoke(result);
        };
        StartRoutine(DecryptRoutine(input ?? string.Empty, keyDefault));
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance.Value, this))
        {
            _instance.Value = null;
        }
    }
}
