/*
 * Translates keyboard keys from raylib's numbering to the engine's through one table of pairs,
 * built once when the class is initialised and not changed afterwards. The input source walks the
 * whole table each frame and asks raylib about each key in it, so a key without a pair is never
 * reported to the engine. Single keys are looked up by scanning the same table, which keeps both
 * uses in agreement. Supporting another key therefore takes only one more pair in the builder.
 */
using Moonport.Engine.Input;
using Raylib_cs;

namespace Moonport.Engine.Raylib.Input;

/// <summary>
/// raylib's keyboard keys and the engine's key codes (<see cref="KeyCode"/>): letters become their lower-case
/// character codes, digits their characters, Space 32, Escape 27, Return 13, other printable keys their ASCII
/// codes, and arrows, function keys, keypad and modifiers the engine's numbers for them.
/// </summary>
public static class RaylibKeyMap
{
    /// <summary>
    /// Exposed only as a read-only span, so callers can loop over it each frame without a copy and
    /// cannot alter it. Its order is also the order in which key edges of the same frame are
    /// reported.
    /// </summary>
    private static readonly (KeyboardKey Key, int Code)[] _pairs = BuildPairs();

    /// <summary>Every raylib key the engine knows, with its engine code.</summary>
    public static ReadOnlySpan<(KeyboardKey Key, int Code)> All => _pairs;

    /// <summary>The engine code of <paramref name="key"/>, or <see cref="KeyCode.None"/> when the engine has none.</summary>
    public static int ToEngine(KeyboardKey key)
    {
        // Linear scan in table order; if a key were listed twice, the first pair would win here,
        // while polling would report both codes.
        foreach (var (k, code) in _pairs)
            if (k == key)
                return code;
        return KeyCode.None;
    }

    private static (KeyboardKey, int)[] BuildPairs()
    {
        var pairs = new List<(KeyboardKey, int)>();
        // Relies on both enumerations numbering the letters consecutively: i = 2 pairs raylib's C
        // with KeyCode.A + 2.
        for (int i = 0; i < 26; i++)
            pairs.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++)
        {
            pairs.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
            // Keypad digits keep codes of their own, so the engine can tell them from the top row.
            pairs.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        }
        // Covers F1 to F12, as i ends at 11.
        for (int i = 0; i < 12; i++)
            pairs.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        // These keys follow no shared consecutive run, so each is paired by name. Enter and keypad
        // Enter stay distinct here too.
        pairs.AddRange(new (KeyboardKey, int)[]
        {
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Insert, KeyCode.Insert),
            (KeyboardKey.Delete, KeyCode.Delete), (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.PageUp, KeyCode.PageUp),
            (KeyboardKey.PageDown, KeyCode.PageDown), (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.CapsLock, KeyCode.CapsLock), (KeyboardKey.ScrollLock, KeyCode.ScrollLock), (KeyboardKey.NumLock, KeyCode.NumLock),
            (KeyboardKey.PrintScreen, KeyCode.Print), (KeyboardKey.Pause, KeyCode.Pause),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.LeftSuper, KeyCode.LeftSuper), (KeyboardKey.RightSuper, KeyCode.RightSuper),
            (KeyboardKey.KeyboardMenu, KeyCode.Menu),
            (KeyboardKey.Apostrophe, KeyCode.Quote), (KeyboardKey.Comma, KeyCode.Comma), (KeyboardKey.Minus, KeyCode.Minus),
            (KeyboardKey.Period, KeyCode.Period), (KeyboardKey.Slash, KeyCode.Slash), (KeyboardKey.Semicolon, KeyCode.Semicolon),
            (KeyboardKey.Equal, KeyCode.EqualsSign), (KeyboardKey.LeftBracket, KeyCode.LeftBracket), (KeyboardKey.Backslash, KeyCode.Backslash),
            (KeyboardKey.RightBracket, KeyCode.RightBracket), (KeyboardKey.Grave, KeyCode.BackQuote),
            (KeyboardKey.KpDecimal, KeyCode.KeypadPeriod), (KeyboardKey.KpDivide, KeyCode.KeypadDivide),
            (KeyboardKey.KpMultiply, KeyCode.KeypadMultiply), (KeyboardKey.KpSubtract, KeyCode.KeypadMinus),
            (KeyboardKey.KpAdd, KeyCode.KeypadPlus), (KeyboardKey.KpEnter, KeyCode.KeypadEnter), (KeyboardKey.KpEqual, KeyCode.KeypadEquals),
        });
        return pairs.ToArray();
    }
}
