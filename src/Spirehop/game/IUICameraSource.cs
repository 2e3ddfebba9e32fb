using Spirehop.Engine.Rendering;

namespace Spirehop.Game;

/// <summary>
/// Who owns the UI camera; the screen facade registers itself as one (<c>Facades&lt;IUICameraSource&gt;</c>), so
/// gameplay reaches the UI camera without knowing the screens.
/// </summary>
public interface IUICameraSource
{
    Camera? pMainUICamera { get; }
}
