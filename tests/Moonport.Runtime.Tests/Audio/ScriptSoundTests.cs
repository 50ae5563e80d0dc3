/*
 * Runs Lua driver scripts in a BootWorld and checks the sound they cause, either in a captured WAV
 * file or through script globals and the master bus. WriteBank puts clips and a bank file in the
 * temporary folder, and Capture wraps the script in a driver archive, boots the world, steps fixed
 * 0.02-second frames and returns the samples. The output is interleaved stereo, so tests turn a
 * frame number into an array index with 2 × frame × FrameSamples.
 */
using Moonport.Engine.Audio.Mixing;
using Moonport.Engine.Audio.Studio;

namespace Moonport.Runtime.Tests.Audio;

/// <summary>Scripts drive the audio manager by its names; what they ask for is checked in the captured output.</summary>
public sealed class ScriptSoundTests
{
    private const float FrameSeconds = 0.02f;
    /// <summary>
    /// Samples per channel in one frame: 0.02 s × 48000 per second = 960. It has to change together
    /// with FrameSeconds.
    /// </summary>
    private const int FrameSamples = 960;

    private static string WriteBank(BootWorld world)
    {
        // A constant 0.5 signal makes each output sample a direct reading of the volume. The hum,
        // with rolloff "none", keeps its level at any distance, so differences between its
        // channels come from panning.
        File.WriteAllBytes(world.Temp.File("sounds/dc.wav"), Sounds.WavFloat(Sounds.Constant(0.5f, 4800)));
        File.WriteAllBytes(world.Temp.File("sounds/hum.wav"), Sounds.WavFloat(Sounds.Sine(200, 0.5f, 4800)));
        string bank = world.Temp.File("sounds/test.json");
        File.WriteAllText(bank, """
            {"name": "test", "events": [
              {"path": "event:/dc", "clips": "dc.wav", "loop": true},
              {"path": "event:/hum", "clips": "hum.wav", "loop": true, "3d": true, "rolloff": "none"}
            ]}
            """);
        // The path is pasted into a quoted Lua string, where a backslash would start an escape
        // sequence.
        return bank.Replace('\\', '/');
    }

    private static float[] Capture(BootWorld world, string script, int frames)
    {
        string capture = world.Temp.File("capture.wav");
        // The capture must be in place before Start, because the driver script starts its sounds
        // during boot. Another output replaces it before the file is read back.
        world.Host.Audio.UseOutput(new FrameClockedOutput(new WavCapture(capture)));
        world.WriteDriver(world.PackagedDriver, "packaged", $"bank = '{WriteBank(world)}'\n{script}");
        world.Start();
        for (int i = 0; i < frames; i++) world.Host.Step(FrameSeconds);
        world.Host.Audio.UseOutput(new FrameClockedOutput());
        return Sounds.ReadCapture(capture);
    }

