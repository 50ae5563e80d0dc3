using System.Runtime.InteropServices;
using Moonport.Engine.Assets;
using Moonport.Engine.Core;
using Moonport.Engine.Logging;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;
using Moonport.Engine.Scenes;
using Moonport.Engine.UI.Text;

namespace Moonport.Engine.UI;

/// <summary>
/// A UI text: the string (rich-text tags included when <see cref="RichText"/> is on), its font, size, style,
/// colour, alignment, line spacing and overflow modes. Its mesh comes from the <see cref="TextGenerator"/>:
/// four vertices for every character of <see cref="Text"/>, markup included (character k owns vertices 4k to
/// 4k + 3, 4k + 3 its bottom-left corner). Every setting change runs the vertices-changed hook. Without a font
/// the <see cref="DefaultFont"/> is used.
/// </summary>
public class TextLabel : UIGraphic
{
    private static Material? _defaultTextMaterial;
    private static bool _reportedNoFont;

    private readonly TextGenerator _generator = new();
    [SavedField] private string _text = "";
    // Characters set with SetText: while _charCount is 0 or more they are the text and _text is stale; the buffer is
    // kept and reused for later texts that fit. Saved fields, so that a copy of the label copies its text.
    [SavedField] private char[] _chars = [];
    [SavedField] private int _charCount = -1;
    [SavedField] private FontAsset? _font;
    [SavedField] private int _fontSize = 14;
    [SavedField] private FontStyle _fontStyle;
    [SavedField] private TextAlignment _alignment = TextAlignment.UpperLeft;
    [SavedField] private float _lineSpacing = 1f;
    [SavedField] private bool _richText = true;
    [SavedField] private HorizontalTextOverflow _horizontalOverflow = HorizontalTextOverflow.Wrap;
    [SavedField] private VerticalTextOverflow _verticalOverflow = VerticalTextOverflow.Truncate;
    [SavedField] private bool _bestFit;
    [SavedField] private int _bestFitMinSize = 10;
    [SavedField] private int _bestFitMaxSize = 40;
    private byte[]? _fontData;

    /// <summary>The material text draws with when none is set (shader "Text").</summary>
    public static Material DefaultTextMaterial => _defaultTextMaterial ??= new Material("Text") { Name = "Default Text Material", RenderQueue = Material.TransparentQueue };

    /// <inheritdoc />
    public override Material DefaultMaterial => DefaultTextMaterial;

    /// <summary>The string laid out; null is stored as the empty string.</summary>
    public virtual string Text
    {
        get
        {
            if (_charCount >= 0)
            {
                _text = new string(_chars, 0, _charCount);
                _charCount = -1;
            }
            return _text;
        }
        set
        {
            value ??= "";
            bool same = CurrentText.SequenceEqual(value);
            _text = value;
            _charCount = -1;
            if (!same) SetVerticesDirty();
        }
    }

