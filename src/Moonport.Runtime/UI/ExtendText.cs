using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Moonport.Engine.Assets;
using Moonport.Engine.Core;
using Moonport.Engine.Logging;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;
using Moonport.Engine.UI;
using Moonport.Engine.UI.Text;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// The rich text of chat lines and dialogues: a text label that adds clickable links
/// (<c>&lt;a href=NAME@P1$P2&gt;text&lt;/a&gt;</c>, tags removed before layout) and inline pictures (the quad
/// placeholder <c>&lt;quad name=PIC|ARGS|TAG%P1$P2|HEIGHT size=S width=W /&gt;</c>, which keeps its room in the layout
/// while a pooled child image covers it). Pictures are filled by <see cref="updateImgSwaperCallback"/>; taps call
/// <see cref="OnClick"/> (a link), <see cref="OnPicClick"/> (a picture) or <see cref="notHrefLinkAreaClickCallBack"/>
/// (elsewhere). Link boxes exist after the next mesh rebuild. A malformed quad raises to the script that set the text;
/// when the engine itself asks for the image update (enabling, resizing) it is logged instead. Main thread only.
/// </summary>
public class ExtendText : TextLabel
{
    private const float DefaultImageHeight = 30f;

    /// <summary>Scratch buffer of the link processing, shared by every instance.</summary>
    public static readonly StringBuilder s_TextBuilder = new();

    private const RegexOptions PatternOptions = RegexOptions.Singleline | RegexOptions.CultureInvariant | RegexOptions.NonBacktracking;

    // The built-in patterns' groups are read off the matched text by their fixed shape, which spares the capture
    // objects of every match; a replaced pattern is read through its groups.
    private static readonly Regex _builtInQuadRegex = new(@"<quad name=(.+?) size=(\d*\.?\d+%?) width=(\d*\.?\d+%?) />", PatternOptions);
    private static readonly Regex _builtInHrefRegex = new(@"<a href=([^>\n\s]+)>(.*?)(</a>)", PatternOptions);

    /// <summary>The quad placeholder pattern (group 1 NAME, 2 SIZE, 3 WIDTH); scripts may replace it.</summary>
    public static Regex _regex = _builtInQuadRegex;

    /// <summary>The link pattern (group 1 TARGET, 2 TEXT, 3 the closing tag); scripts may replace it.</summary>
    public static Regex _hrefRegex = _builtInHrefRegex;

    /// <summary>The camera the UI is seen through, used to map taps into the text's rectangle (none for overlay canvases).</summary>
    public static Camera? uiCamera;

    /// <summary>Pooled inline images; position i serves the i-th quad placeholder.</summary>
    public readonly List<Image> m_imagePool = new();

    /// <summary>For each quad of the last image update, the vertex index 4k + 3 of its '&lt;' (bottom-left corner).</summary>
    public readonly List<int> m_imageVertexIndex = new();

    /// <summary>One entry per link, in text order.</summary>
    public readonly List<HrefInfo> m_HrefInfos = new();

    /// <summary>One entry per link whose target holds '@', in text order.</summary>
    public readonly List<LinkData> _tagLinkParamList = new();

    /// <summary>The processed text (the content without link tags); the mesh is generated from it.</summary>
    public string _OutputText = "";

    /// <summary>Called with the link name and its parameters when a link is tapped.</summary>
    public Action<string, List<string>>? OnClick;

    /// <summary>Called with the click tag and parameters of a picture when it is tapped.</summary>
    public Action<string, List<string>>? OnPicClick;

    /// <summary>Called when the text is tapped outside every link.</summary>
    public Action? notHrefLinkAreaClickCallBack;

    /// <summary>The pointer listener of the text's own object (attached at start).</summary>
    public UIEventListener? _eventListener;

    /// <summary>Asked to fill each inline picture: (image, its swapper, picture name, argument list); it must enable the image.</summary>
    public Action<Image, ImageSwaper, string, List<string>>? updateImgSwaperCallback;

