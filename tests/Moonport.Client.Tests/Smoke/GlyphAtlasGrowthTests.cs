/*
 * Compares a text whose glyphs are added to an atlas already in use with the same text drawn
 * alone. Ideographs supplies the characters, Canvas wraps them in scene JSON, and Render writes
 * the scene, runs the client and loads its screenshot.
 */
using System.Text;

namespace Moonport.Client.Tests.Smoke;

public class GlyphAtlasGrowthTests
{
    /// <summary>
    /// Takes every seventh code point from U+4E00, so index 150 gives U+521A. The ranges used
    /// below, 0 to 149 and 150 to 349, do not overlap, so the second text shares no glyph with the
    /// first.
    /// </summary>
    private static string Ideographs(int first, int count)
    {
        var text = new StringBuilder();
        for (int i = 0; i < count; i++)
            text.Append((char)(0x4E00 + 7 * (first + i)));
        return text.ToString();
    }

    /// <summary>
    /// The text goes into the JSON unescaped, so it must hold no quotes or backslashes.
    /// </summary>
    private static string Canvas(int order, string text, float bottom, float top) => $$"""
        { "name": "Canvas {{order}}", "rect": {}, "components": [ { "type": "Moonport.Engine.UI.Canvas" } ], "children": [
          { "name": "Text", "rect": { "anchorMin": [0, {{bottom}}], "anchorMax": [1, {{top}}], "sizeDelta": [-20, 0] },
            "components": [ { "type": "Moonport.Client.Scenes.LabelSettings",
              "fields": { "text": "{{text}}", "fontSize": 44, "alignment": "UpperLeft" } } ] } ] }
        """;

    private static ScreenshotStatistics Render(string name, params string[] canvases)
    {
        string dir = Directory.CreateTempSubdirectory("moonport-glyphs-").FullName;
        string scene = Path.Combine(dir, name + ".json"), shot = Path.Combine(dir, name + ".png");
        File.WriteAllText(scene, $$"""
            { "format": "moonport-scene", "version": 1, "objects": [
              { "name": "Camera", "components": [ { "type": "Moonport.Client.Scenes.CameraSettings", "fields": { "background": [0, 0, 0, 1] } } ] },
              {{string.Join(",\n", canvases)}} ] }
            """);
        var run = ClientProcess.RunUnderXvfb("--frames", "2", "--max-fps", "0", "--scene", scene, "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.Output);
        return ScreenshotStatistics.Load(shot);
    }

    [Fact]
    public void GlyphsAddedAfterTheAtlasTextureExistsAreDrawnAsIfTheAtlasHadBeenLargeFromTheStart()
    {
        // The first canvas's glyphs create the atlas texture; the second canvas's 200 new ideographs make the
        // atlas grow, so the texture is replaced in the middle of the frame. Drawn alone, the second text starts
        // from an atlas large enough: both pictures of it must match.
        string upper = Canvas(0, Ideographs(0, 150), 0.5f, 1f), lower = Canvas(1, Ideographs(150, 200), 0f, 0.5f);
        var both = Render("both", upper, lower);
        var alone = Render("alone", lower);

        // Anchors count from the bottom but picture rows from the top, so the lower canvas fills
        // rows 360 to 719.
        int ink = alone.CountNear(new Raylib_cs.Color(255, 255, 255, 255), 60, 0, 360, 1280, 360);
        int differing = both.CountDifferent(alone, 60, 0, 360, 1280, 360);
        // The floor proves that the text was drawn at all. The next check allows differences under
        // 2 % of the ink: 25,000 pixels of ink permit at most 499.
        Assert.True(ink > 20_000, $"ink of the lower text: {ink}");
        Assert.True(differing < ink / 50, $"{differing} of {ink} pixels of the lower text differ");
    }
}
