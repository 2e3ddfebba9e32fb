/*
 * Checks text, texture and hash helpers, and the Android helpers for device identity and
 * permissions. The pure string functions are called directly, while tests that make textures, read
 * the log or use the Android activity first open a headless host. Android state is prepared on the
 * activity object, through granted permissions, a telephony id or a secure setting, before the
 * helper that reads it is called.
 */
using System;
using System.IO;
using Spirehop.Device;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Rendering;
using Spirehop.Platform;
using Xunit;

namespace Spirehop.Tests.Device;

public sealed class PlatformUtilsTests
{
    /// <summary>
    /// Units step by 1024, so 1536 gives 1.5 KB while 1023 stays in bytes. The last argument pads
    /// the suffix with trailing spaces to a minimum width. Terabytes are the cap, so 3 &lt;&lt; 50
    /// gives 3072 TB. The smallest long has no positive counterpart, yet must still give -2^63 /
    /// 2^40 = -8388608 TB.
    /// </summary>
    [Theory]
    [InlineData(1536L, "0.0", 2, "1.5 KB")]
    [InlineData(100L, "0.0", 2, "100.0 B ")]
    [InlineData(-2048L, "0", 0, "-2 KB")]
    [InlineData(1023L, "0", 1, "1023 B")]
    [InlineData(1048576L, "0.00", 0, "1.00 MB")]
    [InlineData(3L << 50, "0", 0, "3072 TB")]
    [InlineData(long.MinValue, "0", 0, "-8388608 TB")]
    [InlineData(0L, "0.#", 3, "0 B  ")]
    public void Memory_sizes_are_written_in_the_largest_unit_up_to_terabytes(long bytes, string format, int minSuffix, string expected) =>
        Assert.Equal(expected, Utils.MemSizeToString(bytes, format, minSuffix));

    /// <summary>
    /// A width of 0 is raised to 1 and a height of 100000 is cut to 4096; a texture is still
    /// returned, and one error is logged for the pair.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 2, 3, false)]
    [InlineData(0, 100000, 1, 4096, true)]
    public void A_solid_texture_has_one_colour_everywhere_and_a_usable_size(int width, int height, int madeWidth, int madeHeight, bool refused)
    {
        using var host = new HeadlessHost();
        var colour = new Color(1f, 0.5f, 0f, 1f);
        Texture2D texture = Utils.GetSolidTexture(colour, width, height);

        Assert.Equal((madeWidth, madeHeight, 1), (texture.Width, texture.Height, texture.Version));
        // Pixels hold four bytes each in red, green, blue, alpha order. The 0.5 channel is 127.5
        // on the byte scale and must round up to 128.
        for (int i = 0; i < texture.Pixels.Length; i += 4)
        {
            Assert.Equal((255, 128, 0, 255), (texture.Pixels[i], texture.Pixels[i + 1], texture.Pixels[i + 2], texture.Pixels[i + 3]));
        }

        Assert.Equal(refused ? 1 : 0, host.CountLines(LogLevel.Error));
    }