    /// <summary>The link colour given to <see cref="SetColor"/>; kept, not applied.</summary>
    public string _hrefLinkColor = "0d7a0b";

    /// <summary>The last content accepted by <see cref="SetRichText"/>.</summary>
    public string _content = "";

    private readonly List<PictureClick> _pictureClicks = new();
    private readonly Action<SceneObject> _textClick;
    private bool _raiseImageErrors;

    /// <summary>Creates the component with empty lists and text.</summary>
    public ExtendText() => _textClick = ClickTextAreaHandler;

    /// <summary>
    /// Shows <paramref name="content"/>: nothing happens when it equals the current non-empty text or the last
    /// content given; otherwise its links are processed and the text set. Null is an error.
    /// </summary>
    public void SetRichText(string content)
    {
        ArgumentNullException.ThrowIfNull(content);
        if ((content == Text && Text.Length > 0) || content == _content)
        {
            return;
        }
        _content = content;
        SetContent(content);
    }

    /// <summary>Sets the graphic's colour and stores the link colour.</summary>
    public void SetColor(Color color, string hrefLinkColor)
    {
        Color = color;
        _hrefLinkColor = hrefLinkColor;
    }

    /// <summary>Sets the text alignment.</summary>
    public void SetAnchor(TextAlignment anchor) => Alignment = anchor;

    /// <summary>Sets font and size; the text then wraps horizontally and is truncated vertically.</summary>
    public void SetFontSize(FontAsset? font, int fontSize)
    {
        Font = font;
        FontSize = fontSize;
        HorizontalOverflow = HorizontalTextOverflow.Wrap;
        VerticalOverflow = VerticalTextOverflow.Truncate;
    }

    /// <summary>Sets <see cref="updateImgSwaperCallback"/>.</summary>
    public void SetUpdateImgFunc(Action<Image, ImageSwaper, string, List<string>>? func) => updateImgSwaperCallback = func;

    /// <summary>Schedules a mesh rebuild and updates the inline images.</summary>
    public override void SetVerticesDirty()
    {
        base.SetVerticesDirty();
        if (_raiseImageErrors)
        {
            UpdateQuadImage();
            return;
        }
        try
        {
            UpdateQuadImage();
        }
        catch (Exception e)
        {
            // The engine rebuilds on its own (enabling, resizing): a bad quad or a failing picture callback is
            // reported here rather than thrown into the frame.
            Log.Error($"ExtendText '{Name}': the inline pictures were not updated: {e.Message}");
        }
    }

    /// <summary>Processes the links of <paramref name="content"/> and sets the text to the result (which updates the images).</summary>
    internal void SetContent(string content)
    {
        _OutputText = ProcessHyperLink(content);
        _raiseImageErrors = true;
        try
        {
            Text = _OutputText;
        }
        finally
        {
            _raiseImageErrors = false;
        }
    }

    /// <summary>Removes the link tags from <paramref name="content"/>, recording each link's vertex span and parameters: the processed text.</summary>
    protected virtual string ProcessHyperLink(string content)
    {
        StringBuilder builder = s_TextBuilder;
        builder.Clear();
        m_HrefInfos.Clear();
        _tagLinkParamList.Clear();
        int last = 0;
        if (ReferenceEquals(_hrefRegex, _builtInHrefRegex))
        {
            foreach (ValueMatch match in _hrefRegex.EnumerateMatches(content))
            {
                ReadOnlySpan<char> link = content.AsSpan(match.Index, match.Length);
                int close = link.IndexOf('>');
                last = AddLink(content, last, match.Index, match.Length, link["<a href=".Length..close], link[(close + 1)..^"</a>".Length]);
            }
        }
        else
        {
            for (Match match = _hrefRegex.Match(content); match.Success; match = match.NextMatch())
            {
                last = AddLink(content, last, match.Index, match.Length, match.Groups[1].ValueSpan, match.Groups[2].ValueSpan);
            }
        }
        builder.Append(content, last, content.Length - last);
        return builder.ToString();
    }

