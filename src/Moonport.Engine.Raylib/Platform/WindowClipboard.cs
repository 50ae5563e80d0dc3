using Moonport.Engine.Platform;

namespace Moonport.Engine.Raylib.Platform;

/// <summary>The window system's clipboard through raylib (needs an open window).</summary>
public sealed class WindowClipboard : IClipboardStore
{
    /// <inheritdoc />
    public string GetText() => Raylib_cs.Raylib.GetClipboardText_() ?? "";

    /// <inheritdoc />
    public void SetText(string text) => Raylib_cs.Raylib.SetClipboardText(text);
}
