/*
 * Drives scroll views, sliders and text fields through simulated input on a headless engine host.
 * The constructor sets up a stage, an event system and a canvas, and Rect hangs widgets under that
 * canvas. Input is queued first and takes effect when Frame steps the host, so the order of queued
 * events and frames decides what a widget sees. The assertions then read the widget's state or the
 * values collected by its callbacks.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Input;
using Moonport.Engine.Platform;
using Moonport.Engine.UI;
using Moonport.Engine.UI.Events;
using Moonport.Engine.UI.Widgets;

namespace Moonport.Engine.Tests.UI.Widgets;

public sealed class WidgetTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();
    private readonly Transform _canvas;

    /// <summary>
    /// The field initialiser has already created the host when this body runs, so the stage can be
    /// attached before the scene objects are made.
    /// </summary>
    public WidgetTests()
    {
        _host.UIStage = new UIStage();
        new SceneObject("events", typeof(EventSystem));
        _canvas = new SceneObject("canvas", typeof(UIRect), typeof(Canvas), typeof(GraphicRaycaster)).Transform;
    }

    public void Dispose() => _host.Dispose();

    private QueuedInputSource Input => (QueuedInputSource)_host.InputSource;

    /// <summary>
    /// UIRect comes first in the component list because the cast below needs the object's transform
    /// to be one.
    /// </summary>
    private static SceneObject Rect(Transform parent, float x, float y, float w, float h, params Type[] components)
    {
        var go = new SceneObject("r", [typeof(UIRect), .. components]);
        var rect = (UIRect)go.Transform;
        rect.SetParent(parent, false);
        // With anchors and pivot at zero, x and y place the lower left corner relative to the
        // parent's, and w and h are the real size.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(w, h);
        return go;
    }

    private void Frame(float dt = 1f / 60f) => _host.Step(dt);

    private (ScrollView View, UIRect Content) MakeList(ScrollMovement movement)
    {
        var view = Rect(_canvas, 0, 0, 200, 300, typeof(Image), typeof(ScrollView)).GetComponent<ScrollView>()!;
        // The content is 1000 high in a view of 300, so it can travel 700: at -700 its top is at
        // 300, the view's top, and at 0 its bottom meets the view's bottom.
        var content = (UIRect)Rect(view.Transform, 0, -700, 200, 1000).Transform;  // top edge at the view's top
        view.Content = content;
        view.Horizontal = false;
        view.MovementType = movement;
        return (view, content);
    }

    /// <summary>
    /// Moves the pointer to the start with the button up, then presses, so the press lands at
    /// fromY. The movement is split over several frames to give the view a speed to measure: 50 to
    /// 200 in 5 steps visits 80, 110, 140, 170 and 200. The release follows without a resting
    /// frame, which keeps that speed alive. steps must be at least 1 for the pointer to reach toY.
    /// </summary>
    private void Drag(float fromY, float toY, int steps)
    {
        Input.MovePointer(new Vector2(100, fromY));
        Frame();
        Input.PressButton(MouseButton.Left);
        Frame();
        for (int i = 1; i <= steps; i++)
        {
            Input.MovePointer(new Vector2(100, fromY + (toY - fromY) * i / steps));
            Frame();
        }
        Input.ReleaseButton(MouseButton.Left);
        Frame();
    }

    [Fact]
    public void AReleasedListKeepsMovingAndSlowsDown()
    {
        var (view, content) = MakeList(ScrollMovement.Clamped);
        Frame();
        Assert.Equal(1f, view.VerticalNormalizedPosition);
        Drag(50, 200, 5);
        float released = content.AnchoredPosition.Y;
        float speed = view.Velocity.Y;
        Assert.True(speed > 100, $"speed {speed}");
        // Half a second of frames shows the content still moving but slower; the ten seconds below
        // give it time to stop completely.
        for (int i = 0; i < 30; i++) Frame();
        Assert.True(content.AnchoredPosition.Y > released);
        Assert.True(view.Velocity.Y < speed);
        for (int i = 0; i < 600; i++) Frame();
        Assert.Equal(0f, view.Velocity.Y);
        Assert.InRange(content.AnchoredPosition.Y, -700, 0);   // clamped: never past the bottom edge
        Assert.InRange(view.VerticalNormalizedPosition, 0, 1);
    }

    [Fact]
    public void ElasticContentPulledPastTheEdgeSpringsBack()
    {
        var (view, content) = MakeList(ScrollMovement.Elastic);
        // Without inertia the release adds no glide, so the return to the edge comes from the
        // spring.
        view.Inertia = false;
        Frame();
        Drag(200, 50, 3);   // pulls the top edge down, past the view's top
        Assert.True(content.AnchoredPosition.Y < -700, $"{content.AnchoredPosition.Y}");
        // The pointer travels 150 down, so content that followed it one to one would end at -850.
        Assert.True(content.AnchoredPosition.Y > -700 - 150, "the pull is damped");
        for (int i = 0; i < 120; i++) Frame();
        Assert.Equal(-700, content.AnchoredPosition.Y, 0);
    }

    [Fact]
    public void TheWheelScrollsAndNormalizedPositionMovesTheContent()
    {
        var (view, content) = MakeList(ScrollMovement.Clamped);
        var changes = new List<Vector2>();
        view.OnValueChanged = changes.Add;
        Frame();
        Input.MovePointer(new Vector2(100, 100));
        Input.ScrollWheel(new Vector2(0, -2));
        Frame();
        // A wheel step of -2 moves the content 40 units, from -700 to -660.
        Assert.Equal(-660, content.AnchoredPosition.Y, 1);
        view.VerticalNormalizedPosition = 0f;
        Assert.Equal(0, content.AnchoredPosition.Y, 1);
        // One change comes from the wheel and one from setting the normalized position, so the
        // setter notifies too.
        Assert.Equal(2, changes.Count);
        // NaN must leave the content at the position set before it.
        view.VerticalNormalizedPosition = float.NaN;
        Assert.Equal(0, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void SlidersFollowThePointerAndRefuseNaN()
    {
        var go = Rect(_canvas, 100, 100, 200, 20, typeof(Image), typeof(Slider));
        var slider = go.GetComponent<Slider>()!;
        var fill = (UIRect)Rect(go.Transform, 0, 0, 0, 0).Transform;
        slider.FillRect = fill;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged = values.Add;
        Frame();
        // The slider spans x 100 to 300. At 150 the pointer is a quarter along, which gives 2.5 of
        // 10 and rounds to the whole number 3; at 400 it is past the right end and the value stops
        // at 10.
        Input.MovePointer(new Vector2(150, 110));
        Input.PressButton(MouseButton.Left);
        Frame();
        Input.MovePointer(new Vector2(400, 110));
        Frame();
        Assert.Equal([3f, 10f], values);
        Assert.Equal(1f, fill.AnchorMax.X);
        // Capturing starts just before the bad assignment, so the single expected warning belongs
        // to the NaN.
        using var log = new LogCapture();
        slider.Value = float.NaN;
        Assert.Equal(10f, slider.Value);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void TextFieldsTypeWithinTheirLimitAndContentTypeAndSubmit()
    {
        var go = Rect(_canvas, 0, 0, 300, 40, typeof(Image), typeof(TextField));
        var field = go.GetComponent<TextField>()!;
        field.TextComponent = Rect(go.Transform, 0, 0, 300, 40, typeof(TextLabel)).GetComponent<TextLabel>();
        // The label covers the same rectangle as the field, so it must not catch the click meant
        // for the field.
        field.TextComponent!.RaycastTarget = false;
        field.CharacterLimit = 6;
        field.ContentType = TextContentType.Name;
        var submitted = new List<string>();
        field.OnSubmit = submitted.Add;
        Frame();
        Input.MovePointer(new Vector2(10, 10));
        // Press and release are queued for the same frame, and the field must still take focus
        // from such a short click.
        Input.PressButton(MouseButton.Left);
        Input.ReleaseButton(MouseButton.Left);
        Frame();
        Assert.True(field.IsFocused);
        Input.TypeText("李 雷!!  Han Mei");
        Frame();
        Assert.Equal("李 雷 Ha", field.Text);   // "!" refused, one space kept, the limit stops "Han Mei"
        // Removing the "a" brings the text to 5 characters, which leaves room under the limit of 6
        // for the one typed at the front.
        Input.PressKey(KeyCode.Backspace);
        Frame();
        Input.ReleaseKey(KeyCode.Backspace);
        Input.PressKey(KeyCode.Home);
        Frame();
        Input.ReleaseKey(KeyCode.Home);
        Input.TypeText("王");
        Frame();
        Assert.Equal("王李 雷 H", field.Text);
        Assert.Equal(1, field.CaretPosition);

        // Control stays down over both frames: the first selects the whole text with A, the second
        // copies that selection with C.
        Input.PressKey(KeyCode.LeftControl);
        Input.PressKey('a');
        Frame();
        Input.PressKey('c');
        Frame();
        Input.ReleaseKey('a');
        Input.ReleaseKey('c');
        Input.ReleaseKey(KeyCode.LeftControl);
        Frame();
        Assert.Equal("王李 雷 H", Clipboard.Text);

        Input.PressKey(KeyCode.Return);
        Frame();
        Assert.Equal(["王李 雷 H"], submitted);
        Assert.False(field.IsFocused);
        // One more frame after focus is lost confirms that the label still shows the submitted
        // text.
        Frame();
        Assert.Equal("王李 雷 H", field.TextComponent.Text);
    }

    [Fact]
    public void AnIdleMaskedFieldAllocatesNothingPerFrame()
    {
        var go = Rect(_canvas, 0, 0, 300, 40, typeof(Image), typeof(TextField));
        var field = go.GetComponent<TextField>()!;
        field.TextComponent = Rect(go.Transform, 0, 0, 300, 40, typeof(TextLabel)).GetComponent<TextLabel>();
        field.ContentType = TextContentType.Password;
        field.Text = "secret";
        // This frame brings the label's mask up to date before the allocation check, so the check
        // sees a field with nothing left to change.
        Frame();
        Assert.Equal("******", field.TextComponent!.Text);
        Allocations.AssertNone(() => Frame());
    }

    /// <summary>
    /// Integer keeps a leading minus and drops the later one, Decimal keeps the first point, and
    /// Email keeps the first @ and drops spaces. Alphanumeric refuses "é" as well as the underscore
    /// and the space.
    /// </summary>
    [Theory]
    [InlineData(TextContentType.Integer, "-12-3a", "-123")]
    [InlineData(TextContentType.Decimal, "1.2.3", "1.23")]
    [InlineData(TextContentType.Alphanumeric, "ab_c 9é", "abc9")]
    [InlineData(TextContentType.Email, "a b@c@d.e", "ab@cd.e")]
    [InlineData(TextContentType.Pin, "12a34", "1234")]
    public void ContentTypesKeepWhatTheyAccept(TextContentType type, string typed, string kept)
    {
        // No canvas, focus or frame is involved, so the filtering has to happen when Text is
        // assigned. The content type is set first for that reason.
        var field = new SceneObject("f", typeof(UIRect), typeof(TextField)).GetComponent<TextField>()!;
        field.ContentType = type;
        field.Text = typed;
        Assert.Equal(kept, field.Text);
    }
}
