/*
 * Tests script reloading while a game runs from its folder, and the cleanup done for a restart.
 * The reload test rewrites a module on disk several times and steps frames until the running
 * script shows the effect, passing through a syntax error on the way. The restart test checks the
 * F5 request first and then calls GameRestart.Clear directly.
 */
using Moonport.Engine.Input;
using Moonport.Engine.Platform;

namespace Moonport.Runtime.Tests.Game;

public sealed class HotReloadTests
{
    /// <summary>
    /// The update hook copies the module's value to the global seen on each call, and the reload
    /// hook appends the module name to reloaded. The hook must require the module again, because
    /// the local rules would otherwise keep pointing at the old table.
    /// </summary>
    private const string MainScript = """
        local rules = require('game.rules')
        local host = CS.Main.Instance._luaManager
        host._luaUpdate = function() seen = rules.value() end
        host._luaReload = function(name)
          reloaded = (reloaded or '') .. name .. ';'
          if name == 'game.rules' then rules = require('game.rules') end
        end
        """;

    private static string Rules(int value) => $"return {{ value = function() return {value} end }}";

    /// <summary>Runs frames (and gives the file watcher time) until <paramref name="done"/> holds, for up to five seconds.</summary>
    private static void FramesUntil(BootWorld world, Func<bool> done)
    {
        // 250 rounds of 20 ms make five seconds of waiting. Running out of time raises nothing, so
        // callers assert the condition again afterwards.
        for (int i = 0; i < 250 && !done(); i++)
        {
            world.Frames(1);
            Thread.Sleep(20);
        }
    }

    [Fact]
    public void AChangedModuleRunsItsNewCodeAndASyntaxErrorKeepsTheOldOne()
    {
        using var world = new BootWorld();
        string game = world.WriteGameFolder("""{ "entry": "main" }""", ("main.lua", MainScript), ("game/rules.lua", Rules(1)));
        world.UseGameFolder(game);
        world.Start();
        world.Frames(2);
        Assert.Equal(1L, world.Global("seen"));

        File.WriteAllText(Path.Combine(game, "game", "rules.lua"), Rules(2));
        FramesUntil(world, () => world.Global("seen") is 2L);
        Assert.Equal(2L, world.Global("seen"));
        // A single entry shows that the hook ran once for the change, with the dotted module name
        // although the file is game/rules.lua.
        Assert.Equal("game.rules;", world.Global("reloaded"));

        // The closing brace of the table is missing, so the file does not compile.
        File.WriteAllText(Path.Combine(game, "game", "rules.lua"), "return { value = function() return 3 end");
        FramesUntil(world, () => world.Log.Errors.Any(e => e.Contains("game_rules:")));
        // The extra frames let the update hook run on after the failed reload; seen staying at 2
        // shows that the old function is still in use.
        world.Frames(5);
        Assert.Equal(2L, world.Global("seen"));
        Assert.Contains("game/rules.lua:1: '}' expected", ErrorScreen.Text);

        File.WriteAllText(Path.Combine(game, "game", "rules.lua"), Rules(4));
        FramesUntil(world, () => world.Global("seen") is 4L);
        Assert.Equal(4L, world.Global("seen"));
    }

    [Fact]
    public void F5AsksForARestartAndTheRestartLeavesNoTimerCallbackOrStateOfTheOldRun()
    {
        using var world = new BootWorld();
        world.UseGameFolder(world.WriteGameFolder("{}", ("DriverMain.lua", """
            timer = CS.TimerManager.Regist(100, function() end, 1)
            CS.InputManager.SetKeyDownCallback(function() end)
            """)));
        world.Start();
        var input = (QueuedInputSource)world.Host.InputSource;
        try
        {
            // Four key codes after F1 is F5.
            input.PressKey(KeyCode.F1 + 4);
            world.Frames(1);
            Assert.True(Application.RestartRequested);
        }
        finally
        {
            // The request is static, so it is cleared even when the assertion fails; otherwise it
            // would carry over into other tests.
            Application.ClearRestartRequest();
        }
        // Read before Clear, which closes the Lua state. The boxed value is a long and must be
        // unboxed as one before it is narrowed to int.
        int timer = (int)(long)world.Global("timer")!;
        Scripting.LuaState state = world.Main._luaManager.LuaEvn!;
        Moonport.Runtime.Game.GameRestart.Clear(state);
        Assert.False(TimerManager.HasTimer(timer));
        Assert.True(state.IsClosed);
    }
}