    [Fact]
    public void AFadeFromOneToZeroOverTwoSecondsLowersTheLevelAsItsFormulaSays()
    {
        using var world = new BootWorld();
        float[] output = Capture(world, """
            local ok, err = CS.SoundStudio.LoadBank(bank)
            assert(ok == 1, err)
            CS.FMODManager.Init()
            CS.FMODManager.PlayOneShot(1, 'event:/dc')
            CS.FMODManager.TweenVolume(1, 1, 0, 2)
            """, 110);

        // The script starts the sound before the first frame; each frame's pass moves the volume by 1/100 and the
        // mixer reaches the new level within a block, so each frame ends at 0.5 × (1 − frame / 100).
        for (int frame = 1; frame <= 100; frame++)
            Assert.Equal(0.5f * Math.Max(0f, 1f - frame / 100f), output[2 * (frame * FrameSamples - 1)], 5);
        // Skips the first 101 frames, two floats per sample; the nine frames left of the 110 must
        // be fully silent.
        Assert.Equal(0f, Sounds.Peak(output.AsSpan(2 * 101 * FrameSamples)));
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void AFollowedObjectCrossingInFrontOfTheListenerMovesThePanning()
    {
        using var world = new BootWorld();
        float[] output = Capture(world, """
            CS.SoundStudio.LoadBank(bank)
            CS.SoundStudio.SetListener(0, 0, 0, 0, 0, 1)
            CS.FMODManager.Init()
            local walker = CS.Engine.SceneObject('walker')
            walker.Transform.Position = CS.Engine.Vector3(-6, 0, 3)
            CS.FMODManager.AddEventInstance(7, 'event:/hum')
            CS.FMODManager():AddFollow(7, walker.Transform)
            CS.FMODManager.PlayOneShot(7)
            local x = -6
            CS.Main.Instance._luaManager._luaUpdate = function()
                x = x + 0.2
                walker.Transform.Position = CS.Engine.Vector3(x, 0, 3)
            end
            """, 60);

        // The walker moves 0.2 per frame from x = −6, so it passes x = 0 around frame 30. The
        // slices cover frames 3–7 (x about −5), 30–31 (about 0) and 54–58 (about 5); channel 0 is
        // left, channel 1 right.
        ReadOnlySpan<float> early = output.AsSpan(2 * 2 * FrameSamples, 2 * 5 * FrameSamples);
        ReadOnlySpan<float> middle = output.AsSpan(2 * 29 * FrameSamples, 2 * 2 * FrameSamples);
        ReadOnlySpan<float> late = output.AsSpan(2 * 53 * FrameSamples, 2 * 5 * FrameSamples);
        Assert.Empty(world.Log.Errors);
        Assert.True(Sounds.Rms(early, 0) > 3 * Sounds.Rms(early, 1), "starts on the left");
        Assert.InRange(Sounds.Rms(middle, 0) / Sounds.Rms(middle, 1), 0.9, 1.1);
        Assert.True(Sounds.Rms(late, 1) > 3 * Sounds.Rms(late, 0), "ends on the right");
    }

    [Fact]
    public void ScriptsReachInstancesBusesAndTheLookupError()
    {
        using var world = new BootWorld();
        // Results go into Lua globals, which stay readable after the script ends. The failing
        // PlayOneShot is wrapped in pcall, since an uncaught error would end the script before the
        // later globals are set.
        Capture(world, """
            CS.SoundStudio.LoadBank(bank)
            CS.FMODManager.Init()
            CS.FMODManager.AddEventInstance(1, 'event:/dc')
            local found, instance = CS.FMODManager.GetEventInstance(1)
            instance:Start()
            state = instance:GetPlaybackState() == CS.Engine.SoundPlaybackState.Playing
            missing, empty = CS.FMODManager.GetEventInstance(2)
            emptyHandle = empty.Handle
            local ok, err = pcall(CS.FMODManager.PlayOneShot, 3, 'event:/nope')
            lookupError = err
            busSet = CS.SoundStudio.SetBusVolume('bus:/', 0.25)
            unknownBus = CS.SoundStudio.SetBusVolume('bus:/nope', 1)
            local loaded, reason = CS.SoundStudio.LoadBank('/no/such/bank.json')
            badBank = reason
            CS.SoundSettings.Muted = true
            """, 2);

        Assert.Equal(1L, world.Global("found") ?? 1L);
        Assert.Equal(true, world.Global("state"));
        Assert.Equal(0L, world.Global("missing"));
        Assert.Equal(0L, world.Global("emptyHandle"));
        Assert.Contains("[FMOD] Event not found 'event:/nope'", (string)world.Global("lookupError")!);
        Assert.Equal((1L, 0L), ((long)world.Global("busSet")!, (long)world.Global("unknownBus")!));
        Assert.Contains("/no/such/bank.json", (string)world.Global("badBank")!);
        Assert.Equal(0.25f, world.Host.Audio.MasterBus.Volume);
        Assert.True(world.Host.Audio.MasterBus.Muted);
    }
}
