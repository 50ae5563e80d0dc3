using System.Numerics;
using Moonport.Engine.Platform;

namespace Moonport.Runtime.GraphicsLib;

// Member names are the scripts' contract: kept as given, exempt from the naming rules.
/// <summary>The scale of immediate-mode GUI on high-density screens.</summary>
public static class ScreenUtil
{
    /// <summary>On mobile devices the screen's dots per inch divided by 200, elsewhere 1.</summary>
    public static float guiScale => Screen.IsMobile ? Screen.Dpi / 200f : 1f;

    /// <summary>A uniform scale by <see cref="guiScale"/> on mobile devices, the identity elsewhere.</summary>
    public static Matrix4x4 guiScaleMatrix => Screen.IsMobile ? Matrix4x4.CreateScale(guiScale) : Matrix4x4.Identity;
}
