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

    /// <summary>The quad placeholder pattern (group 1 NAME, 2 SIZE, 3 WIDTH); scripts may replace it.</summary>
    public static Regex _regex = new(@"<quad name=(.+?) size=(\d*\.?\d+%?) width=(\d*\.?\d+%?) />", PatternOptions);

    /// <summary>The link pattern (group 1 TARGET, 2 TEXT, 3 the closing tag); scripts may replace it.</summary>
    public static Regex _hrefRegex = new(@"<a href=([^>\n\s]+)>(.*?)(</a>)", PatternOptions);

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

    private const RegexOptions PatternOptions = RegexOptions.Singleline | RegexOptions.CultureInvariant | RegexOptions.NonBacktracking;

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
        catch (FormatException e)
        {
            Log.Error($"ExtendText '{Name}': {e.Message}");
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
        foreach (Match match in _hrefRegex.Matches(content))
        {
            string target = match.Groups[1].Value;
            string linkText = match.Groups[2].Value;
            string[] parts = target.Split('@');
            string name = parts[0];
            if (parts.Length >= 2)
            {
                _tagLinkParamList.Add(new LinkData { tag = name, param = parts[1] });
            }
            builder.Append(content, last, match.Index - last);
            m_HrefInfos.Add(new HrefInfo
            {
                startIndex = 4 * builder.Length,
                endIndex = 4 * (builder.Length + linkText.Length) - 1,
                name = name,
            });
            builder.Append(linkText);
            last = match.Index + match.Length;
        }
        builder.Append(content, last, content.Length - last);
        return builder.ToString();
    }

    /// <summary>
    /// Gives every quad placeholder of <see cref="_OutputText"/> a pooled image, sized and offered to
    /// <see cref="updateImgSwaperCallback"/>, and disables the images left over. A quad whose name or size cannot be
    /// read stops the update with a <see cref="FormatException"/>; the quads before it keep what they got.
    /// </summary>
    public void UpdateQuadImage()
    {
        m_imageVertexIndex.Clear();
        bool any = false;
        foreach (Match match in _regex.Matches(_OutputText))
        {
            any = true;
            m_imageVertexIndex.Add(4 * match.Index + 3);
            int n = m_imageVertexIndex.Count;
            EnsurePool(n);
            Image image = m_imagePool[n - 1];
            ApplyQuad(image, n - 1, match);
            DisableFrom(n);
        }
        if (!any)
        {
            DisableFrom(0);
        }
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

    private void ApplyQuad(Image image, int position, Match match)
    {
        string quadName = match.Groups[1].Value;
        string[] fields = quadName.Split('|');
        if (fields.Length < 3)
        {
            throw new FormatException($"the inline picture \"{quadName}\" needs at least three '|'-separated fields (picture|arguments|click)");
        }
        string picture = fields[0];
        var arguments = new List<string>(fields[1].Split(','));
        string[] clickPart = fields[2].Split('%');
        string clickTag = clickPart[0];
        List<string> clickParameters = clickPart.Length >= 2 ? new List<string>(clickPart[1].Split('$')) : [null!];
        float height = fields.Length >= 4 ? ParseNumber(fields[3], quadName, "height") : DefaultImageHeight;
        float width = ParseNumber(match.Groups[2].Value, quadName, "size");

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
            updateImgSwaperCallback?.Invoke(image, swapper, picture, arguments);
            PictureClick click = PictureClickAt(position);
            click.Tag = clickTag;
            click.Parameters = clickParameters;
            UIButton.Get(image.SceneObject)._onClick = click.Handler;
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

    private static float ParseNumber(string text, string quadName, string what)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
        {
            throw new FormatException($"the {what} \"{text}\" of the inline picture \"{quadName}\" is not a decimal number");
        }
        return value;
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
