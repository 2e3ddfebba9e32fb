using System;
using System.Collections.Generic;
using System.IO;
using Microsoft.Win32.SafeHandles;

namespace Spirehop.Engine.Settings;

/// <summary>Reads and checks one store file from the disk without changing anything there.</summary>
internal static class StoreFile
{
    /// <summary>
    /// <see cref="StoreFileStatus.Good"/> fills <paramref name="into"/> and <paramref name="generation"/>;
    /// <see cref="StoreFileStatus.Bad"/> gives the reason, and leaves <paramref name="into"/> untouched.
    /// </summary>
    internal static StoreFileStatus Read(string path, Dictionary<string, SettingsValue> into, out ulong generation, out string reason)
    {
        generation = 0;
        reason = string.Empty;
        byte[] bytes;
        try
        {
            using SafeFileHandle handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            long length = RandomAccess.GetLength(handle);
            if (length > StoreFormat.HeaderSize + StoreFormat.MaxPayloadBytes)
            {
                reason = "the file is too large to be a settings store (" + length + " bytes)";
                return StoreFileStatus.Bad;
            }

            bytes = new byte[length];
            int read = 0;
            while (read < bytes.Length)
            {
                int n = RandomAccess.Read(handle, bytes.AsSpan(read), read);
                if (n == 0)
                {
                    Array.Resize(ref bytes, read);
                    break;
                }

                read += n;
            }
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return StoreFileStatus.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = "it cannot be read: " + e.Message;
            return StoreFileStatus.Bad;
        }

        try
        {
            generation = StoreFormat.DecodeFile(bytes, into);
            return StoreFileStatus.Good;
        }
        catch (StoreFormatException e)
        {
            reason = e.Message;
            return StoreFileStatus.Bad;
        }
    }
}
