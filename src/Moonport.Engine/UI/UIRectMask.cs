using Moonport.Engine.Core;

namespace Moonport.Engine.UI;

/// <summary>
/// Clips the graphics below its object (not those on the object itself) to its rectangle, as drawn on the
/// screen (the axis-aligned box around the rectangle's corners). Nested masks intersect. Clipped graphics are
/// drawn in batches that carry the clip rectangle, and pointer hits outside it are ignored. A disabled mask
/// clips nothing.
/// </summary>
public sealed class UIRectMask : Component
{
}
