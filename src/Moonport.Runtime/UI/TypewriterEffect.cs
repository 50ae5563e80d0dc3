using System.Text.RegularExpressions;
using Moonport.Engine.Logging;
using Moonport.Engine.Timing;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Reveals a rich text in an <see cref="ExtendText"/> one step per interval and calls <see cref="onFinish"/> when the
/// whole text shows. The steps are computed once at <see cref="Init"/> so that no step shows a broken tag: an inline
/// picture appears whole in one step, a colour run character by character, each step closed with its end tag.
/// Stepping runs on the bus event <c>update</c>, at most one step per frame, from construction until
/// <see cref="Dispose"/>. Tags nested in a colour run and colour runs whose opening tag is not the 15-character
/// <c>&lt;color=#RRGGBB&gt;</c> are refused at <see cref="Init"/>. Main thread only.
/// </summary>
public sealed class TypewriterEffect
{
    /// <summary>The picture tag pattern.</summary>
    public static string emotionRegexStr = @"<quad name=(.+?) size=(\d*\.?\d+%?) width=(\d*\.?\d+%?) />";
    /// <summary>The colour run pattern.</summary>
    public static string colorRegexStr = "<color.*?>.*?</color>";
    /// <summary>The compiled picture tag pattern (no options: '.' does not match a line break).</summary>
    public static Regex _emotionRegex = new(emotionRegexStr);
    /// <summary>The compiled colour run pattern (no options: '.' does not match a line break).</summary>
    public static Regex _colorRegex = new(colorRegexStr);

    /// <summary>The text being revealed.</summary>
    public ExtendText? _text;
    /// <summary>The full rich text.</summary>
    public string _content = "";
    /// <summary>Seconds between steps.</summary>
    public float _interval = 0.2f;
    /// <summary>Stored by <see cref="Init"/>; the reveal advances one step per interval.</summary>
    public int _step = 1;
    /// <summary>Index of the next step to show.</summary>
    public int _curPos;
    /// <summary>Character count of the content.</summary>
    public int _length;
    /// <summary>Time since the last step, seconds.</summary>
    public float _time;
    /// <summary>Set by <see cref="Init"/>.</summary>
    public bool _isInit;
    /// <summary>Set when the last step was shown or by <see cref="Finish"/>.</summary>
    public bool _isFinish;
    /// <summary>Called when the last step is shown or <see cref="Finish"/> is called.</summary>
    public Action? onFinish;
    /// <summary>Start index to match length of each picture tag.</summary>
    public Dictionary<int, int> _emotionStepMap = new();
    /// <summary>Start index to match length of each colour run.</summary>
    public Dictionary<int, int> _colorStepMap = new();
    /// <summary>The steps: the texts shown one after another.</summary>
    public List<string> _contents = new();
    /// <summary>Every tag, sorted by index.</summary>
    public List<ContentTagInfo> _contentTagInfos = new();
    /// <summary>For each colour run, the step position where its steps go.</summary>
    public List<int> _needInsertColorIdxs = new();
    /// <summary>For each picture tag, the step position where its step goes.</summary>
    public List<int> _needInsertEmotionIdxs = new();
    /// <summary>Type code of picture tags.</summary>
    public int _emotionTagType = 1;
    /// <summary>Type code of colour runs.</summary>
    public int _colorTagType = 2;
    /// <summary>Length of a colour run's opening tag.</summary>
    public int colorCodePrefixLength = 15;
    /// <summary>Length of a colour run's closing tag.</summary>
    public int colorCodeSuffixLength = 8;

    private readonly Action<object?> _update;

    /// <summary>Creates an idle effect and registers its per-frame step on the bus.</summary>
    public TypewriterEffect()
    {
        _update = OnUpdate;
        EventManager.Regist(EventEnum.update, _update);
    }

    /// <summary>Starts revealing <paramref name="content"/> in <paramref name="text"/>, one step per <paramref name="interval"/> seconds.</summary>
    public void Init(ExtendText? text, string content, float interval, int step)
    {
        ArgumentNullException.ThrowIfNull(content);
        _text = text;
        _content = content;
        _interval = interval;
        _step = step;
        _curPos = 0;
        _length = content.Length;
        _time = 0f;
        _isInit = true;
        _isFinish = false;
        CalPerStepContentList();
    }

