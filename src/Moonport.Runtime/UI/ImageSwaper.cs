using System.Globalization;
using Moonport.Engine.Assets;
using Moonport.Engine.Core;
using Moonport.Engine.UI;
using EngineTime = Moonport.Engine.Timing.Time;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Plays a frame animation on a UI image by swapping its sprite every <see cref="_interval"/> seconds of scaled time
/// (at most one frame per engine frame, the remainder dropped). One pass shows frames 0 to n − 1; with
/// <see cref="_isLoop"/> it starts again, <see cref="_loopTimes"/> k &gt; 0 plays k passes, 0 one, negative for ever, and
/// a finished animation stays on its last frame until <see cref="Reset"/>. Fewer than two frames finish at the next
/// update. Names are looked up once, when a list is set; a name the atlas lacks enters the list as an empty picture.
/// </summary>
public sealed class ImageSwaper : Component
{
    /// <summary>The image whose picture is swapped (the object's, added at wake-up if missing).</summary>
    public Image? _img;

    /// <summary>Stops the swapping without finishing.</summary>
    public bool _isPause;

    /// <summary>Start again after the last frame.</summary>
    public bool _isLoop = true;

    /// <summary>Seconds per frame.</summary>
    public float _interval = 0.2f;

    /// <summary>Passes before finishing; negative loops for ever.</summary>
    public int _loopTimes = -1;

    private bool _isFinished;
    private List<Sprite?>? _spriteList;
    private List<Sprite?>? _atlasList;
    private float _time;
    private int _idx;

    /// <summary>The object's swapper, added if missing.</summary>
    public static ImageSwaper Get(SceneObject go) => go.GetOrAddComponent<ImageSwaper>();

    /// <summary>The swapper of the transform's object, added if missing.</summary>
    public static ImageSwaper Get(Transform t) => Get(t.SceneObject);

    /// <summary>Index of the frame shown.</summary>
    public int CurrentIndex => _idx;

    /// <summary>Frames = the atlas sprites named by <paramref name="strFormat"/> with beginIdx … beginIdx + count − 1; then <see cref="Reset"/>.</summary>
    public void SetSpriteListByAtlas(SpriteAtlas? atlas, string strFormat, int beginIdx, int count)
    {
        if (atlas is null || strFormat is null) return;
        List<Sprite?> list = AtlasList();
        for (int i = 0; i < count; i++) list.Add(atlas.GetSprite(string.Format(CultureInfo.InvariantCulture, strFormat, beginIdx + i)));
        _spriteList = list;
        Reset();
    }

    /// <summary>Frames = the atlas sprites named by <paramref name="strFormat"/> with 1 … count; then <see cref="Reset"/>.</summary>
    public void SetSpriteListByAtlas(SpriteAtlas? atlas, string strFormat, int count) => SetSpriteListByAtlas(atlas, strFormat, 1, count);

    /// <summary>Frames = the atlas sprites of <paramref name="frames"/>, in order; nothing when the atlas or the names are missing.</summary>
    public void SetSpriteList(SpriteAtlas? atlas, List<string>? frames)
    {
        if (atlas is null || frames is null) return;
        List<Sprite?> list = AtlasList();
        foreach (string name in frames) list.Add(atlas.GetSprite(name));
        _spriteList = list;
        Reset();
    }

    /// <summary>Frames = the atlas sprites of <paramref name="frames"/>, in order; nothing when the atlas or the names are missing.</summary>
    public void SetSpriteList(SpriteAtlas? atlas, string[]? frames)
    {
        if (atlas is null || frames is null) return;
        List<Sprite?> list = AtlasList();
        foreach (string name in frames) list.Add(atlas.GetSprite(name));
        _spriteList = list;
        Reset();
    }

    /// <summary>Frames = <paramref name="spriteList"/> itself (shared, not copied); then <see cref="Reset"/>.</summary>
    public void SetSpriteList(List<Sprite?>? spriteList)
    {
        _spriteList = spriteList;
        Reset();
    }

    /// <summary>The frame list (none before one is set).</summary>
    public List<Sprite?>? GetSpriteList() => _spriteList;

    /// <summary>Restarts: not finished, not paused, the first frame shown (the time since the last swap is kept).</summary>
    public void Reset()
    {
        _isFinished = false;
        if (_img is { IsDestroyed: false } img && _spriteList is { Count: > 0 } list) img.Sprite = list[0];
        _isPause = false;
        _idx = 0;
    }

    /// <summary>Shows frame <paramref name="idx"/> when it exists; <paramref name="iIsStop"/> 1 also pauses.</summary>
    public void SetSpriteIdx(int idx, int iIsStop)
    {
        if (iIsStop == 1) _isPause = true;
        if (_img is { IsDestroyed: false } img && _spriteList is { } list && idx >= 0 && idx < list.Count)
        {
            _idx = idx;
            img.Sprite = list[idx];
        }
    }

    /// <summary>1 when the animation has ended, else 0.</summary>
    public int GetIsFinished() => _isFinished ? 1 : 0;

    private List<Sprite?> AtlasList()
    {
        _atlasList ??= new List<Sprite?>();
        _atlasList.Clear();
        return _atlasList;
    }

    /// <inheritdoc />
    protected override void OnCreate() => _img = SceneObject.GetOrAddComponent<Image>();

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (_isPause || _isFinished) return;
        if (_spriteList is not { Count: >= 2 } list)
        {
            _isFinished = true;
            return;
        }
        _time += EngineTime.Delta;
        if (_time < _interval) return;
        _idx++;
        if (_idx >= list.Count)
        {
            if (!_isLoop)
            {
                _idx = list.Count - 1;
                _isFinished = true;
                return;
            }
            if (_loopTimes > 0) _loopTimes--;
            if (_loopTimes == 0)
            {
                _idx = list.Count - 1;
                _isFinished = true;
                return;
            }
            _idx %= list.Count;
        }
        if (_img is { IsDestroyed: false } img) img.Sprite = list[_idx];
        _time = 0f;
    }

    /// <inheritdoc />
    protected override void OnDestroyed() => _spriteList = null;
}
