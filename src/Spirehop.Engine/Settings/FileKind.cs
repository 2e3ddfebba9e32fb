namespace Spirehop.Engine.Settings;

/// <summary>What a name in the store folder refers to, as far as the store cares.</summary>
internal enum FileKind
{
    /// <summary>Nothing by that name.</summary>
    Missing,
    Regular,
    Directory,
    NamedPipe,
    Socket,
    Device,
    SymbolicLink,

    /// <summary>The system would not say (no permission to look, or no way to ask on this platform).</summary>
    Unknown,
}