    /// <summary>
    /// Sets the text from characters without making a string: the label copies them into a buffer of its own, reused
    /// while later texts fit, and makes the string only when <see cref="Text"/> is read. The same characters as now
    /// change nothing. Scripts setting <see cref="Text"/> take this way, so a label whose text changes every frame
    /// allocates nothing once its buffer is large enough.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (CurrentText.SequenceEqual(text)) return;
        if (_chars.Length < text.Length) _chars = new char[Math.Max(text.Length, _chars.Length * 2)];
        text.CopyTo(_chars);
        _charCount = text.Length;
        SetVerticesDirty();
    }

    /// <summary>The characters laid out: the buffer set by <see cref="SetText"/> or the string.</summary>
    private ReadOnlySpan<char> CurrentText => _charCount >= 0 ? _chars.AsSpan(0, _charCount) : _text;

    /// <summary>
    /// The font asset; null for <see cref="FontData"/> or, without it, the default font. Setting it clears
    /// <see cref="FontData"/>. Throws <see cref="InvalidDataException"/> when the asset's bytes lack the metrics
    /// tables text layout needs.
    /// </summary>
    public FontAsset? Font
    {
        get => _font;
        set
        {
            if (ReferenceEquals(_font, value)) return;
            if (value is not null && BytesOf(value) is { } bytes) FontFace.FromBytes(bytes);
            _font = value;
            _fontData = null;
            SetVerticesDirty();
        }
    }

    /// <summary>Font file bytes given directly (TrueType/OpenType, or a collection whose first face is used); setting them clears <see cref="Font"/>.</summary>
    public byte[]? FontData
    {
        get => _fontData;
        set
        {
            if (ReferenceEquals(_fontData, value)) return;
            if (value is not null) FontFace.FromBytes(value);
            _fontData = value;
            _font = null;
            SetVerticesDirty();
        }
    }

    /// <summary>Font size in pixels.</summary>
    public int FontSize { get => _fontSize; set => Change(ref _fontSize, value); }

    /// <summary>Base style (tags add bold and italic to parts).</summary>
    public FontStyle FontStyle { get => _fontStyle; set => Change(ref _fontStyle, value); }

    /// <summary>Placement in the rectangle.</summary>
    public TextAlignment Alignment { get => _alignment; set => Change(ref _alignment, value); }

    /// <summary>Factor on the distance between lines.</summary>
    public float LineSpacing { get => _lineSpacing; set => Change(ref _lineSpacing, value); }

    /// <summary>Whether rich-text tags are interpreted.</summary>
    public bool RichText { get => _richText; set => Change(ref _richText, value); }

    /// <summary>Wrap or overflow horizontally.</summary>
    public HorizontalTextOverflow HorizontalOverflow { get => _horizontalOverflow; set => Change(ref _horizontalOverflow, value); }

    /// <summary>Truncate or overflow vertically.</summary>
    public VerticalTextOverflow VerticalOverflow { get => _verticalOverflow; set => Change(ref _verticalOverflow, value); }

    /// <summary>
    /// Whether the text is drawn at the largest size from <see cref="BestFitMinSize"/> to <see cref="BestFitMaxSize"/>
    /// at which it fits the rectangle (<see cref="FontSize"/> is then ignored); text that does not fit even at the
    /// smallest size is drawn at it, truncated or overflowing as the overflow modes say.
    /// </summary>
    public bool BestFit { get => _bestFit; set => Change(ref _bestFit, value); }

    /// <summary>Smallest size best fit may choose (at least 1).</summary>
    public int BestFitMinSize { get => _bestFitMinSize; set => Change(ref _bestFitMinSize, Math.Max(1, value)); }

    /// <summary>Largest size best fit may choose.</summary>
    public int BestFitMaxSize { get => _bestFitMaxSize; set => Change(ref _bestFitMaxSize, Math.Max(1, value)); }

    /// <summary>
    /// The font bytes drawn with: the font asset's (unless destroyed), else <see cref="FontData"/>, else the
    /// default font's (null when none is installed).
    /// </summary>
    public byte[]? ResolvedFontData => (_font is { IsDestroyed: false } f ? BytesOf(f) : null) ?? _fontData ?? DefaultFont.Data;

    /// <summary>The metrics of <see cref="ResolvedFontData"/>, or null.</summary>
    public FontFace? ResolvedFace => ResolvedFontData is { } d ? FontFace.FromBytes(d) : null;

    /// <summary>The generator of this label, holding the results of its last layout (line count, visible characters).</summary>
    public TextGenerator Generator => _generator;

    /// <summary>Width the text needs without wrapping.</summary>
    public float PreferredWidth => ResolvedFace is { } f ? _generator.GetPreferredWidth(CurrentText, Settings(f)) : 0;

    /// <summary>Height the text needs when wrapped to the rectangle's width.</summary>
    public float PreferredHeight => ResolvedFace is { } f ? _generator.GetPreferredHeight(CurrentText, Settings(f)) : 0;

    /// <summary>The generator settings of this label for a font face.</summary>
    public TextSettings Settings(FontFace face) => new()
    {
        Face = face,
        FontSize = _fontSize,
        Color = Color,
        Style = _fontStyle,
        Alignment = _alignment,
        LineSpacing = _lineSpacing,
        RichText = _richText,
        HorizontalOverflow = _horizontalOverflow,
        VerticalOverflow = _verticalOverflow,
        Rect = LocalRect,
    };

    /// <summary>Generates the text mesh of <see cref="Text"/> (derived labels may generate from another string with <see cref="PopulateText(string, UIMeshBuilder)"/>).</summary>
    protected override void OnPopulateMesh(UIMeshBuilder mesh) => PopulateText(CurrentText, mesh);

    /// <summary>Lays out <paramref name="text"/> with this label's settings into <paramref name="mesh"/>.</summary>
    protected void PopulateText(string text, UIMeshBuilder mesh) => PopulateText(text.AsSpan(), mesh);

    /// <summary>Lays out the characters <paramref name="text"/> with this label's settings into <paramref name="mesh"/>.</summary>
    protected void PopulateText(ReadOnlySpan<char> text, UIMeshBuilder mesh)
    {
        if (ResolvedFace is not { } face)
        {
            mesh.Clear();
            if (!_reportedNoFont)
            {
                _reportedNoFont = true;
                Log.Error("No font for text: set FontData or install fonts-wqy-microhei.");
            }
            return;
        }
        TextSettings settings = Settings(face);
        if (_bestFit)
        {
            settings.FontSize = FitSize(text, settings);
        }
        _generator.Populate(text, settings, mesh);
    }

    private int FitSize(ReadOnlySpan<char> text, TextSettings settings)
    {
        int low = _bestFitMinSize, high = Math.Max(low, _bestFitMaxSize);
        while (low < high)
        {
            int size = low + (high - low + 1) / 2;
            settings.FontSize = size;
            if (Fits(text, settings)) low = size;
            else high = size - 1;
        }
        return low;
    }

    private bool Fits(ReadOnlySpan<char> text, in TextSettings settings) =>
        _generator.GetPreferredHeight(text, settings) <= settings.Rect.Height + 0.001f
        && (settings.HorizontalOverflow == HorizontalTextOverflow.Wrap || _generator.GetPreferredWidth(text, settings) <= settings.Rect.Width + 0.001f);

    private static byte[]? BytesOf(FontAsset font) =>
        MemoryMarshal.TryGetArray(font.Data, out var segment) && segment.Array is { Length: > 0 } a && segment.Offset == 0 && segment.Count == a.Length
            ? a
            : null;

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetVerticesDirty();
    }
}
