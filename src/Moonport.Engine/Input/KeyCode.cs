namespace Moonport.Engine.Input;

/// <summary>
/// Key codes of the engine's input state. Scripts hold these numbers. Letters are their lower-case character
/// codes ('a' 97 to 'z' 122), digits their characters ('0' 48 to '9' 57), other printable keys their ASCII
/// codes; the rest follow the classic SDL 1.2 key-symbol numbering (arrows 273-276, function keys 282-296,
/// modifiers 300-310, keypad 256-272). All codes are below <see cref="Count"/>.
/// </summary>
public static class KeyCode
{
    /// <summary>No key.</summary>
    public const int None = 0;
    /// <summary>Backspace.</summary>
    public const int Backspace = 8;
    /// <summary>Tab.</summary>
    public const int Tab = 9;
    /// <summary>Clear.</summary>
    public const int Clear = 12;
    /// <summary>Return (Enter).</summary>
    public const int Return = 13;
    /// <summary>Pause.</summary>
    public const int Pause = 19;
    /// <summary>Escape.</summary>
    public const int Escape = 27;
    /// <summary>Space bar.</summary>
    public const int Space = 32;
    /// <summary>Apostrophe.</summary>
    public const int Quote = 39;
    /// <summary>Comma.</summary>
    public const int Comma = 44;
    /// <summary>Minus.</summary>
    public const int Minus = 45;
    /// <summary>Period.</summary>
    public const int Period = 46;
    /// <summary>Slash.</summary>
    public const int Slash = 47;
    /// <summary>Digit 0 ('0'); digits 1 to 9 follow.</summary>
    public const int Alpha0 = 48;
    /// <summary>Digit 1.</summary>
    public const int Alpha1 = 49;
    /// <summary>Digit 2.</summary>
    public const int Alpha2 = 50;
    /// <summary>Digit 3.</summary>
    public const int Alpha3 = 51;
    /// <summary>Digit 4.</summary>
    public const int Alpha4 = 52;
    /// <summary>Digit 5.</summary>
    public const int Alpha5 = 53;
    /// <summary>Digit 6.</summary>
    public const int Alpha6 = 54;
    /// <summary>Digit 7.</summary>
    public const int Alpha7 = 55;
    /// <summary>Digit 8.</summary>
    public const int Alpha8 = 56;
    /// <summary>Digit 9.</summary>
    public const int Alpha9 = 57;
    /// <summary>Semicolon.</summary>
    public const int Semicolon = 59;
    /// <summary>Equals.</summary>
    public const int EqualsSign = 61;
    /// <summary>Left bracket.</summary>
    public const int LeftBracket = 91;
    /// <summary>Backslash.</summary>
    public const int Backslash = 92;
    /// <summary>Right bracket.</summary>
    public const int RightBracket = 93;
    /// <summary>Back quote.</summary>
    public const int BackQuote = 96;
    /// <summary>Letter A ('a'); letters B to Z follow.</summary>
    public const int A = 97;
    /// <summary>Letter D.</summary>
    public const int D = 100;
    /// <summary>Letter S.</summary>
    public const int S = 115;
    /// <summary>Letter W.</summary>
    public const int W = 119;
    /// <summary>Letter Z.</summary>
    public const int Z = 122;
    /// <summary>Delete.</summary>
    public const int Delete = 127;
    /// <summary>Keypad 0; keypad 1 to 9 follow (257-265).</summary>
    public const int Keypad0 = 256;
    /// <summary>Keypad period.</summary>
    public const int KeypadPeriod = 266;
    /// <summary>Keypad divide.</summary>
    public const int KeypadDivide = 267;
    /// <summary>Keypad multiply.</summary>
    public const int KeypadMultiply = 268;
    /// <summary>Keypad minus.</summary>
    public const int KeypadMinus = 269;
    /// <summary>Keypad plus.</summary>
    public const int KeypadPlus = 270;
    /// <summary>Keypad enter.</summary>
    public const int KeypadEnter = 271;
    /// <summary>Keypad equals.</summary>
    public const int KeypadEquals = 272;
    /// <summary>Up arrow.</summary>
    public const int UpArrow = 273;
    /// <summary>Down arrow.</summary>
    public const int DownArrow = 274;
    /// <summary>Right arrow.</summary>
    public const int RightArrow = 275;
    /// <summary>Left arrow.</summary>
    public const int LeftArrow = 276;
    /// <summary>Insert.</summary>
    public const int Insert = 277;
    /// <summary>Home.</summary>
    public const int Home = 278;
    /// <summary>End.</summary>
    public const int End = 279;
    /// <summary>Page up.</summary>
    public const int PageUp = 280;
    /// <summary>Page down.</summary>
    public const int PageDown = 281;
    /// <summary>F1; F2 to F15 follow (283-296).</summary>
    public const int F1 = 282;
    /// <summary>F12.</summary>
    public const int F12 = 293;
    /// <summary>F15.</summary>
    public const int F15 = 296;
    /// <summary>Num lock.</summary>
    public const int NumLock = 300;
    /// <summary>Caps lock.</summary>
    public const int CapsLock = 301;
    /// <summary>Scroll lock.</summary>
    public const int ScrollLock = 302;
    /// <summary>Right shift.</summary>
    public const int RightShift = 303;
    /// <summary>Left shift.</summary>
    public const int LeftShift = 304;
    /// <summary>Right control.</summary>
    public const int RightControl = 305;
    /// <summary>Left control.</summary>
    public const int LeftControl = 306;
    /// <summary>Right alt.</summary>
    public const int RightAlt = 307;
    /// <summary>Left alt.</summary>
    public const int LeftAlt = 308;
    /// <summary>Right super (command/windows).</summary>
    public const int RightSuper = 309;
    /// <summary>Left super (command/windows).</summary>
    public const int LeftSuper = 310;
    /// <summary>Print screen.</summary>
    public const int Print = 316;
    /// <summary>Menu.</summary>
    public const int Menu = 319;

    /// <summary>One more than the largest key code.</summary>
    public const int Count = 512;

    /// <summary>The code of a letter key ('a'..'z' or 'A'..'Z').</summary>
    public static int Letter(char c) => char.ToLowerInvariant(c) is >= 'a' and <= 'z' ? char.ToLowerInvariant(c) : throw new ArgumentOutOfRangeException(nameof(c));

    /// <summary>The code of function key F<paramref name="n"/> (1 to 15).</summary>
    public static int Function(int n) => n is >= 1 and <= 15 ? F1 + n - 1 : throw new ArgumentOutOfRangeException(nameof(n));
}

/// <summary>Mouse-button numbers.</summary>
public static class MouseButton
{
    /// <summary>Left (primary) button.</summary>
    public const int Left = 0;
    /// <summary>Right (secondary) button.</summary>
    public const int Right = 1;
    /// <summary>Middle button.</summary>
    public const int Middle = 2;
    /// <summary>One more than the largest button number.</summary>
    public const int Count = 8;
}
