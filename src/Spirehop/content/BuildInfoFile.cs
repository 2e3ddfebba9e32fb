using System;
using System.IO;
using System.Text;
using Spirehop.Device;
using Spirehop.Engine;
using Spirehop.Engine.Assets;
using Spirehop.Engine.Logging;
using Spirehop.Platform;

namespace Spirehop.Content;

/// <summary>
/// The "BuildInfo" text resource: the file the build writes beside the program. A file that is missing,
/// too big, unreadable or not a file at all gives no resource (so every value takes its default), with the
/// reason in the log; a file with garbage in it is the parser's to cope with.
/// </summary>
public static class BuildInfoFile
{
    public const string LOG_TAG = "[BuildInfoFile] ";
    public const string FILE_NAME = "BuildInfo.txt";

    /// <summary>Bytes; a real one has a few hundred.</summary>
    public const int MAX_BYTES = 64 * 1024;

    public static void Register() => Resources.Register(PlinthBuildInfo.RESOURCE_NAME, static () => Load(Path.Combine(Application.DataPath, FILE_NAME)));

    /// <summary>The resource read from <paramref name="path"/>, or null with the reason logged.</summary>
    public static TextAsset? Load(string path)
    {
        try
        {
            using FileStream stream = NonBlockingFile.OpenRead(path);
            var buffer = new byte[MAX_BYTES + 1];
            int length = 0;
            int read;
            while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0)
            {
                length += read;
            }

            if (length > MAX_BYTES)
            {
                Log.Error(LOG_TAG + "'" + path + "' is larger than " + MAX_BYTES + " bytes: it is not build information; the build values take their defaults");
                return null;
            }

            return new TextAsset(PlinthBuildInfo.RESOURCE_NAME, Encoding.UTF8.GetString(buffer, 0, length));
        }
        catch (FileNotFoundException)
        {
            Log.Warning(LOG_TAG + "No build information at '" + path + "'; the build values take their defaults");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(LOG_TAG + "Can't read '" + path + "' (" + e.Message + "); the build values take their defaults");
            return null;
        }
    }
}