    /// <summary>Appends the text before a link and the link's text, recording the link: the index after the link.</summary>
    private int AddLink(string content, int last, int index, int length, ReadOnlySpan<char> target, ReadOnlySpan<char> linkText)
    {
        StringBuilder builder = s_TextBuilder;
        bool hasParameters = SplitOnce(target, '@', out ReadOnlySpan<char> nameText, out ReadOnlySpan<char> rest);
        string name = nameText.ToString();
        if (hasParameters)
        {
            SplitOnce(rest, '@', out ReadOnlySpan<char> param, out _);
            _tagLinkParamList.Add(new LinkData { tag = name, param = param.ToString() });
        }
        builder.Append(content, last, index - last);
        m_HrefInfos.Add(new HrefInfo
        {
            startIndex = 4 * builder.Length,
            endIndex = 4 * (builder.Length + linkText.Length) - 1,
            name = name,
        });
        builder.Append(linkText);
        return index + length;
    }

    /// <summary>
    /// Gives every quad placeholder of <see cref="_OutputText"/> a pooled image, sized and offered to
    /// <see cref="updateImgSwaperCallback"/>, and disables the images left over. A quad whose name or size cannot be
    /// read stops the update with a <see cref="FormatException"/>; the quads before it keep what they got.
    /// </summary>
    public void UpdateQuadImage()
    {
        m_imageVertexIndex.Clear();
        string text = _OutputText;
        if (ReferenceEquals(_regex, _builtInQuadRegex))
        {
            foreach (ValueMatch match in _regex.EnumerateMatches(text))
            {
                ReadOnlySpan<char> quad = text.AsSpan(match.Index, match.Length);
                int size = quad.LastIndexOf(" size=");
                int width = quad.LastIndexOf(" width=");
                NextQuad(match.Index, quad["<quad name=".Length..size], quad[(size + " size=".Length)..width]);
            }
        }
        else
        {
            for (Match match = _regex.Match(text); match.Success; match = match.NextMatch())
            {
                NextQuad(match.Index, match.Groups[1].ValueSpan, match.Groups[2].ValueSpan);
            }
        }
        if (m_imageVertexIndex.Count == 0)
        {
            DisableFrom(0);
        }
    }

    /// <summary>Gives the quad at character <paramref name="index"/> the next pooled image and disables the ones after it.</summary>
    private void NextQuad(int index, ReadOnlySpan<char> quadName, ReadOnlySpan<char> size)
    {
        m_imageVertexIndex.Add(4 * index + 3);
        int n = m_imageVertexIndex.Count;
        EnsurePool(n);
        ApplyQuad(m_imagePool[n - 1], n - 1, quadName, size);
        DisableFrom(n);
    }

    /// <summary>Lays out the text, collapses the quad placeholders under their images and records the links' hit boxes.</summary>
    protected override void OnPopulateMesh(UIMeshBuilder mesh)
    {
        PopulateText(Text, mesh);
        int count = mesh.VertexCount;
        for (int i = 0; i < m_imageVertexIndex.Count && i < m_imagePool.Count; i++)
        {
            int a = m_imageVertexIndex[i];
            Image image = m_imagePool[i];
            if (a >= count || a < 3)
            {
                continue;
            }
            UIVertex corner = mesh.GetVertex(a);
            if (!image.IsDestroyed && image.RectTransform is { } rt)
            {
                Vector2 size = rt.SizeDelta;
                rt.AnchoredPosition = new Vector2(corner.Position.X + size.X * 0.5f, corner.Position.Y + size.Y * 0.5f);
            }
            UIVertex collapsed = corner;
            collapsed.Position = mesh.GetVertex(a - 3).Position;
            mesh.SetVertex(a, collapsed);
            mesh.SetVertex(a - 1, collapsed);
            mesh.SetVertex(a - 2, collapsed);
        }
        m_imageVertexIndex.Clear();
        foreach (HrefInfo h in m_HrefInfos)
        {
            ComputeBoxes(h, mesh, count);
        }
    }

