/*
 * Exercises the demo's menu, drag slots and name field through simulated pointer, button and text
 * input. xUnit builds a new instance for each test, so the constructor gives each one its own
 * booted world and Dispose releases it. Input is queued and takes effect when frames run, which is
 * why steps are separated by Frames calls.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Input;
using Moonport.Engine.UI;
using Moonport.Runtime;

namespace Moonport.Runtime.Tests.Demo;

/// <summary>The demo's UI toolkit tour driven by pointer and keyboard input, headless.</summary>
public sealed class DemoToolkitTests : IDisposable
{
    private readonly BootWorld _world = new();

    public DemoToolkitTests()
    {
        _world.PackGame(BootWorld.DemoFolder);
        _world.Host.UIStage = new UIStage();
        _world.Start();
        _world.Frames(60);
    }

    public void Dispose() => _world.Dispose();

    private QueuedInputSource Input => (QueuedInputSource)_world.Host.InputSource;

    /// <summary>
    /// The ! operators check nothing at run time: a wrong path or a missing label ends the test
    /// with a NullReferenceException.
    /// </summary>
    private static string Text(string path) => SceneObject.Find(path)!.GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// Move, press and release each get a frame of their own, so the UI sees the pointer over its
    /// target before the button goes down.
    /// </summary>
    private void Tap(float x, float y)
    {
        Input.MovePointer(new Vector2(x, y));
        _world.Frames(1);
        Input.PressButton(MouseButton.Left);
        _world.Frames(1);
        Input.ReleaseButton(MouseButton.Left);
        _world.Frames(1);
    }

    [Fact]
    public void TheMenuSlidesInTheGoldCountsUpAndATapOnStartAddsGold()
    {
        // The 60 frames run by the constructor are enough for the slide to end at this position.
        Assert.Equal(new Vector2(20, 100), ((UIRect)SceneObject.Find("UI Toolkit/Main Menu")!.Transform).AnchoredPosition);
        _world.Frames(150);
        Assert.Equal("金币 Gold 12,345", Text("UI Toolkit/Main Menu/Gold"));
        Tap(150, 372);
        // The tap adds 1000; these frames give the label time to count from 12,345 up to 13,345.
        _world.Frames(100);
        Assert.Equal("金币 Gold 13,345", Text("UI Toolkit/Main Menu/Gold"));
        Assert.Contains(_world.Log.All, e => e.Text.Contains("toolkit: start tapped, gold 13345"));
        Assert.Empty(_world.Log.Errors);
    }

    [Fact]
    public void TheGemIsDraggedIntoTheOtherSlot()
    {
        Input.MovePointer(new Vector2(710, 150));
        _world.Frames(1);
        Input.PressButton(MouseButton.Left);
        _world.Frames(1);
        // The pointer moves in steps of 20, 50 and 50 with a frame after each, so the UI receives
        // a drag in progress and not one jump.
        foreach (float x in new[] { 730f, 780f, 830f })
        {
            Input.MovePointer(new Vector2(x, 150));
            _world.Frames(1);
        }
        Input.ReleaseButton(MouseButton.Left);
        _world.Frames(30);
        // The path holds only if the gem has become a child of Slot 2.
        Assert.NotNull(SceneObject.Find("UI Toolkit/Slot 2/Gem"));
        Assert.Contains(_world.Log.All, e => e.Text.Contains("toolkit: the gem went into Slot 2"));
    }

    [Fact]
    public void ThePlayersNameIsTypedAndSavedWithTheInstallRecord()
    {
        // The tap on the field has to come before the typing, and Return after it, for the name to
        // be saved.
        Tap(1100, 352);
        Input.TypeText("Moon 港");
        _world.Frames(1);
        Input.PressKey(KeyCode.Return);
        _world.Frames(1);
        Input.ReleaseKey(KeyCode.Return);
        _world.Frames(1);
        var record = System.Text.Json.JsonDocument.Parse(File.ReadAllText(_world.InstallRecord)).RootElement;
        Assert.Equal("Moon 港", record.GetProperty("playerName").GetString());
        Assert.Equal("Moon 港", Text("UI Toolkit/Settings/Name Field/Text"));
    }
}
