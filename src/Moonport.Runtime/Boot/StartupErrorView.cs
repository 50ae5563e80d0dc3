using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.UI;
using Moonport.Engine.UI.Text;

namespace Moonport.Runtime;

/// <summary>
/// Shows why start-up failed in the window: a label on a canvas above everything else, one line per reason.
/// The reasons are logged by their callers; this only makes them visible.
/// </summary>
internal static class StartupErrorView
{
    /// <summary>Name of the canvas object that holds the label.</summary>
    internal const string ObjectName = "StartupError";

    private static TextLabel? _label;

    /// <summary>The text shown, or null when nothing failed in this host.</summary>
    internal static string? Text => _label is { IsDestroyed: false } label ? label.Text : null;

    /// <summary>Adds <paramref name="reason"/> to the label, creating the label in the current scene if needed.</summary>
    internal static void Show(string reason)
    {
        if (_label is not { IsDestroyed: false } label)
        {
            var canvasObject = new SceneObject(ObjectName, typeof(UIRect));
            Canvas canvas = canvasObject.AddComponent<Canvas>();
            canvas.SortingOrder = short.MaxValue;
            var labelObject = new SceneObject("Message", typeof(UIRect));
            var rect = (UIRect)labelObject.Transform;
            rect.SetParent(canvasObject.Transform, false);
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.SizeDelta = new Vector2(-80, -80);
            label = labelObject.AddComponent<TextLabel>();
            label.FontSize = 24;
            label.Color = new Color(1f, 0.35f, 0.3f, 1f);
            label.Alignment = TextAlignment.MiddleCenter;
            label.HorizontalOverflow = HorizontalTextOverflow.Wrap;
            label.RichText = false;
            label.Text = "启动失败 Start-up failed";
            _label = label;
        }
        label.Text += "\n" + reason;
    }
}
