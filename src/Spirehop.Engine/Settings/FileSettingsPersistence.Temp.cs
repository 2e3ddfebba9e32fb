using System.IO;
using Spirehop.Engine.Logging;

namespace Spirehop.Engine.Settings;

public sealed partial class FileSettingsPersistence
{
    // "NAME.tmp", then "NAME.tmp-2" … for when the first cannot be cleared (a folder mounted there, say).
    private const int TempNameCount = 4;

    private string TempName(int index) => index == 0 ? StorePath + ".tmp" : StorePath + ".tmp-" + (index + 1);

    /// <summary>
    /// Clears every temp name of what a save would trip over and picks the first free one. Only the lock
    /// holder may: a temp file may be a save in progress of the copy holding it.
    /// </summary>
    private void ChooseTempPath()
    {
        string? chosen = null;
        for (int i = 0; i < TempNameCount; i++)
        {
            string name = TempName(i);
            if (ClearTempName(name) && chosen == null)
            {
                chosen = name;
            }
        }

        if (chosen == null)
        {
            Log.Error(LogPrefix + "none of the temporary names '" + TempName(0) + "' … '" + TempName(TempNameCount - 1) + "' can be cleared; saves will fail");
            TempPath = TempName(0);
            return;
        }

        if (chosen != TempName(0))
        {
            Log.Warning(LogPrefix + "saving through '" + chosen + "' since '" + TempName(0) + "' cannot be cleared");
        }

        TempPath = chosen;
    }

    /// <summary>True when <paramref name="name"/> is free now; says what it removed or moved aside.</summary>
    private static bool ClearTempName(string name)
    {
        FileKind kind = FileProbe.Of(name, followLinks: false);
        if (kind == FileKind.Missing)
        {
            return true;
        }

        if (kind == FileKind.Regular)
        {
            string? failure = DurableFile.DeleteIfPresent(name);
            Log.Info(LogPrefix + (failure ?? "removed '" + name + "' left by an interrupted save"));
            return failure == null;
        }

        if (kind == FileKind.Directory && TryRemoveEmptyFolder(name))
        {
            Log.Warning(LogPrefix + "removed the empty folder '" + name + "' found in place of the temporary file");
            return true;
        }

        string why = FileProbe.NotRegular(name, kind) ?? "'" + name + "' cannot be examined";
        string? moveFailure = DurableFile.MoveAside(name, out string aside);
        Log.Warning(LogPrefix + why + "; " + (moveFailure == null ? "it is kept as '" + aside + "'" : "it is left in place (" + moveFailure + ")"));
        return moveFailure == null;
    }

    private static bool TryRemoveEmptyFolder(string path)
    {
        try
        {
            Directory.Delete(path, recursive: false);
            return true;
        }
        catch (System.Exception e) when (e is IOException or System.UnauthorizedAccessException)
        {
            return false;
        }
    }
}