    /// <summary>The text's click handler: calls the link under the pointer, or the outside callback.</summary>
    public void ClickTextAreaHandler(SceneObject? target)
    {
        if (_eventListener?._pointEventData is not { } data || RectTransform is not { } rect)
        {
            return;
        }
        if (!UIGeometry.ScreenPointToLocalPoint(rect, data.Position, uiCamera, out Vector2 local))
        {
            return;
        }
        for (int i = 0; i < m_HrefInfos.Count; i++)
        {
            HrefInfo h = m_HrefInfos[i];
            foreach (Rect box in h.boxes)
            {
                if (local.X >= box.X && local.X < box.X + box.Width && local.Y >= box.Y && local.Y < box.Y + box.Height)
                {
                    if (OnClick is null)
                    {
                        return;
                    }
                    List<string> parameters = _tagLinkParamList.Count > 0 && i < _tagLinkParamList.Count && _tagLinkParamList[i].parameters is { } p
                        ? p
                        : [""];
                    OnClick(h.name, parameters);
                    return;
                }
            }
        }
        notHrefLinkAreaClickCallBack?.Invoke();
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        base.OnStart();
        _eventListener = UIEventListener.Get(SceneObject);
        _eventListener._onClick = _textClick;
    }

    private void EnsurePool(int n)
    {
        m_imagePool.RemoveAll(static image => image.IsDestroyed);
        if (m_imagePool.Count == 0)
        {
            foreach (Image child in SceneObject.GetComponentsInChildren<Image>(includeInactive: false))
            {
                if (child.SceneObject != SceneObject)
                {
                    m_imagePool.Add(child);
                }
            }
        }
        if (m_imagePool.Count < n)
        {
            m_imagePool.Add(CreateImage());
        }
    }

    private Image CreateImage()
    {
        var go = new SceneObject("quad", typeof(UIRect), typeof(Image)) { Layer = SceneObject.Layer };
        var rt = (UIRect)go.Transform;
        rt.SetParent(Transform, keepWorldValues: false);
        rt.LocalPosition = Vector3.Zero;
        rt.LocalRotation = Quaternion.Identity;
        rt.LocalScale = Vector3.One;
        Vector2 pivot = RectTransform?.Pivot ?? new Vector2(0.5f, 0.5f);
        rt.AnchorMin = pivot;
        rt.AnchorMax = pivot;
        return go.GetComponent<Image>()!;
    }

    private void ApplyQuad(Image image, int position, ReadOnlySpan<char> quadName, ReadOnlySpan<char> size)
    {
        if (quadName.Count('|') < 2)
        {
            throw new FormatException($"the inline picture \"{quadName}\" needs at least three '|'-separated fields (picture|arguments|click)");
        }
        SplitOnce(quadName, '|', out ReadOnlySpan<char> picture, out ReadOnlySpan<char> rest);
        SplitOnce(rest, '|', out ReadOnlySpan<char> arguments, out rest);
        bool hasHeight = SplitOnce(rest, '|', out ReadOnlySpan<char> click, out rest);
        SplitOnce(rest, '|', out ReadOnlySpan<char> heightText, out _);
        float height = hasHeight ? ParseNumber(heightText, quadName, "height") : DefaultImageHeight;
        float width = ParseNumber(size, quadName, "size");

        if (image.IsDestroyed)
        {
            return;
        }
        if (picture.Length == 0)
        {
            image.Enabled = false;
        }
        else
        {
            ImageSwaper swapper = ImageSwaper.Get(image.SceneObject);
            updateImgSwaperCallback?.Invoke(image, swapper, picture.ToString(), SplitToList(arguments, ','));
            PictureClick pictureClick = PictureClickAt(position);
            bool hasParameters = SplitOnce(click, '%', out ReadOnlySpan<char> clickTag, out rest);
            SplitOnce(rest, '%', out ReadOnlySpan<char> clickParameters, out _);
            if (!clickTag.SequenceEqual(pictureClick.Tag))
            {
                pictureClick.Tag = clickTag.ToString();
            }
            pictureClick.Parameters = hasParameters ? SplitToList(clickParameters, '$') : [null!];
            UIButton.Get(image.SceneObject)._onClick = pictureClick.Handler;
        }
        if (image.RectTransform is { } rt)
        {
            rt.SizeDelta = new Vector2(width, height);
        }
    }

