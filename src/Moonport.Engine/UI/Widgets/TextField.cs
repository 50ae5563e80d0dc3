using System.Numerics;
using System.Text;
using Moonport.Engine.Core;
using Moonport.Engine.Input;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Platform;
using Moonport.Engine.Scenes;
using Moonport.Engine.UI.Events;

namespace Moonport.Engine.UI.Widgets;

/// <summary>
/// A single text the player types into. A press gives it the keyboard focus (it becomes the event system's selected
/// object) and puts the caret at the character under the pointer (with Shift held, extends the selection). While
/// focused: typed characters are inserted (replacing the selection) when <see cref="ContentType"/> accepts them and
/// <see cref="CharacterLimit"/> leaves room; Backspace and Delete remove; Left, Right, Home and End move the caret
/// (Shift selects); Ctrl+A selects all, Ctrl+C copies, Ctrl+X cuts and Ctrl+V pastes through the <see cref="Clipboard"/>
/// (pasted text is filtered the same way); Return submits (<see cref="OnSubmit"/>) and leaves the field; Escape leaves
/// it. Leaving calls <see cref="OnEndEdit"/>. Every change of the text calls <see cref="OnValueChanged"/>. The text is
/// shown by <see cref="TextComponent"/> (rich text off; masked types show '*'), the placeholder while it is empty; the
/// caret and the selection are drawn by child graphics it creates under the text.
/// </summary>
public sealed class TextField : Component, IPointerDownHandler, ISelectHandler, IDeselectHandler
{
    [SavedField] private TextLabel? _textComponent;
    [SavedField] private UIGraphic? _placeholder;
    [SavedField] private string _text = "";
    [SavedField] private int _characterLimit;
    [SavedField] private TextContentType _contentType;
    [SavedField] private Color _caretColor = new(0.1f, 0.1f, 0.1f, 1f);
    [SavedField] private Color _selectionColor = new(0.65f, 0.8f, 1f, 0.75f);
    [SavedField] private bool _interactable = true;
    private int _caret;
    private int _anchor;
    private bool _focused;
    private double _blinkStart;
    private string? _shown;
    private string? _shownSource;
    private UIGraphic? _caretGraphic;
    private UIGraphic? _selectionGraphic;
    private readonly StringBuilder _edit = new();

    /// <summary>Called with the text after every change.</summary>
    public Action<string>? OnValueChanged { get; set; }

    /// <summary>Called with the text when Return is pressed.</summary>
    public Action<string>? OnSubmit { get; set; }

    /// <summary>Called with the text when the field loses the focus.</summary>
    public Action<string>? OnEndEdit { get; set; }

    /// <summary>The label that shows the text.</summary>
    public TextLabel? TextComponent { get => _textComponent; set { _textComponent = value; _shown = null; } }

    /// <summary>Shown while the text is empty.</summary>
    public UIGraphic? Placeholder { get => _placeholder; set => _placeholder = value; }

    /// <summary>The most UTF-16 characters (0: no limit).</summary>
    public int CharacterLimit { get => _characterLimit; set { _characterLimit = Math.Max(0, value); Text = _text; } }

    /// <summary>What the field accepts.</summary>
    public TextContentType ContentType { get => _contentType; set { _contentType = value; _shown = null; Text = _text; } }

    /// <summary>The caret's colour.</summary>
    public Color CaretColor { get => _caretColor; set => _caretColor = value; }

    /// <summary>The selection's colour.</summary>
    public Color SelectionColor { get => _selectionColor; set => _selectionColor = value; }

    /// <summary>Whether presses focus the field.</summary>
    public bool Interactable { get => _interactable; set => _interactable = value; }

    /// <summary>True while the field has the keyboard focus.</summary>
    public bool IsFocused => _focused;

    /// <summary>The caret's index in the text (0 to its length).</summary>
    public int CaretPosition { get => _caret; set { _caret = _anchor = ClampIndex(value); Blink(); } }

    /// <summary>The other end of the selection (equal to the caret when nothing is selected).</summary>
    public int SelectionAnchor { get => _anchor; set => _anchor = ClampIndex(value); }

    /// <summary>The selected text ("" for none).</summary>
    public string SelectedText => _text.Substring(Math.Min(_caret, _anchor), Math.Abs(_caret - _anchor));

    /// <summary>The text; setting it keeps only what the content type accepts, within the limit.</summary>
    public string Text
    {
        get => _text;
        set
        {
            string filtered = Filter(value ?? "", "");
            if (filtered == _text) return;
            _text = filtered;
            _caret = ClampIndex(_caret);
            _anchor = ClampIndex(_anchor);
            OnValueChanged?.Invoke(_text);
        }
    }

    /// <summary>Gives the field the keyboard focus.</summary>
    public void Focus()
    {
        if (EventSystem.Current is { } events) events.SetSelected(SceneObject);
        else OnSelect(null);
    }