    /// <summary>
    /// Leading underscores go and the first letter is capitalised. A space is put before a capital
    /// or a digit that follows a lowercase letter, so runs of capitals stay together, and "10Score"
    /// is not split because its capital follows a digit. Inner underscores are kept, and null gives
    /// an empty label.
    /// </summary>
    [Theory]
    [InlineData("_myVariableName2", "My Variable Name 2")]
    [InlineData("ABCWidget", "ABCWidget")]
    [InlineData("my_var", "My_var")]
    [InlineData("aB", "A B")]
    [InlineData("m_level10Score", "M_level 10Score")]
    [InlineData("___", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Identifiers_become_display_labels(string? value, string expected) =>
        Assert.Equal(expected, Utils.FormatLikeInspectorVariable(value));

    /// <summary>
    /// The accented letter pins the text encoding, since the digest depends on which bytes the
    /// letter becomes.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("\u00e9", "66ddcd97cfdeabb2f6fb8a999b4bc76f")]
    public void The_md5_hash_is_32_lowercase_hex_digits_of_the_text_s_bytes(string input, string expected) =>
        Assert.Equal(expected, AndroidUtils.GetMd5Hash(input));

    /// <summary>
    /// With the old behaviour, a granted permission tries the device id and then the Android id,
    /// while a refusal goes to the WLAN address. Without it, a refusal tries the Android id and
    /// then the address, and a grant with no device id goes to the address. If the address file is
    /// missing too, NO_ADDRESS is hashed.
    /// </summary>
    [Theory]
    [InlineData(true, true, "IMEI1", "AID", "IMEI1")]
    [InlineData(true, true, null, "AID", "AID")]
    [InlineData(true, false, "IMEI1", "AID", "aabbcc")]
    [InlineData(false, false, "IMEI1", "AID", "AID")]
    [InlineData(false, true, null, "AID", "aabbcc")]
    [InlineData(false, false, "IMEI1", null, "aabbcc")]
    [InlineData(false, false, "IMEI1", null, AndroidUtils.NO_ADDRESS, false)]
    public void The_device_identifier_hashes_the_first_source_that_answers(bool oldBehaviour, bool phoneStateGranted, string? deviceId, string? androidId, string source, bool hasWlanFile = true)
    {
        using var host = new HeadlessHost();
        // A fresh name per run keeps the rows from seeing one another's address file.
        string wlan = Path.Combine(Path.GetTempPath(), "spirehop-wlan-" + Guid.NewGuid().ToString("N"));
        AndroidUtils._wlanAddressFile.Value = wlan;
        if (hasWlanFile)
        {
            // The expected source "aabbcc" shows that the first line alone is used, with its
            // colons removed.
            File.WriteAllText(wlan, "aa:bb:cc\nsecond line\n");
        }

        try
        {
            AndroidActivity activity = AndroidBridge.pCurrentActivity;
            if (phoneStateGranted)
            {
                activity.GrantPermission(TelephonyManager.READ_PHONE_STATE);
            }

            ((TelephonyManager)activity.getSystemService(AndroidActivity.TELEPHONY_SERVICE)!).pDeviceId = deviceId;
            // A null id leaves the setting absent, as on a device that has none.
            if (androidId != null)
            {
                activity.getContentResolver().PutSecureSetting(SettingsSecure.ANDROID_ID, androidId);
            }

            Assert.Equal(AndroidUtils.GetMd5Hash(source), AndroidUtils.GetDeviceUniqueIdentifier_ReadPhoneState(oldBehaviour));
        }
        finally
        {
            // Delete does not throw when the file is absent, so the row that wrote none can share
            // this clean-up.
            File.Delete(wlan);
        }
    }

    [Fact]
    public void Permission_requests_are_logged_and_recorded_and_a_desktop_grants_nothing()
    {
        using var host = new HeadlessHost();
        AndroidUtils.RequestPermissions(new[] { "android.permission.CAMERA", "android.permission.RECORD_AUDIO" }, 7);
        // An empty list is refused with an error and leaves no record, which is why a single
        // request is expected below.
        AndroidUtils.RequestPermissions(Array.Empty<string>(), 8);

        Assert.True(host.HasLine(LogLevel.Info, "[AndroidUtils] Calling requestPermissions with 2 perms (android.permission.CAMERA, ...), and request ID 7"));
        Assert.True(host.HasLine(LogLevel.Error, "[AndroidUtils] RequestPermissions: no permissions given (request ID 8)"));
        AndroidActivity.PermissionRequest request = Assert.Single(AndroidBridge.pCurrentActivity.pPermissionRequests);
        Assert.Equal(7, request.pRequestCode);
        // Asking for a permission does not grant it; the answer changes after the explicit grant.
        Assert.False(AndroidUtils.IsPermissionGranted("android.permission.CAMERA"));
        AndroidBridge.pCurrentActivity.GrantPermission("android.permission.CAMERA");
        Assert.True(AndroidUtils.IsPermissionGranted("android.permission.CAMERA"));
        Assert.False(AndroidUtils.AreNotificationsEnabled());
    }
}
