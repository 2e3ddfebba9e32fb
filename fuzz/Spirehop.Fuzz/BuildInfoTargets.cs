/*
 * Feeds fuzz input to the build information parser and checks its answers against a small parser
 * of its own. BuildInfoTarget loads the text into the static PlinthBuildInfo, so Initialize must
 * run before any read. It then touches the values through ReadEveryValue and compares one variable
 * and one define with what the text says.
 */
using System;
using System.Text;
using Spirehop.Device;
using Spirehop.Engine.Logging;

namespace Spirehop.Fuzz;

public static partial class FuzzTargets
{
    /// <summary>
    /// The leading control character makes a clash with a real value unlikely, so getting this back
    /// means the lookup found nothing.
    /// </summary>
    private const string NO_VALUE = "\u0001default";

    static partial void RegisterBuildInfoTargets() => Register("build-info", BuildInfoTarget);

    /// <summary>
    /// "build-info": the text as the build information resource. Its parser has no error of its own, so nothing
    /// may escape; every value answers; the first line's key reads back as that line's value (or the default);
    /// and a define found is one of the defines, less the partial key's length.
    /// </summary>
    private static void BuildInfoTarget(ReadOnlyMemory<byte> input)
    {
        Log.Sink = NullLogSink.Instance;
        string text = Encoding.UTF8.GetString(input.Span);
        PlinthBuildInfo.Initialize(text);
        if (!ReferenceEquals(PlinthBuildInfo.GetData(), text))
        {
            throw new InvalidOperationException("the resource text was not kept");
        }

        ReadEveryValue();
        int newline = text.IndexOf('\n');
        // For "a=b=c\r\n" the line is "a=b=c", the key "a" and the value "b", as a second '=' ends
        // the value. A line without '=' is all key, and its empty value must read back as the
        // default. If the key is repeated further down, the first line must still win.
        string first = newline < 0 ? text : text[..newline];
        if (first.EndsWith('\r'))
        {
            first = first[..^1];
        }

        int equals = first.IndexOf('=');
        string key = equals < 0 ? first : first[..equals];
        string value = equals < 0 ? string.Empty : first[(equals + 1)..].Split('=')[0];
        string read = PlinthBuildInfo.GetVar(key, NO_VALUE);
        if (read != (value.Length > 0 ? value : NO_VALUE))
        {
            throw new InvalidOperationException("key '" + key + "' read back as '" + read + "', its line says '" + value + "'");
        }

        string partial = key.Length > 3 ? key[..3] : key;
        string define = PlinthBuildInfo.GetDefine(partial, NO_VALUE);
        // An answer passes if some define contains the partial key and ends with that answer:
        // "ABC" with the define "ABC_FOO" may give "_FOO".
        if (define != NO_VALUE && !Array.Exists(PlinthBuildInfo.pDefines.Split(' ', StringSplitOptions.RemoveEmptyEntries), d => d.Contains(partial, StringComparison.Ordinal) && d.EndsWith(define, StringComparison.Ordinal)))
        {
            throw new InvalidOperationException("define '" + define + "' for '" + partial + "' is not among " + PlinthBuildInfo.pDefines);
        }
    }

    private static void ReadEveryValue()
    {
        // The joined string is thrown away; the reads matter only because an exception from one of
        // them would escape the target.
        _ = PlinthBuildInfo.pBuildDate + PlinthBuildInfo.pBambooVersion + PlinthBuildInfo.pProject + PlinthBuildInfo.pProjectCode
            + PlinthBuildInfo.pBuildId + PlinthBuildInfo.pTitle + PlinthBuildInfo.pPlatform + PlinthBuildInfo.pOsVersion + PlinthBuildInfo.pVersion
            + PlinthBuildInfo.pBundleVersion + PlinthBuildInfo.pDeviceCapabilities + PlinthBuildInfo.pColour + PlinthBuildInfo.pBundleId
            + PlinthBuildInfo.pCertificate + PlinthBuildInfo.pAppName + PlinthBuildInfo.pExportFormat + PlinthBuildInfo.pDefines
            + PlinthBuildInfo.pWidth + PlinthBuildInfo.pHeight + PlinthBuildInfo.pSplitApk + PlinthBuildInfo.pWantAab + PlinthBuildInfo.pWantBitcode
            + AppVersionFacade.pAppVersion;
    }
}
