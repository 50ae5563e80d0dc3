/*
 * Runs the client headless with --game and checks the exit code, the printed output and the files
 * left behind. Two tests write a small game.json and main.lua into a temporary folder, while the
 * demo test uses the repository's own game. The demo run saves under the data home that
 * ClientProcess sets for its children; the restart test passes --data so that its marker file
 * starts out absent.
 */
namespace Moonport.Client.Tests.Smoke;

/// <summary>The client run on a game folder, as a game developer starts it.</summary>
public class GameFolderRunTests
{
    [Fact]
    public void AScriptErrorMakesAFrameLimitedRunFailAndPrintGoesToTheLogFile()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("game/game.json"), """{ "identity": "broken-game", "entry": "main" }""");
        // The line numbers of this script matter: the error is raised on its second line, which
        // the log must name as "main:2".
        File.WriteAllText(temp.File("game/main.lua"), """
            print('hello from main')
            CS.Main.Instance._luaManager._luaUpdate = function() error('boom') end
            """);
        string log = temp.File("client.log");

        var run = ClientProcess.RunDirect(display: null, "--game", temp.File("game"), "--frames", "5", "--max-fps", "0", "--log", log);

        Assert.True(run.ExitCode == 3, run.Output);
        // The update function fails once in each of the 5 frames. The log shows the first error
        // and counts the other 4 as repeats.
        Assert.Contains("5 script errors occurred", run.Output);
        string logged = File.ReadAllText(log);
        Assert.Contains("print: hello from main", logged);
        Assert.Contains("main:2: boom", logged);
        Assert.Contains("the error above was repeated 4 more times", logged);
    }

    [Fact]
    public void TheDemoFolderRunsWithoutErrorsAndItsSavesGoToItsOwnDataFolder()
    {
        // The path begins with the XDG_DATA_HOME value from ClientProcess.StartInfo, so the two
        // must change together.
        string record = Path.Combine(Path.GetTempPath(), "moonport-client-tests-data", "moonport", "moonport-demo", "android", "instalVersion.txt");
        // A record from an earlier run would satisfy the check at the end, so it is removed first.
        File.Delete(record);
        var run = ClientProcess.RunDirect(display: null, "--game", Repository.DemoFolder, "--frames", "30", "--max-fps", "0");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("game folder: " + Repository.DemoFolder, run.Output);
        Assert.True(File.Exists(record), record);
    }

    [Fact]
    public void ARestartEndsTheOldRunAndBootsTheGameAgainInANewHost()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("game/game.json"), """{ "identity": "restarting-game", "entry": "main" }""");
        // The marker file tells the two boots apart: the first finds none, writes it and asks for
        // a restart in its third update; the second finds it and only prints.
        File.WriteAllText(temp.File("game/main.lua"), """
            local marker = CS.Define.PERSISTENT_ASSETS_PATH .. 'restarted.txt'
            local host = CS.Main.Instance._luaManager
            if CS.LuaHelper.IsFileExists(marker) == 1 then
              print('second run')
            else
              CS.LuaHelper.WriteAllText(marker, 'x')
              local frames = 0
              host._luaUpdate = function()
                frames = frames + 1
                if frames == 3 then CS.Engine.Application.Restart() end
              end
              host._luaDestroy = function() print('first run destroyed') end
              CS.TimerManager.Regist(0, function() print('old timer') end, 2147483647)
            end
            """);

        var run = ClientProcess.RunDirect(display: null, "--game", temp.File("game"), "--data", temp.File("data"), "--frames", "10", "--max-fps", "0");

        Assert.True(run.ExitCode == 0, run.Output);
        int destroyed = run.Output.IndexOf("print: first run destroyed", StringComparison.Ordinal);
        int second = run.Output.IndexOf("print: second run", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing text, so this checks that both lines exist as well as
        // their order, and it keeps the slice below in range.
        Assert.True(destroyed > 0 && second > destroyed, run.Output);
        Assert.Contains("restarting the game (F5)", run.Output);
        // The old timer may print before the restart, so only the output from the second boot on
        // is searched.
        Assert.DoesNotContain("old timer", run.Output[second..]);
    }
}