    /// <summary>Rebuilds the steps from <see cref="_content"/>.</summary>
    public void CalPerStepContentList()
    {
        _emotionStepMap.Clear();
        _colorStepMap.Clear();
        _contents.Clear();
        _contentTagInfos.Clear();
        foreach (Match m in _emotionRegex.Matches(_content))
        {
            _emotionStepMap[m.Index] = m.Length;
            _contentTagInfos.Add(new ContentTagInfo { index = m.Index, length = m.Length, value = m.Value, tagType = _emotionTagType });
        }
        foreach (Match m in _colorRegex.Matches(_content))
        {
            _colorStepMap[m.Index] = m.Length;
            _contentTagInfos.Add(new ContentTagInfo { index = m.Index, length = m.Length, value = m.Value, tagType = _colorTagType });
        }
        _contentTagInfos.Sort(static (a, b) => a.index.CompareTo(b.index));
        CheckTags();

        _needInsertColorIdxs.Clear();
        _needInsertEmotionIdxs.Clear();
        for (int key = 0; key <= _length;)
        {
            bool color = _colorStepMap.TryGetValue(key, out int colorLength);
            bool emotion = _emotionStepMap.TryGetValue(key, out int emotionLength);
            if (color && !emotion)
            {
                _needInsertColorIdxs.Add(_contents.Count);
            }
            if (emotion && !color)
            {
                _needInsertEmotionIdxs.Add(_contents.Count);
            }
            if (!color && !emotion)
            {
                _contents.Add(_content[..key]);
            }
            key += color ? colorLength : emotion ? emotionLength : 1;
        }

        int inserted = 0;
        foreach (ContentTagInfo tag in _contentTagInfos)
        {
            if (tag.tagType == _colorTagType)
            {
                int at = _needInsertColorIdxs[0];
                int inner = tag.length - colorCodePrefixLength - colorCodeSuffixLength;
                string before = _content[..tag.index];
                string open = tag.value[..colorCodePrefixLength];
                for (int j = 0; j < inner; j++)
                {
                    _contents.Insert(at + inserted + j, string.Concat(before, open, tag.value.AsSpan(colorCodePrefixLength, j + 1), "</color>"));
                }
                inserted += Math.Max(0, inner);
                _needInsertColorIdxs.RemoveAt(0);
            }
            else
            {
                int at = _needInsertEmotionIdxs[0];
                _contents.Insert(at + inserted, _content[..(tag.index + tag.length)]);
                inserted++;
                _needInsertEmotionIdxs.RemoveAt(0);
            }
        }
    }

    /// <summary>Shows the whole content at once and clears the steps; <see cref="onFinish"/> is not called.</summary>
    public void Skip()
    {
        _text?.SetRichText(_content);
        Reset();
    }

    /// <summary>Calls <see cref="onFinish"/> and stops the stepping; the text is not changed.</summary>
    public void Finish()
    {
        onFinish?.Invoke();
        _isFinish = true;
    }

    /// <summary>Clears the content, the steps and the clock; the effect stays initialised and registered.</summary>
    public void Reset()
    {
        _curPos = 0;
        _time = 0f;
        _isFinish = false;
        _content = "";
        _emotionStepMap.Clear();
        _colorStepMap.Clear();
        _contents.Clear();
        _contentTagInfos.Clear();
    }

    /// <summary>Resets, forgets the text and removes the per-frame step from the bus.</summary>
    public void Dispose()
    {
        Reset();
        _isInit = false;
        _text = null;
        EventManager.UnRegist(EventEnum.update, _update);
    }

    private void CheckTags()
    {
        int end = -1;
        foreach (ContentTagInfo tag in _contentTagInfos)
        {
            if (tag.index < end)
            {
                throw new ArgumentException($"the tag \"{tag.value}\" at character {tag.index} is nested in another tag; the typewriter reveals only tags side by side");
            }
            if (tag.tagType == _colorTagType && (tag.length < colorCodePrefixLength + colorCodeSuffixLength || tag.value[colorCodePrefixLength - 1] != '>'))
            {
                throw new ArgumentException($"the colour run \"{tag.value}\" at character {tag.index} does not open with a {colorCodePrefixLength}-character tag such as <color=#ff0000>");
            }
            end = tag.index + tag.length;
        }
    }

    private void OnUpdate(object? _)
    {
        if (!_isInit || _isFinish || _curPos >= _contents.Count)
        {
            return;
        }
        _time += Time.Delta;
        if (_time < _interval)
        {
            return;
        }
        _time = 0f;
        if (_text is { IsDestroyed: true })
        {
            Log.Warning("TypewriterEffect: its text was destroyed before the reveal ended; the reveal stops");
            _isFinish = true;
            return;
        }
        _text?.SetRichText(_contents[_curPos]);
        _curPos++;
        if (_curPos >= _contents.Count)
        {
            onFinish?.Invoke();
            _isFinish = true;
        }
    }
}
