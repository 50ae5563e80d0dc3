using System.Text.RegularExpressions;

namespace Moonport.Engine.UI.Text;

/// <summary>
/// The quad placeholders of one text, found in one linear pass (the pattern runs on the non-backtracking engine, so a
/// long text full of unfinished tags costs no more than its length). Looked up in increasing positions while the
/// text is classified; reused from layout to layout.
/// </summary>
internal sealed class QuadPlaceholders
{
    private static readonly Regex _pattern = new(
        @"<quad name=(.+?) size=(\d*\.?\d+%?) width=(\d*\.?\d+%?) />",
        RegexOptions.Singleline | RegexOptions.CultureInvariant | RegexOptions.NonBacktracking);

    private int[] _starts = new int[8];
    private int[] _lengths = new int[8];
    private int _count;
    private int _cursor;

    /// <summary>Finds the placeholders of <paramref name="text"/>, forgetting those of the last text.</summary>
    public void Find(ReadOnlySpan<char> text)
    {
        _count = 0;
        _cursor = 0;
        if (text.IndexOf("<quad ", StringComparison.Ordinal) < 0)
        {
            return;
        }
        foreach (ValueMatch match in _pattern.EnumerateMatches(text))
        {
            if (_count == _starts.Length)
            {
                Array.Resize(ref _starts, _count * 2);
                Array.Resize(ref _lengths, _count * 2);
            }
            _starts[_count] = match.Index;
            _lengths[_count] = match.Length;
            _count++;
        }
    }

    /// <summary>The length of the placeholder starting at <paramref name="at"/>, or 0; positions must not decrease between calls.</summary>
    public int LengthAt(int at)
    {
        while (_cursor < _count && _starts[_cursor] < at)
        {
            _cursor++;
        }
        return _cursor < _count && _starts[_cursor] == at ? _lengths[_cursor] : 0;
    }
}
