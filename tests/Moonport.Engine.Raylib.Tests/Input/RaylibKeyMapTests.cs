/*
 * Checks sample translations from Raylib keys to engine key codes, then the whole map for
 * duplicates and range.
 */
using Moonport.Engine.Input;
using Moonport.Engine.Raylib.Input;
using Raylib_cs;

namespace Moonport.Engine.Raylib.Tests.Input;

public class RaylibKeyMapTests
{
    /// <summary>
    /// Letters map to their lower-case character codes, so A gives 97, and keypad digits count up
    /// from Keypad0.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.A, 'a')]
    [InlineData(KeyboardKey.Z, 'z')]
    [InlineData(KeyboardKey.Zero, '0')]
    [InlineData(KeyboardKey.Nine, '9')]
    [InlineData(KeyboardKey.Space, 32)]
    [InlineData(KeyboardKey.Escape, 27)]
    [InlineData(KeyboardKey.Enter, 13)]
    [InlineData(KeyboardKey.Up, KeyCode.UpArrow)]
    [InlineData(KeyboardKey.Left, KeyCode.LeftArrow)]
    [InlineData(KeyboardKey.F1, KeyCode.F1)]
    [InlineData(KeyboardKey.F12, KeyCode.F12)]
    [InlineData(KeyboardKey.LeftShift, KeyCode.LeftShift)]
    [InlineData(KeyboardKey.RightControl, KeyCode.RightControl)]
    [InlineData(KeyboardKey.Kp7, KeyCode.Keypad0 + 7)]
    [InlineData(KeyboardKey.Null, KeyCode.None)]
    public void RaylibKeysBecomeEngineCodes(KeyboardKey key, int code)
    {
        Assert.Equal(code, RaylibKeyMap.ToEngine(key));
    }

    [Fact]
    public void NoTwoRaylibKeysShareAnEngineCodeAndAllCodesFitTheInputState()
    {
        // Add returns false for a code already seen, which would mean two physical keys could not
        // be told apart.
        var codes = new HashSet<int>();
        foreach (var (_, code) in RaylibKeyMap.All)
        {
            Assert.True(codes.Add(code), $"code {code} is mapped twice");
            // KeyCode.Count itself is out of range, so the largest allowed code is one below it.
            Assert.InRange(code, 1, KeyCode.Count - 1);
        }
    }
}