    /// <summary>Takes the keyboard focus away.</summary>
    public void Blur()
    {
        if (EventSystem.Current is { } events && events.Selected == SceneObject) events.SetSelected(null);
        else if (_focused) OnDeselect(null);
    }

    /// <summary>Selects the whole text.</summary>
    public void SelectAll()
    {
        _anchor = 0;
        _caret = _text.Length;
    }

    /// <summary>Inserts <paramref name="text"/> at the caret (replacing the selection), keeping what the field accepts.</summary>
    public void Insert(string text)
    {
        int start = Math.Min(_caret, _anchor), end = Math.Max(_caret, _anchor);
        string before = _text[..start], after = _text[end..];
        string added = Filter(text ?? "", before, after);
        _caret = _anchor = start + added.Length;
        Replace(before + added + after);
    }

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        if (!_interactable || !(GetComponent<UIGraphic>()?.GroupInteractable ?? true)) return;
        Focus();
        int index = IndexAt(eventData.Position, eventData.PressEventCamera);
        bool shift = EngineHost.Current.Input.IsKeyHeld(KeyCode.LeftShift) || EngineHost.Current.Input.IsKeyHeld(KeyCode.RightShift);
        _caret = index;
        if (!shift) _anchor = index;
        Blink();
    }

    /// <inheritdoc />
    public void OnSelect(PointerEventData? eventData)
    {
        if (_focused) return;
        _focused = true;
        _caret = _anchor = _text.Length;
        Blink();
    }

    /// <inheritdoc />
    public void OnDeselect(PointerEventData? eventData)
    {
        if (!_focused) return;
        _focused = false;
        _anchor = _caret;
        OnEndEdit?.Invoke(_text);
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (_focused) HandleKeys(EngineHost.Current.Input);
        Show();
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        Blur();
        if (_caretGraphic is { IsDestroyed: false } c) c.Enabled = false;
        if (_selectionGraphic is { IsDestroyed: false } s) s.Enabled = false;
    }

    private void HandleKeys(InputState input)
    {
        bool ctrl = input.IsKeyHeld(KeyCode.LeftControl) || input.IsKeyHeld(KeyCode.RightControl);
        bool shift = input.IsKeyHeld(KeyCode.LeftShift) || input.IsKeyHeld(KeyCode.RightShift);
        if (ctrl)
        {
            if (input.KeyWentDown('a')) SelectAll();
            if (input.KeyWentDown('c') && !TextContentRules.IsMasked(_contentType) && _caret != _anchor) Clipboard.Text = SelectedText;
            if (input.KeyWentDown('x') && !TextContentRules.IsMasked(_contentType) && _caret != _anchor)
            {
                Clipboard.Text = SelectedText;
                Insert("");
            }
            if (input.KeyWentDown('v')) Insert(Clipboard.Text);
        }
        else if (input.TypedCharacters.Length > 0)
        {
            Insert(input.TypedText);
        }
        if (input.KeyWentDown(KeyCode.Backspace)) Erase(-1);
        if (input.KeyWentDown(KeyCode.Delete)) Erase(+1);
        if (input.KeyWentDown(KeyCode.LeftArrow)) Move(_caret != _anchor && !shift ? Math.Min(_caret, _anchor) : Step(_caret, -1), shift);
        if (input.KeyWentDown(KeyCode.RightArrow)) Move(_caret != _anchor && !shift ? Math.Max(_caret, _anchor) : Step(_caret, +1), shift);
        if (input.KeyWentDown(KeyCode.Home)) Move(0, shift);
        if (input.KeyWentDown(KeyCode.End)) Move(_text.Length, shift);
        if (input.KeyWentDown(KeyCode.Return) || input.KeyWentDown(KeyCode.KeypadEnter))
        {
            OnSubmit?.Invoke(_text);
            Blur();
        }
        else if (input.KeyWentDown(KeyCode.Escape))
        {
            Blur();
        }
    }

    private void Erase(int direction)
    {
        if (_caret == _anchor)
        {
            int other = Step(_caret, direction);
            if (other == _caret) return;
            _anchor = other;
        }
        Insert("");
    }

    private void Move(int index, bool extend)
    {
        _caret = ClampIndex(index);
        if (!extend) _anchor = _caret;
        Blink();
    }

    /// <summary>The index one character before or after <paramref name="index"/>, keeping surrogate pairs whole.</summary>
    private int Step(int index, int direction)
    {
        int next = Math.Clamp(index + direction, 0, _text.Length);
        if (next > 0 && next < _text.Length && char.IsLowSurrogate(_text[next]) && char.IsHighSurrogate(_text[next - 1])) next += direction;
        return Math.Clamp(next, 0, _text.Length);
    }

    private void Replace(string text)
    {
        Blink();
        if (text == _text) return;
        _text = text;
        OnValueChanged?.Invoke(_text);
    }

    /// <summary>The characters of <paramref name="text"/> that may go between <paramref name="before"/> and <paramref name="after"/>.</summary>
    private string Filter(string text, string before, string after = "")
    {
        _edit.Clear();
        _edit.Append(before);
        int room = _characterLimit > 0 ? _characterLimit - before.Length - after.Length : int.MaxValue;
        int added = 0;
        for (int i = 0; i < text.Length && added < room; i++)
        {
            char c = text[i];
            bool pair = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            if (char.IsSurrogate(c) && !pair) continue;
            if (pair && added + 2 > room) break;
            string current = _edit.ToString() + after;
            if (!TextContentRules.Accepts(_contentType, current, _edit.Length, c)) { if (pair) i++; continue; }
            _edit.Append(c);
            added++;
            if (pair)
            {
                _edit.Append(text[++i]);
                added++;
            }
        }
        return _edit.ToString(before.Length, _edit.Length - before.Length);
    }

    private int ClampIndex(int index) => Math.Clamp(index, 0, _text.Length);

    private void Blink() => _blinkStart = EngineHost.Current.Clock.UnscaledElapsed;

    private void Show()
    {
        if (_textComponent is not { IsDestroyed: false } label) return;
        if (!ReferenceEquals(_text, _shownSource) || _shown is null)
        {
            string shown = TextContentRules.IsMasked(_contentType) ? new string('*', _text.Length) : _text;
            label.RichText = false;
            label.Text = shown;
            _shown = shown;
            _shownSource = _text;
        }
        if (_placeholder is { IsDestroyed: false } placeholder) placeholder.Enabled = _text.Length == 0;
        ShowCaret(label);
    }

    private void ShowCaret(TextLabel label)
    {
        bool visible = _focused && IsActiveAndEnabled;
        if (!visible && _caretGraphic is null) return;
        _caretGraphic ??= MakeChildGraphic(label, "Caret");
        _selectionGraphic ??= MakeChildGraphic(label, "Selection");
        double phase = (EngineHost.Current.Clock.UnscaledElapsed - _blinkStart) % 1.0;
        bool selecting = _caret != _anchor;
        _caretGraphic.Enabled = visible && !selecting && phase < 0.5;
        _selectionGraphic.Enabled = visible && selecting;
        if (!visible) return;
        (float x, float bottom, float top) = CaretPlace(label, _caret);
        _caretGraphic.Color = _caretColor;
        Place(_caretGraphic, label, x - 1, bottom, 2, top - bottom);
        if (selecting)
        {
            (float x2, _, _) = CaretPlace(label, _anchor);
            _selectionGraphic.Color = _selectionColor;
            Place(_selectionGraphic, label, MathF.Min(x, x2), bottom, MathF.Abs(x2 - x), top - bottom);
        }
    }

    private static UIGraphic MakeChildGraphic(TextLabel label, string name)
    {
        var go = new SceneObject(name, typeof(UIRect));
        go.Transform.SetParent(label.Transform, false);
        var graphic = go.AddComponent<UIGraphic>();
        graphic.RaycastTarget = false;
        return graphic;
    }

    private static void Place(UIGraphic graphic, TextLabel label, float x, float y, float w, float h)
    {
        if (graphic.Transform is not UIRect rect || label.Transform is not UIRect parent) return;
        rect.AnchorMin = rect.AnchorMax = parent.Pivot;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(MathF.Max(0, w), MathF.Max(0, h));
    }

    /// <summary>Where the caret before character <paramref name="index"/> stands in the label's local space (x, bottom, top).</summary>
    private (float X, float Bottom, float Top) CaretPlace(TextLabel label, int index)
    {
        UIMeshBuilder mesh = label.Mesh;
        int characters = mesh.VertexCount / 4;
        Rect r = label.LocalRect;
        if (characters == 0)
        {
            float h = label.FontSize;
            float mid = r.Y + r.Height * 0.5f;
            return (r.X + 2, mid - h * 0.5f, mid + h * 0.5f);
        }
        bool after = index >= characters;
        int k = Math.Min(index, characters - 1);
        UIVertex topCorner = mesh.GetVertex(4 * k + (after ? 1 : 0));
        UIVertex bottomCorner = mesh.GetVertex(4 * k + 3);
        return (topCorner.Position.X, bottomCorner.Position.Y, topCorner.Position.Y);
    }

    /// <summary>The caret index nearest to a screen point: the character boundary closest in x on the nearest line.</summary>
    private int IndexAt(Vector2 screenPoint, Rendering.Camera? camera)
    {
        if (_textComponent is not { IsDestroyed: false } label || label.Transform is not UIRect rect) return _text.Length;
        if (!UIGeometry.ScreenPointToLocalPoint(rect, screenPoint, camera, out Vector2 local)) return _text.Length;
        int characters = Math.Min(label.Mesh.VertexCount / 4, _text.Length);
        int best = _text.Length;
        float bestScore = float.MaxValue;
        for (int i = 0; i <= characters; i++)
        {
            (float x, float bottom, float top) = CaretPlace(label, i);
            float dy = local.Y < bottom ? bottom - local.Y : local.Y > top ? local.Y - top : 0f;
            float score = dy * 1000f + MathF.Abs(local.X - x);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }
}
