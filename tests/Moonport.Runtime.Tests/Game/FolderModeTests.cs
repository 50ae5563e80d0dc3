/*
 * Verifies module lookup through require: slashed, dotted and underscored names must resolve alike
 * whether the game runs from its folder or packed. The boot script tries the names itself and
 * leaves a joined string in a global for the test to read. A second test makes sure that the
 * search paths leave out the current folder.
 */
using Moonport.Runtime.Game;

namespace Moonport.Runtime.Tests.Game;

/// <summary>A game run from its folder finds the same modules as the same game packed.</summary>
public sealed class FolderModeTests
{
    /// <summary>
    /// package.loaded is cleared around each require so that the lookup really runs instead of
    /// returning the cached module. A failed require adds 'missing'. The stored copy is added at
    /// the end of each pass, so the first name is resolved without it.
    /// </summary>
    private const string Boot = """
            local found = {}
            for _, name in ipairs({ 'ui/widgets/button', 'ui.widgets.button', 'ui_widgets_button', 'ui/missing', 'boot_extra' }) do
              package.loaded[name] = nil
              local ok, value = pcall(require, name)
              found[#found + 1] = ok and value or 'missing'
              package.loaded[name] = nil
              CS.Main.Instance._luaManager:AddLuaData('ui_widgets_button', 'return "button"')
            end
            results = table.concat(found, ',')
            """;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SlashedDottedAndStoredNamesFindTheSameModulesInBothModes(bool fromFolder)
    {
        using var world = new BootWorld();
        string game = world.WriteGameFolder("""{ "identity": "t", "entry": "boot", "scripts": "src" }""",
            ("src/boot.lua", Boot), ("src/ui/widgets/button.lua", "return 'button'"));
        if (fromFolder)
            world.UseGameFolder(game);
        else
            world.PackGame(game);
        world.Start();
        Assert.True(world.Log.Errors.Count == 0, string.Join("\n", world.Log.Errors));
        Assert.Equal("button,button,button,missing,missing", world.Global("results"));
    }

    [Fact]
    public void TheCurrentFolderIsNotSearchedForModules()
    {
        using var world = new BootWorld();
        world.WriteDriver(world.PackagedDriver, "packaged", "paths = package.path .. '|' .. package.cpath");
        world.Start();
        string paths = (string)world.Global("paths")!;
        // Each entry is cut to its first two characters, so "./?.lua" becomes "./" and would fail;
        // Math.Min keeps entries shorter than two from slicing out of range.
        Assert.DoesNotContain("./", paths.Split(';', '|').Select(p => p[..Math.Min(2, p.Length)]));
    }
}
