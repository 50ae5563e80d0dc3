using Moonport.Engine.Audio.Mixing;
using Moonport.Engine.Core;
using Moonport.Engine.Input;
using Moonport.Engine.Platform;
using Moonport.Engine.Scenes;
using Moonport.Engine.Timing;
using Moonport.Engine.UI;

namespace Moonport.Client.Startup;

/// <summary>
/// Sets up the engine host the client runs. A window and a headless run share it, so that both run the same frames
/// from the same start: the built-in start scene (Scenes/start.json), or the scene file the command line names, whose
/// asset references name files beside it (<see cref="Scenes.SceneFileAssets"/>).
/// </summary>
public static class ClientHost
{
    /// <summary>Name of the built-in text resource that holds the client's version.</summary>
    public const string VersionResource = "version";

    /// <summary>Creates the host with <paramref name="input"/> and <paramref name="realTime"/>, chooses the device platform
    /// (an unknown one is an <see cref="InvalidOperationException"/>) and loads the start scene, which boots the game of
    /// <paramref name="launch"/> (resolved from <paramref name="options"/> when not given). The sound goes to <paramref name="audio"/>
    /// (from before the scene loads), or is rendered on the frames and dropped when none is given.</summary>
    public static EngineHost Create(ClientOptions options, IInputSource input, IRealTimeSource realTime, GameLaunch? launch = null, AudioOutput? audio = null)
    {
        launch ??= GameLaunch.Resolve(options);
        launch.Apply();
        Moonport.Runtime.PlatformBridges.Select(options.Platform ?? Moonport.Runtime.RuntimeSettings.Current.Platform, Moonport.Runtime.RuntimeSettings.Current);
        BuiltinTextResources.Register(VersionResource, ClientResources.Read(ClientResources.Version).Trim());

        ComponentTypes.RegisterAssembly(typeof(ClientHost).Assembly);
        ComponentTypes.RegisterAssembly(typeof(Moonport.Runtime.Driver).Assembly);
        var host = new EngineHost(input, realTime) { UIStage = new UIStage() };
        if (audio is not null)
            host.Audio.UseOutput(audio);
        host.Screen.Width = launch.Width;
        host.Screen.Height = launch.Height;
        if (options.ScenePath is { } path)
        {
            string directory = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
            SceneFile.Parse(File.ReadAllText(path), Path.GetFileNameWithoutExtension(path)).Load(host, new Scenes.SceneFileAssets(directory));
        }
        else
        {
            SceneFile.Parse(ClientResources.Read(ClientResources.StartScene), "start").Load(host);
        }
        return host;
    }
}
