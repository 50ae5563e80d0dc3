/*
 * Checks what script authors get to see: a failing update hook on the error screen and in the log,
 * and print output in the engine log. Scripts are written to a temporary world, frames are run,
 * and the log and the screen's text are compared with the expected lines.
 */
using Moonport.Engine.Core;

namespace Moonport.Runtime.Tests.Game;

public sealed class ErrorScreenTests
{
    [Fact]
    public void AnErrorEveryFrameIsLoggedOnceAndShownWithItsFileLineAndCount()
    {
        using var world = new BootWorld();
        string game = world.WriteGameFolder("""{ "entry": "main" }""",
            ("main.lua", """
                local player = require('game.player')
                CS.Main.Instance._luaManager._luaUpdate = function() player.step() end
                """),
            ("game/player.lua", """
                local M = {}
                function M.step()
                  local inventory = nil
                  return inventory.size
                end
                return M
                """));
        world.UseGameFolder(game);
        world.Start();
        // The counter is static and may already hold errors from other tests, so the difference is
        // checked.
        int before = HookErrors.Count;
        world.Frames(5);
        // Five frames give five errors: one is logged in full, and the other four are summed up in
        // the "repeated" line, checked after this flush.
        HookErrors.Flush();

        Assert.Equal(5, HookErrors.Count - before);
        Assert.Equal(1, world.Log.CountContaining("attempt to index a nil value (local 'inventory')"));
        Assert.Contains("the error above was repeated 4 more times", world.Log.Errors);
        string screen = ErrorScreen.Text!;
        Assert.Contains("Script error (×5)", screen);
        Assert.Contains("game/player.lua:4: attempt to index a nil value (local 'inventory')", screen);
        Assert.Contains("game/player.lua:4: in function", screen);
        Assert.Contains("main.lua:2: in function", screen);
        Assert.DoesNotContain("[C]", screen);
        Assert.Contains("F5", screen);
    }

    [Fact]
    public void PrintWritesToTheEngineLogWithTheFacadePrefix()
    {
        using var world = new BootWorld();
        world.WriteDriver(world.PackagedDriver, "packaged", "print('score', 12, nil, true)");
        world.Start();
        // As in Lua's own print, arguments are joined by tabs and nil is written out.
        Assert.Contains(world.Log.All, e => System.Text.RegularExpressions.Regex.IsMatch(e.Text, @"^\d+:\d+:\d+\.\d+-\d+: print: score\t12\tnil\ttrue$"));
    }
}