    private PictureClick PictureClickAt(int position)
    {
        while (_pictureClicks.Count <= position)
        {
            _pictureClicks.Add(new PictureClick(this));
        }
        return _pictureClicks[position];
    }

    private void DisableFrom(int start)
    {
        for (int i = start; i < m_imagePool.Count; i++)
        {
            if (!m_imagePool[i].IsDestroyed)
            {
                m_imagePool[i].Enabled = false;
            }
        }
    }

    private static float ParseNumber(ReadOnlySpan<char> text, ReadOnlySpan<char> quadName, string what)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
        {
            throw new FormatException($"the {what} \"{text}\" of the inline picture \"{quadName}\" is not a decimal number");
        }
        return value;
    }

    /// <summary>
    /// Splits <paramref name="text"/> at its first <paramref name="separator"/>: true when there is one; without one,
    /// <paramref name="head"/> is the whole text and <paramref name="rest"/> empty.
    /// </summary>
    private static bool SplitOnce(ReadOnlySpan<char> text, char separator, out ReadOnlySpan<char> head, out ReadOnlySpan<char> rest)
    {
        int at = text.IndexOf(separator);
        if (at < 0)
        {
            head = text;
            rest = default;
            return false;
        }
        head = text[..at];
        rest = text[(at + 1)..];
        return true;
    }

    /// <summary>The <paramref name="separator"/>-separated pieces of <paramref name="text"/> as a new list (one empty piece for empty text).</summary>
    private static List<string> SplitToList(ReadOnlySpan<char> text, char separator)
    {
        var pieces = new List<string>(text.Count(separator) + 1);
        foreach (Range piece in text.Split(separator))
        {
            pieces.Add(text[piece].ToString());
        }
        return pieces;
    }

    private static void ComputeBoxes(HrefInfo h, UIMeshBuilder mesh, int count)
    {
        h.boxes.Clear();
        if (h.startIndex >= count)
        {
            return;
        }
        Vector3 start = mesh.GetVertex(h.startIndex).Position;
        float minX = start.X, minY = start.Y, maxX = start.X, maxY = start.Y;
        for (int i = h.startIndex; i < h.endIndex && i < count; i++)
        {
            Vector3 p = mesh.GetVertex(i).Position;
            if (p.X < minX)
            {
                h.boxes.Add(new Rect(minX, minY, maxX - minX, maxY - minY));
                minX = maxX = p.X;
                minY = maxY = p.Y;
            }
            else
            {
                minX = MathF.Min(minX, p.X);
                maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y);
                maxY = MathF.Max(maxY, p.Y);
            }
        }
        h.boxes.Add(new Rect(minX, minY, maxX - minX, maxY - minY));
    }

    /// <summary>The click of one pooled picture: calls <see cref="OnPicClick"/> with the tag and parameters of the quad that last used it.</summary>
    private sealed class PictureClick
    {
        internal string Tag = "";
        internal List<string> Parameters = [];
        internal readonly Action<SceneObject> Handler;

        internal PictureClick(ExtendText owner) => Handler = _ => owner.OnPicClick?.Invoke(Tag, Parameters);
    }
}
