namespace Moonport.Client.Tests.Smoke;

/// <summary>The client run on a game folder, as a game developer starts it.</summary>
public class GameFolderRunTests
{
    [Fact]
    public void AScriptErrorMakesAFrameLimitedRunFailAndPrintGoesToTheLogFile()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("game/game.json"), """{ "identity": "broken-game", "entry": "main" }""");
        File.WriteAllText(temp.File("game/main.lua"), """
            print('hello from main')
            CS.Main.Instance._luaManager._luaUpdate = function() error('boom') end
            """);
        string log = temp.File("client.log");

        var run = ClientProcess.RunDirect(display: null, "--game", temp.File("game"), "--frames", "5", "--max-fps", "0", "--log", log);

        Assert.True(run.ExitCode == 3, run.Output);
        Assert.Contains("5 script errors occurred", run.Output);
        string logged = File.ReadAllText(log);
        Assert.Contains("print: hello from main", logged);
        Assert.Contains("main:2: boom", logged);
        Assert.Contains("the error above was repeated 4 more times", logged);
    }

    [Fact]
    public void TheDemoFolderRunsWithoutErrorsAndItsSavesGoToItsOwnDataFolder()
    {
        string record = Path.Combine(Path.GetTempPath(), "moonport-client-tests-data", "moonport", "moonport-demo", "android", "instalVersion.txt");
        File.Delete(record);
        var run = ClientProcess.RunDirect(display: null, "--game", BootWorld.DemoFolder, "--frames", "30", "--max-fps", "0");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("game folder: " + BootWorld.DemoFolder, run.Output);
        Assert.True(File.Exists(record), record);
    }
}
