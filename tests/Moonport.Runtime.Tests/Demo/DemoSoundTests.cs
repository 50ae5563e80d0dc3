/*
 * Captures the demo's sound to a WAV file during a timed run of key presses, then measures windows
 * of that recording. The checks in seconds rest on the frame counts: at 60 frames a second W goes
 * down at about 3 s, J at 4 s and Space at 5 s. Changing any Frames call shifts the later events
 * against the windows.
 */
using Moonport.Engine.Audio.Mixing;
using Moonport.Engine.Input;
using Moonport.Engine.UI;

namespace Moonport.Runtime.Tests.Demo;

public sealed class DemoSoundTests
{
    // The demo's attack key; letters are their lower-case character codes.
    private const int KeyJ = 'j';

    [Fact]
    public void TheDemoFadesItsAmbienceInWalksWithFootstepsHitsOnJAndFadesOutOnPause()
    {
        using var world = new BootWorld();
        string capture = world.Temp.File("demo.wav");
        // The capture is attached before the first frame, because the windows below count their
        // seconds from the start of the recording.
        world.Host.Audio.UseOutput(new FrameClockedOutput(new WavCapture(capture)));
        world.PackGame(BootWorld.DemoFolder);
        world.Host.UIStage = new UIStage();
        world.Start();
        var input = (QueuedInputSource)world.Host.InputSource;
        var lua = world.Main._luaManager.LuaEvn!;

        world.Frames(180);
        // The settings panel's slider settles at 0.8 and drives the master bus; '=' moves it a tenth up.
        Assert.Equal(0.8f, world.Host.Audio.MasterBus.Volume, 4);
        input.PressKey(KeyCode.EqualsSign);
        world.Frames(1);
        input.ReleaseKey(KeyCode.EqualsSign);
        Assert.Equal(0.9f, world.Host.Audio.MasterBus.Volume, 4);
        input.PressKey(KeyCode.W);
        world.Frames(60);
        input.ReleaseKey(KeyCode.W);
        input.PressKey(KeyJ);
        world.Frames(1);
        input.ReleaseKey(KeyJ);
        world.Frames(59);
        input.PressKey(KeyCode.Space);
        world.Frames(1);
        input.ReleaseKey(KeyCode.Space);
        world.Frames(119);
        // The capture output is replaced before its file is read. The 421 frames stepped so far
        // make about 7.02 s, enough for the last window, which ends at 6.95 s.
        world.Host.Audio.UseOutput(new FrameClockedOutput());

        Assert.True(world.Log.Errors.Count == 0, string.Join("\n", world.Log.Errors));
        Assert.Equal(true, lua.DoString("return demo_sound.ready")[0]);
        Assert.Equal(3L, lua.DoString("return demo_sound.steps")[0]);
        Assert.Equal(1L, lua.DoString("return demo_sound.hits")[0]);
        float[] output = Sounds.ReadCapture(capture);
        // Treats the capture as interleaved stereo at 48 kHz: Window(3.0, 1.0) starts at float
        // 288000 and is 96000 long. Casting before doubling keeps the start on a left sample.
        ReadOnlySpan<float> Window(double from, double seconds) => output.AsSpan((int)(from * 48000) * 2, (int)(seconds * 48000) * 2);
        double Level(double from, double seconds) => Sounds.Rms(Window(from, seconds), 0);
        Assert.True(Level(0.0, 0.5) < Level(2.5, 0.5), "the ambience fades in");
        Assert.True(Sounds.Peak(Window(3.0, 1.0)) > 1.5 * Sounds.Peak(Window(2.0, 1.0)), "footsteps stand out of the ambience");
        Assert.True(Sounds.Peak(Window(4.0, 0.4)) > 1.5 * Sounds.Peak(Window(2.0, 1.0)), "the hit");
        // Space at 5 s: the ambience fades out over a second and the rest is silence.
        Assert.True(Level(5.5, 0.5) < Level(4.0, 1.0) / 2, "the ambience fades out on pause");
        // Exact zero demands true silence; the window opens just after the fade, which ends near
        // 6.02 s.
        Assert.Equal(0, Level(6.05, 0.9));
    }
}
