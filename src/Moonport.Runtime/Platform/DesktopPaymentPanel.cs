using System.Globalization;
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Input;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Timing;
using Moonport.Engine.UI;
using Moonport.Engine.UI.Text;

namespace Moonport.Runtime;

/// <summary>
/// The desktop platform's payment confirmation: a panel above everything else that shows the order and waits for the
/// player to confirm (Enter, or a click on 确认) or cancel (Escape, or a click on 取消). A panel nobody answers
/// cancels itself after its time-out, and a panel removed from outside cancels too, so a payment always ends. The panel reports its outcome once and removes itself.
/// </summary>
public sealed class DesktopPaymentPanel : Component
{
    /// <summary>Name of the panel's root scene object.</summary>
    public const string ObjectName = "DesktopPayment";

    private Action<Outcome>? _done;
    private UIRect? _confirm;
    private UIRect? _cancel;
    private float _timeout;
    private float _waited;

    /// <summary>How a payment ended.</summary>
    public enum Outcome
    {
        /// <summary>The player confirmed.</summary>
        Confirmed,
        /// <summary>The player cancelled.</summary>
        Cancelled,
        /// <summary>Nobody answered within the time-out.</summary>
        TimedOut,
    }

    /// <summary>What is being paid for.</summary>
    public sealed record Order(string OrderId, string ProductId, string ProductName, decimal Price, string Payer);

    /// <summary>Shows the panel for <paramref name="order"/>; <paramref name="done"/> gets the outcome once.</summary>
    public static DesktopPaymentPanel Show(Order order, float timeoutSeconds, Action<Outcome> done)
    {
        var root = new SceneObject(ObjectName, typeof(UIRect));
        root.AddComponent<Canvas>().SortingOrder = short.MaxValue - 1;
        Stretch(root);
        SceneObject backdrop = Rect(root.Transform, "Backdrop", Vector2.Zero, Vector2.Zero);
        Stretch(backdrop);
        backdrop.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        SceneObject box = Rect(root.Transform, "Panel", Vector2.Zero, new Vector2(620, 320));
        box.AddComponent<Image>().Color = new Color(0.12f, 0.16f, 0.26f, 0.97f);
        Label(box, "Title", new Vector2(0, 110), new Vector2(580, 50), "确认支付 Confirm payment", 30, new Color(1f, 0.85f, 0.3f, 1f));
        Label(box, "Order", new Vector2(0, 30), new Vector2(580, 90),
            $"{order.ProductName}   ¥{order.Price.ToString("0.00", CultureInfo.InvariantCulture)}\n账号 account: {order.Payer}", 24, new Color(1f, 1f, 1f, 1f));
        var panel = root.AddComponent<DesktopPaymentPanel>();
        panel._confirm = Button(box, "Confirm", new Vector2(-130, -100), "确认 Enter", new Color(0.2f, 0.6f, 0.3f, 1f));
        panel._cancel = Button(box, "Cancel", new Vector2(130, -100), "取消 Esc", new Color(0.6f, 0.25f, 0.25f, 1f));
        panel._done = done;
        panel._timeout = timeoutSeconds;
        return panel;
    }

    /// <summary>Ends the payment with <paramref name="outcome"/> (as the player's answer would) unless it has ended already.</summary>
    public void Finish(Outcome outcome)
    {
        if (_done is not { } done) return;
        _done = null;
        Destroy(SceneObject);
        done(outcome);
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        // Removed from outside (a scene load): the payment still gets its answer.
        if (_done is not { } done) return;
        _done = null;
        done(Outcome.Cancelled);
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (PlayerInput.KeyWentDown(KeyCode.Return) || PlayerInput.KeyWentDown(KeyCode.KeypadEnter) || Clicked(_confirm))
            Finish(Outcome.Confirmed);
        else if (PlayerInput.KeyWentDown(KeyCode.Escape) || Clicked(_cancel))
            Finish(Outcome.Cancelled);
        else if ((_waited += Time.UnscaledDelta) >= _timeout)
            Finish(Outcome.TimedOut);
    }

    private static bool Clicked(UIRect? button) =>
        button is not null && PlayerInput.ButtonWentDown(MouseButton.Left)
        && UIGeometry.RectangleContainsScreenPoint(button, new Vector2(PlayerInput.PointerPosition.X, PlayerInput.PointerPosition.Y), null);

    private static void Stretch(SceneObject go)
    {
        var rect = (UIRect)go.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
    }

    private static SceneObject Rect(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var go = new SceneObject(name, typeof(UIRect));
        var rect = (UIRect)go.Transform;
        rect.SetParent(parent, false);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go;
    }

    private static void Label(SceneObject parent, string name, Vector2 position, Vector2 size, string text, int fontSize, Color colour)
    {
        TextLabel label = Rect(parent.Transform, name, position, size).AddComponent<TextLabel>();
        label.RichText = false;
        label.FontSize = fontSize;
        label.Color = colour;
        label.Alignment = TextAlignment.MiddleCenter;
        label.Text = text;
    }

    private static UIRect Button(SceneObject parent, string name, Vector2 position, string text, Color colour)
    {
        SceneObject button = Rect(parent.Transform, name, position, new Vector2(200, 56));
        button.AddComponent<Image>().Color = colour;
        Label(button, "Text", Vector2.Zero, new Vector2(200, 56), text, 24, new Color(1f, 1f, 1f, 1f));
        return (UIRect)button.Transform;
    }
}
