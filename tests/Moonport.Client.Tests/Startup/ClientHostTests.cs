using Moonport.Client.Startup;
using Moonport.Engine.Core;
using Moonport.Engine.Input;
using Moonport.Engine.Platform;
using Moonport.Engine.Rendering;
using Moonport.Engine.Timing;
using Moonport.Engine.UI;

namespace Moonport.Client.Tests.Startup;

// Hosts are process-wide state (EngineHost.Current): the tests that create them run one at a time.
[Collection(nameof(ClientHost))]
public class ClientHostTests
{
    [Fact]
    public void HeadlessHostBootsTheStartSceneIntoTheDemoAndKnowsTheVersion()
    {
        using EngineHost host = ClientHost.Create(new ClientOptions { Width = 800, Height = 600 }, new QueuedInputSource(), new ManualTimeSource());
        for (int i = 0; i < 10; i++)
            host.Step(1f / 60f);

        string versionJson = BuiltinTextResources.Find(ClientHost.VersionResource)!;
        Assert.Matches(@"^\d+\.\d+\.\d+$", System.Text.Json.JsonDocument.Parse(versionJson).RootElement.GetProperty("version").GetString());
        Assert.Equal((800, 600), (host.Screen.Width, host.Screen.Height));
        Assert.NotNull(Camera.Main);
        Assert.NotEmpty(Light.AllLights);

        var renderers = new List<MeshRenderer>();
        var labels = new List<TextLabel>();
        foreach (SceneObject root in host.ActiveScene.GetRootObjects())
        {
            root.GetComponentsInChildren(false, renderers);
            root.GetComponentsInChildren(false, labels);
        }
        Assert.True(renderers.Count >= 4, "a ground and a few objects");
        // The start scene boots the demo driver archive, whose HUD has the title among its labels.
        TextLabel label = Assert.Single(labels, l => l.Text.Contains("Moonport"));
        Assert.Matches(@"\p{IsCJKUnifiedIdeographs}", label.Text);
        Assert.Matches("[A-Za-z]{4,}", label.Text);

        var list = new RenderList();
        list.Build();
        // The demo's scene effects add their helper cameras (shadow, refraction, bloom mask) before the main one.
        CameraPass pass = Assert.Single(list.Passes, p => p.Camera == Camera.Main);
        Assert.Equal(renderers.Count, pass.Items.Count);
        Assert.Contains(Canvas.DrawOrder, c => c.Batches.Any(b => b.IsText && b.Vertices.Count >= 4 * label.Text.Length));
    }
}
