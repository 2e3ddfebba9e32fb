using Spirehop.Engine;

namespace Spirehop.Screens;

public sealed partial class ScreenFacade
{
    private Transform ParentFor(ScreenBase template) => Transform;
}
