namespace Moonport.Engine.Platform;

/// <summary>Where the clipboard's text lives: the window system's clipboard (set by the backend), or memory.</summary>
public interface IClipboardStore
{
    /// <summary>The clipboard's text ("" when empty or not text).</summary>
    string GetText();

    /// <summary>Replaces the clipboard's text.</summary>
    void SetText(string text);
}

/// <summary>
/// The clipboard text fields copy to and paste from. Headless it is a process-wide memory store; the backend installs
/// the window's clipboard with <see cref="Store"/>. Main thread only.
/// </summary>
public static class Clipboard
{
    private sealed class MemoryStore : IClipboardStore
    {
        private string _text = "";

        public string GetText() => _text;

        public void SetText(string text) => _text = text;
    }

    private static IClipboardStore _store = new MemoryStore();

    /// <summary>The store in use (setting null puts back a memory store).</summary>
    public static IClipboardStore Store
    {
        get => _store;
        set => _store = value ?? new MemoryStore();
    }

    /// <summary>The clipboard's text.</summary>
    public static string Text
    {
        get => _store.GetText() ?? "";
        set => _store.SetText(value ?? "");
    }
}
