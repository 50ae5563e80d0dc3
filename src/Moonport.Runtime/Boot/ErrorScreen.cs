using System.Numerics;
using System.Text;
using Moonport.Engine.Core;
using Moonport.Engine.Input;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Platform;
using Moonport.Engine.UI;
using Moonport.Engine.UI.Text;
using Moonport.Runtime.Game;
using Moonport.Scripting;

namespace Moonport.Runtime;

/// <summary>
/// Shows over the game why it does not run: the reasons start-up failed, and the last uncaught error of a frame
/// callback, engine hook or routine (its message, the Lua traceback with file:line in folder mode, how often it
/// repeated). Binding frames ("[C]" levels) are left out of tracebacks unless <see cref="ShowBindingFrames"/>.
/// While it shows, F5 restarts the game. The errors are logged by their callers and the frame loop's guard
/// (<see cref="HookErrors"/>); this only makes them visible. Main thread only.
/// </summary>
internal static class ErrorScreen
{
    /// <summary>Name of the canvas object that holds the screen.</summary>
    internal const string ObjectName = "ErrorScreen";

    private const int MaxTracebackLines = 14;

    private static TextLabel? _label;
    private static readonly StringBuilder _startup = new();
    private static string _error = "";
    private static bool _listening;

    /// <summary>When true, tracebacks keep the binding's "[C]" levels and .NET errors their whole stack.</summary>
    internal static bool ShowBindingFrames { get; set; }

    /// <summary>The text shown, or null when nothing failed in this host.</summary>
    internal static string? Text => _label is { IsDestroyed: false } label ? label.Text : null;

    /// <summary>Shows the uncaught errors of the frame loop from now on.</summary>
    internal static void Listen()
    {
        if (_listening) return;
        _listening = true;
        HookErrors.Reported += ShowError;
    }

    /// <summary>Adds <paramref name="reason"/> to the start-up failures shown.</summary>
    internal static void Show(string reason)
    {
        if (_label is not { IsDestroyed: false })
            _startup.Clear();
        _startup.Append('\n').Append(reason);
        Refresh();
    }

    /// <summary>Shows <paramref name="error"/>, seen <paramref name="repeats"/> times in a row, as the last error.</summary>
    internal static void ShowError(Exception error, int repeats)
    {
        if (_label is not { IsDestroyed: false })
            _startup.Clear();
        var text = new StringBuilder("脚本错误 Script error");
        if (repeats > 1)
            text.Append(" (×").Append(repeats).Append(')');
        text.Append('\n').Append(ScriptPaths.NameFiles(error.Message));
        foreach (string line in TracebackLines(error))
            text.Append('\n').Append(ScriptPaths.NameFiles(line));
        _error = text.ToString();
        Refresh();
    }

    /// <summary>The traceback lines worth showing: the Lua levels (binding levels left out unless asked), or for a
    /// .NET error its first frames.</summary>
    private static IEnumerable<string> TracebackLines(Exception error)
    {
        string trace = error is LuaScriptException lua ? lua.LuaTraceback : error.StackTrace ?? "";
        IEnumerable<string> lines = trace.Split('\n').Select(l => l.TrimEnd()).Where(l => l.Length > 0);
        if (!ShowBindingFrames)
            lines = lines.Where(l => !l.TrimStart().StartsWith("[C]:", StringComparison.Ordinal) && !l.Contains("(...tail calls...)", StringComparison.Ordinal));
        return lines.Take(MaxTracebackLines);
    }

    private static void Refresh()
    {
        var text = new StringBuilder();
        if (_startup.Length > 0)
            text.Append("启动失败 Start-up failed").Append(_startup);
        if (_error.Length > 0)
            text.Append(text.Length > 0 ? "\n\n" : "").Append(_error);
        text.Append("\n\nF5: 重新开始 restart");
        Label().Text = text.ToString();
    }

    private static TextLabel Label()
    {
        if (_label is { IsDestroyed: false } label)
            return label;
        _error = "";
        var canvasObject = new SceneObject(ObjectName, typeof(UIRect));
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = short.MaxValue;
        canvasObject.AddComponent<RestartKey>();
        Stretch(new SceneObject("Shade", typeof(UIRect)), canvasObject, Vector2.Zero)
            .AddComponent<Image>().Color = new Color(0.05f, 0.05f, 0.08f, 0.88f);
        label = Stretch(new SceneObject("Message", typeof(UIRect)), canvasObject, new Vector2(-80, -80)).AddComponent<TextLabel>();
        label.FontSize = 20;
        label.Color = new Color(1f, 0.45f, 0.4f, 1f);
        label.Alignment = TextAlignment.MiddleLeft;
        label.HorizontalOverflow = HorizontalTextOverflow.Wrap;
        label.RichText = false;
        _label = label;
        return label;
    }

    private static SceneObject Stretch(SceneObject child, SceneObject parent, Vector2 sizeDelta)
    {
        var rect = (UIRect)child.Transform;
        rect.SetParent(parent.Transform, false);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = sizeDelta;
        return child;
    }
}

/// <summary>Restarts the game when F5 is pressed: on the error screen, and always in a game folder.</summary>
internal sealed class RestartKey : Component
{
    private const int F5 = KeyCode.F1 + 4;

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (PlayerInput.KeyWentDown(F5))
            Application.Restart();
    }
}
