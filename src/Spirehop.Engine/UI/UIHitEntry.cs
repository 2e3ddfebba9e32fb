using System.Numerics;

namespace Spirehop.Engine.UI;

/// <summary>A graphic that pointer hits may reach, as it was drawn: how to map a window point into its rectangle.</summary>
internal readonly record struct UIHitEntry(Graphic Graphic, Matrix3x2 ScreenToLocal, Rect Local, int Clip, bool ClipOutside);
