namespace Moonport.Engine.UI.Text;

/// <summary>
/// The font used by text labels that were given none: the first installed of WenQuanYi Micro Hei (Latin and
/// Chinese) and DejaVu Sans, read once. <see cref="Path"/> may be set before first use to choose another file.
/// </summary>
public static class DefaultFont
{
    private static readonly string[] _candidates =
    [
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
    ];

    private static byte[]? _data;
    private static bool _searched;

    /// <summary>The font file to use; null picks the first installed candidate.</summary>
    public static string? Path { get; set; }

    /// <summary>The default font's bytes, or null when no font file is installed.</summary>
    public static byte[]? Data
    {
        get
        {
            if (_searched) return _data;
            _searched = true;
            foreach (var path in Path is null ? _candidates : [Path])
            {
                if (!File.Exists(path)) continue;
                _data = File.ReadAllBytes(path);
                break;
            }
            return _data;
        }
    }
}
