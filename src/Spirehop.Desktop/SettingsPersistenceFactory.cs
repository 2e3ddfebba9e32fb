using Spirehop.Engine.Settings;

namespace Spirehop.Desktop;

/// <summary>Where the desktop program keeps the settings store: the durable file store in the data folder.</summary>
public static class SettingsPersistenceFactory
{
    public static ISettingsPersistence Open(string folder) => new FileSettingsPersistence(folder);
}
