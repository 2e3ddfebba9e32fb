namespace Spirehop.Engine.Settings;

/// <summary>For hosts that write files of their own (a log): whether a name holds something no write should open.</summary>
public static class PlainFile
{
    /// <summary>
    /// Null when <paramref name="path"/> is a regular file or nothing yet; else why it must not be opened for
    /// writing — a named pipe would block the open until some reader came, a device or socket is not a file.
    /// </summary>
    public static string? Refusal(string path) => FileProbe.NotRegular(path, FileProbe.Of(path));
}
