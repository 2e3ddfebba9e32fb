using System;
using System.IO;
using Spirehop.Engine.App;
using Spirehop.Engine.Hosting;

namespace Spirehop.Tests.Debug;

/// <summary>
/// A headless run whose data folder is a fresh temporary folder (removed afterwards). The live-asset registry is
/// process-wide, so each fixture starts with a forced collection: what earlier tests dropped no longer counts, and
/// assets are told apart by the unique <see cref="Prefix"/> of their names.
/// </summary>
internal sealed class AssetLoggerFixture : IDisposable
{
    public AssetLoggerFixture(string? folder = null)
    {
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "spirehop-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Collect();
        Host = new HeadlessHost(app: new ApplicationState { PersistentDataPath = Folder });
    }

    public string Folder { get; }

    public HeadlessHost Host { get; }

    public string Prefix { get; } = "t" + Guid.NewGuid().ToString("N")[..8] + " ";

    public static void Collect()
    {
#pragma warning disable RS0030 // only a forced collection clears what earlier tests let go of
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
#pragma warning restore RS0030
    }

    /// <summary>Ends the run but keeps the folder, for a second run over it.</summary>
    public void EndRun() => Host.Dispose();

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }
}
