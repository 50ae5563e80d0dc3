namespace Moonport.Engine.UI.Widgets;

/// <summary>What a text field accepts (and whether it shows its text).</summary>
public enum TextContentType
{
    /// <summary>Any text (chat).</summary>
    Standard,
    /// <summary>Digits, with a leading minus.</summary>
    Integer,
    /// <summary>Digits, a leading minus and one decimal point.</summary>
    Decimal,
    /// <summary>ASCII letters and digits (account names).</summary>
    Alphanumeric,
    /// <summary>Letters and digits of any script, '_' and single spaces inside (player names).</summary>
    Name,
    /// <summary>The ASCII characters of mail addresses, one '@'.</summary>
    Email,
    /// <summary>Any text, shown as '*'.</summary>
    Password,
    /// <summary>Digits, shown as '*'.</summary>
    Pin,
}

/// <summary>The character rules of <see cref="TextContentType"/>.</summary>
public static class TextContentRules
{
    /// <summary>True when <paramref name="c"/> may be inserted into <paramref name="text"/> at <paramref name="index"/>.</summary>
    public static bool Accepts(TextContentType type, string text, int index, char c)
    {
        if (char.IsControl(c)) return false;
        switch (type)
        {
            case TextContentType.Integer:
                return char.IsAsciiDigit(c) || (c == '-' && index == 0 && !text.Contains('-'));
            case TextContentType.Decimal:
                return char.IsAsciiDigit(c) || (c == '-' && index == 0 && !text.Contains('-')) || (c == '.' && !text.Contains('.'));
            case TextContentType.Pin:
                return char.IsAsciiDigit(c);
            case TextContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(c);
            case TextContentType.Name:
                if (c == ' ') return index > 0 && text[index - 1] != ' ' && (index >= text.Length || text[index] != ' ');
                return char.IsLetterOrDigit(c) || c == '_' || char.IsSurrogate(c);
            case TextContentType.Email:
                if (c == '@') return !text.Contains('@');
                return char.IsAsciiLetterOrDigit(c) || "!#$%&'*+-/=?^_`{|}~.".Contains(c);
            default:
                return true;
        }
    }

    /// <summary>True for the types that hide their text.</summary>
    public static bool IsMasked(TextContentType type) => type is TextContentType.Password or TextContentType.Pin;
}
