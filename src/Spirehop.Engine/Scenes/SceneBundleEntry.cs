namespace Spirehop.Engine.Scenes;

/// <summary>One scene a bundle file carries: its name, the kind of reader that turns the payload into its builder, and where it stands.</summary>
/// <param name="SceneName">The name the scene loads by while the bundle is loaded.</param>
/// <param name="Kind">Chooses the reader (<see cref="SceneManager.RegisterBundleKind"/>).</param>
/// <param name="Payload">The entry's lines, joined by "\n", as the file holds them.</param>
/// <param name="Line">1-based line of the entry's header, for error messages.</param>
public sealed record SceneBundleEntry(string SceneName, string Kind, string Payload, int Line);
