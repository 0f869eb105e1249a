using System.Numerics;

namespace Limberland.Engine.UI;

/// <summary>A graphic of the laid-out tree, in draw order: where it lands, how transparent it is, whether the pointer sees it, and its clip (window pixels, y up).</summary>
internal readonly record struct DrawEntry(Graphic Graphic, Matrix4x4 World, float Alpha, bool BlocksRaycasts, bool Clipped, UiRect Clip);
