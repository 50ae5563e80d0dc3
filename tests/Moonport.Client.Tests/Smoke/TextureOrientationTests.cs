/*
 * Checks that a picture file appears the right way up on both a textured mesh and a canvas image.
 * The test generates a two-colour picture, writes a scene that shows it once each way, and has the
 * client render that scene to a screenshot. Comparing the mean rows of the two colours then
 * reveals a vertical flip on either path.
 */
using Raylib_cs;

namespace Moonport.Client.Tests.Smoke;

public class TextureOrientationTests
{
    [Fact]
    public void PictureFilesShowTheirTopAtTheTopOnMeshesAndCanvasImages()
    {
        string dir = Directory.CreateTempSubdirectory("moonport-textures-").FullName;
        Image picture = Raylib_cs.Raylib.GenImageColor(64, 64, new Color(255, 0, 0, 255));
        // Rows 0 to 31 turn blue and rows 32 to 63 stay red, so top and bottom can be told apart.
        Raylib_cs.Raylib.ImageDrawRectangle(ref picture, 0, 0, 64, 32, new Color(0, 0, 255, 255));
        Assert.True(Raylib_cs.Raylib.ExportImage(picture, Path.Combine(dir, "blue-over-red.png")));
        Raylib_cs.Raylib.UnloadImage(picture);
        string scene = Path.Combine(dir, "textures.json"), shot = Path.Combine(dir, "textures.png");
        // The scene names the picture by bare file name, so both files are written to the same
        // folder.
        File.WriteAllText(scene, """
            { "format": "moonport-scene", "version": 1, "objects": [
              { "name": "Camera", "transform": { "position": [0, 0, -10] },
                "components": [ { "type": "Moonport.Client.Scenes.CameraSettings", "fields": { "background": [0, 0, 0, 1] } } ] },
              { "name": "Picture Quad", "transform": { "position": [-5, 0, 0], "scale": [4, 4, 1] },
                "components": [ { "type": "Moonport.Client.Scenes.MeshSettings",
                  "fields": { "mesh": "Quad", "shader": "Unlit", "texture": { "asset": "blue-over-red.png" } } } ] },
              { "name": "Canvas", "rect": {}, "components": [ { "type": "Moonport.Engine.UI.Canvas" } ], "children": [
                { "name": "Picture Image", "rect": { "anchorMin": [1, 0.5], "anchorMax": [1, 0.5], "pivot": [1, 0.5], "anchoredPosition": [-100, 0], "sizeDelta": [240, 240] },
                  "components": [ { "type": "Moonport.Client.Scenes.ImageSettings", "fields": { "texture": { "asset": "blue-over-red.png" } } } ] } ] } ] }
            """);

        var run = ClientProcess.RunUnderXvfb("--frames", "2", "--max-fps", "0", "--scene", scene, "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.Output);
        var image = ScreenshotStatistics.Load(shot);
        // The quad at x -5 lands in the left half and the right-anchored image in the right half,
        // so each path is judged separately.
        foreach (int left in new[] { 0, 640 })
        {
            var (blue, blueRow) = image.Centroid(new Color(0, 0, 255, 255), 40, left, 0, 640, 720);
            var (red, redRow) = image.Centroid(new Color(255, 0, 0, 255), 40, left, 0, 640, 720);
            // This must come before the row comparison: Centroid returns NaN as the mean row when
            // no pixel matches.
            Assert.True(blue > 5000 && red > 5000, $"half from x {left}: blue {blue}, red {red}");
            Assert.True(blueRow < redRow, $"half from x {left}: blue at row {blueRow}, red at row {redRow}");
        }
    }
}
