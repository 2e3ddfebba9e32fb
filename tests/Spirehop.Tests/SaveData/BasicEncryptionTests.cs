/*
 * Checks that BasicEncryption turns text into letters of a sixteen-letter key and back, and that
 * FormDataEncryption applies this to the marked entries of a form. The immediate calls give their
 * result at once. The callback forms, encrypt and decrypt on BasicEncryption.Instance and the
 * FormDataEncryption constructor, spread the work over frames, so their tests step a HeadlessHost
 * until the callback has run. Tests that need a host create it first and dispose of it at the end.
 */
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.SaveData;
using Xunit;

namespace Spirehop.Tests.SaveData;

public sealed class BasicEncryptionTests
{
    /// <summary>
    /// The samples include control characters, surrogate pairs, lone surrogates and the highest
    /// code unit. Lone surrogates would be lost in a pass through UTF-8, so the round trip has to
    /// work on single UTF-16 units.
    /// </summary>
    public static TheoryData<string> Texts => new()
    {
        "",
        "a",
        "Hello, World! 0123456789",
        " \t\r\n\0\u0001\u007F",
        "äöü ß é ñ",
        "日本語のテキスト",
        "😀👍🏽",
        "\uD800 lone \uDFFF",
        new string('\uFFFF', 300),
        "=&%+?#/\\\"'",
        new string('x', 5000),
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Every_text_comes_back_whatever_noise_was_drawn_and_is_spelt_in_key_letters(string text)
    {
        using var host = new HeadlessHost();
        // Encrypts the same text twice because noise letters are drawn at random; each result has
        // to decode on its own.
        string first = BasicEncryption.EncryptImmediateFast(text, null);
        string second = BasicEncryption.EncryptImmediateFast(text, null);

        Assert.Equal(text, BasicEncryption.DecryptImmediateFast(first, null));
        Assert.Equal(text, BasicEncryption.DecryptImmediateFast(second, null));
        Assert.All(first, c => Assert.Contains(c, BasicEncryption.KEY_DEFAULT_VALUE));
    }

    /// <summary>
    /// A character becomes four digits, and one noise letter joins every three digits: "a" gives 4
    /// + 1 = 5, "ab" gives 8 + 2 = 10, and "abc" gives 12 + 4 = 16.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("a", 5)]
    [InlineData("ab", 10)]
    [InlineData("abc", 16)]
    public void Each_character_takes_four_letters_and_every_third_digit_a_noise_letter(string text, int length)
    {
        using var host = new HeadlessHost();
        Assert.Equal(length, BasicEncryption.EncryptImmediateFast(text, null).Length);
    }

    /// <summary>
    /// Sixteen letters give one for each value of a four-bit digit, and a repeated letter could not
    /// be decoded uniquely. The failing rows are one letter short, an uppercase letter, a digit, a
    /// repeat and null.
    /// </summary>
    [Theory]
    [InlineData("abcdefghijklmnop", true)]
    [InlineData("abcdefghijklmno", false)]
    [InlineData("abcdefghijklmnoP", false)]
    [InlineData("abcdefghijklmno1", false)]
    [InlineData("abcdefghijklmnoa", false)]
    [InlineData(null, false)]
    public void A_key_is_sixteen_different_lowercase_letters(string? key, bool valid)
    {
        Assert.Equal(valid, BasicEncryption.IsEncryptionKeyValid(key));
    }

    [Fact]
    public void The_key_comes_from_the_settings_and_a_bad_stored_key_falls_back_to_the_default_with_an_error()
    {
        using var host = new HeadlessHost();
        const string serverKey = "ponmlkjihgfedcba";
        StoredSettings.SetString(BasicEncryption.KEY_SETTING, serverKey);
        // The shared instance takes its key from the stored setting, so the explicit key below
        // undoes the result and the default key does not.
        string scrambled = BasicEncryption.Instance.encryptImmediate("shared secret");

        Assert.Equal("shared secret", BasicEncryption.DecryptImmediateFast(scrambled, serverKey));
        Assert.NotEqual("shared secret", BasicEncryption.DecryptImmediateFast(scrambled, BasicEncryption.KEY_DEFAULT_VALUE));

        StoredSettings.SetString(BasicEncryption.KEY_SETTING, "too short");
        Assert.Equal(BasicEncryption.KEY_DEFAULT_VALUE, BasicEncryption.keyDefault);
        Assert.True(host.HasLine(LogLevel.Error, "'BE_KEY' is not 16 different letters"));
        // A bad key passed as an argument is handled differently from a bad stored one: the result
        // is empty, with no fallback to the default key.
        Assert.Equal(string.Empty, BasicEncryption.EncryptImmediateFast("x", "AAAA"));
    }

    [Theory]
    [InlineData("qqqqq")]
    [InlineData("not encrypted at all: ÄÖÜ 123")]
    [InlineData("qmzvt")]
    public void Text_that_was_never_encrypted_decodes_to_something_without_failing(string garbage)
    {
        using var host = new HeadlessHost();
        // Length depends only on the input's length: noise positions are dropped and each four
        // remaining digits make one character. Five letters keep four digits and give one
        // character.
        Assert.Equal(BasicEncryption.KeptDigits(garbage.Length) / 4, BasicEncryption.DecryptImmediateFast(garbage, null).Length);
    }

    [Fact]
    public void The_routine_form_pauses_every_two_hundred_characters_and_a_second_call_while_busy_gets_its_input_back()
    {
        using var host = new HeadlessHost();
        // Makes 450 + 3 = 453 characters. Position 0 counts as a pause too, so the first stage
        // stops at 0, 200 and 400, which is three frames.
        string text = new string('é', 450) + "end";
        BasicEncryption scrambler = BasicEncryption.Instance;
        string? encrypted = null;
        int frames = 0;

        scrambler.encrypt(text, result => encrypted = result);
        string? refused = null;
        // Issued while the encryption is still running, so the callback receives the input
        // unchanged and a warning is logged.
        scrambler.decrypt("anything", result => refused = result);
        // The limit of 100 frames turns a callback that never comes into a failed assertion and
        // not an endless loop.
        while (encrypted == null && frames < 100)
        {
            host.Step();
            frames++;
        }

        Assert.Equal("anything", refused);
        Assert.True(host.HasLine(LogLevel.Warning, "[BasicEncryption] Can not decrypt because busy!"));
        // One frame after every 200th position of each stage: 453 characters (3), 1812 digits (10), 2416 with noise (13), 2416 letters (13).
        Assert.Equal(3 + 10 + 13 + 13, frames);
        Assert.Equal(text, BasicEncryption.DecryptImmediateFast(encrypted, null));

        string? decrypted = null;
        scrambler.decrypt(encrypted!, result => decrypted = result);
        host.StepUntil(() => decrypted != null, 2f);
        Assert.Equal(text, decrypted);
        Assert.False(scrambler.pIsBusy);
    }

    [Fact]
    public void Entries_are_encrypted_one_by_one_or_folded_into_one_and_come_back()
    {
        using var host = new HeadlessHost();
        var single = new List<FormDataEntry> { new("a", "1", true), new("plain", "kept", false), new("b", "x y&z=", true) };
        // Without a folding key each marked entry is scrambled in place, its key as well as its
        // value, and unmarked entries are left alone.
        FormDataEncryption.EncryptImmediate(single, null, null);
        Assert.Equal("kept", single[1].value);
        Assert.NotEqual("a", single[0].key);
        FormDataEncryption.DecryptImmediate(single, null, null);
        Assert.Equal(new[] { "a=1", "plain=kept", "b=x y&z=" }, single.ConvertAll(e => e.ToString()));

        var folded = new List<FormDataEntry> { new("a", "1", true), new("plain", "kept", false), new("b", "x y", true) };
        // With a folding key the marked entries leave the list and a single entry under that key
        // is added at the end. Decrypting appends them again, so "plain" now comes before "a" and
        // "b".
        FormDataEncryption.EncryptImmediate(folded, null, "blob");
        Assert.Equal(new[] { "plain", "blob" }, folded.ConvertAll(e => e.key));
        FormDataEncryption.DecryptImmediate(folded, null, "blob");
        Assert.Equal(new[] { "plain=kept", "a=1", "b=x y" }, folded.ConvertAll(e => e.ToString()));
    }

    [Fact]
    public void The_stepwise_form_encryption_waits_for_long_values_and_completes_once()
    {
        using var host = new HeadlessHost();
        var owner = new FormOwner(new FormDataEntry("short", "v", true), new FormDataEntry("long", new string('z', 900), true), new FormDataEntry("open", "x"));
        int completions = 0;

        // The constructor starts the work, so the object itself is not needed. The 900-character
        // value takes several frames, which is why nothing has completed yet.
        _ = new FormDataEncryption(owner, _ => completions++);
        Assert.Equal(0, completions);
        host.StepUntil(() => completions > 0, 2f);
        // Extra frames after the first completion give a second callback the chance to show up.
        host.StepFrames(3);

        Assert.Equal(1, completions);
        Assert.Equal("x", owner.pFormData[2].value);
        FormDataEncryption.DecryptImmediate(owner.pFormData, null, null);
        Assert.Equal(new string('z', 900), owner.pFormData[1].value);
        Assert.Equal("short", owner.pFormData[0].key);
    }

    [Fact]
    public void A_marked_entry_with_an_empty_key_stops_the_stepwise_encryption_with_an_error()
    {
        using var host = new HeadlessHost();
        var owner = new FormOwner(new FormDataEntry(string.Empty, "v", true));
        int completions = 0;

        _ = new FormDataEncryption(owner, _ => completions++);
        // Completion is never reported for the failed entry; the logged error is the only signal,
        // so a caller waiting on the callback alone would not learn of it.
        host.StepFrames(5);

        Assert.Equal(0, completions);
        Assert.True(host.HasLine(LogLevel.Error, "Uh oh. Encryption failed!"));
    }

    /// <summary>
    /// Holds one list for its whole life, so the tests can read the encrypted entries back from the
    /// owner.
    /// </summary>
    private sealed class FormOwner : IFormDataOwner
    {
        public FormOwner(params FormDataEntry[] entries)
        {
            pFormData = new List<FormDataEntry>(entries);
        }

        public List<FormDataEntry> pFormData { get; }
    }
}
