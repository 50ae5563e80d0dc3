/*
 * Encodes small float images, writes them to a temporary folder and runs oiiotool on them as a
 * separate process, judging the encoder by the text it prints. Gradient supplies the test image
 * and Oiiotool runs the command and returns its output. The tool must be installed and on the
 * path, except for the test that only compares encoded sizes.
 */
using System.Diagnostics;
using System.Globalization;
using Moonport.Engine.Assets.Encoders;

namespace Moonport.Engine.Tests.Assets.Encoders;

/// <summary>Checks written EXR files with an independent reader (OpenImageIO's oiiotool).</summary>
public class ExrEncoderTests
{
    /// <summary>
    /// Neither side is a multiple of a block size. EXR packs 16 rows per ZIP block and 32 per PIZ
    /// block, so 45 rows end in a partial block of 13 in both.
    /// </summary>
    private const int Width = 37, Height = 45;

    private static float[] Gradient()
    {
        var px = new float[Width * Height * 4];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                px[i] = x / (float)Width;
                px[i + 1] = y / (float)Height;
                // Evaluated left to right as ((x * y) % 7) / 7f, so x = 3, y = 4 gives 5 / 7,
                // about 0.714. This adds jumps that the two smooth channels lack.
                px[i + 2] = x * y % 7 / 7f;
                px[i + 3] = 0.5f + (x % 2) * 0.25f;
            }
        }
        return px;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(ExrEncoder.FlagFloat)]
    [InlineData(ExrEncoder.FlagZip)]
    [InlineData(ExrEncoder.FlagZip | ExrEncoder.FlagFloat)]
    [InlineData(ExrEncoder.FlagRle)]
    [InlineData(ExrEncoder.FlagRle | ExrEncoder.FlagFloat)]
    [InlineData(ExrEncoder.FlagPiz)]
    [InlineData(ExrEncoder.FlagPiz | ExrEncoder.FlagFloat)]
    public void IndependentReaderDecodesTheSamePixels(int flags)
    {
        float[] pixels = Gradient();
        using var dir = new TempFolder();
        string plain = Path.Combine(dir.Path, "plain.exr");
        string encoded = Path.Combine(dir.Path, "encoded.exr");
        // Masking with FlagFloat keeps the sample type but drops the compression, so any
        // difference found later comes from the compressor.
        File.WriteAllBytes(plain, ExrEncoder.Encode(Width, Height, pixels, flags & ExrEncoder.FlagFloat));
        File.WriteAllBytes(encoded, ExrEncoder.Encode(Width, Height, pixels, flags));

        string stats = Oiiotool(encoded, "--printstats");
        string averages = stats.Split('\n').Single(l => l.Contains("Stats Avg")).Split(':')[1];
        // Take(4) stops before any text that follows the four channel values, and the invariant
        // culture reads a decimal point on every machine.
        double[] avg = averages.Split(' ', StringSplitOptions.RemoveEmptyEntries).Take(4).Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        for (int c = 0; c < 4; c++)
        {
            double expected = Enumerable.Range(0, Width * Height).Average(i => (double)pixels[i * 4 + c]);
            // The tolerance allows for rounding in the stored samples and in the printed averages.
            Assert.InRange(avg[c], expected - 2e-3, expected + 2e-3);
        }
        // Averages would not notice pixels in the wrong place, whereas the diff does. The diff
        // alone would miss an error shared by both files, which the averages can catch.
        Assert.Contains("PASS", Oiiotool(encoded, plain, "--diff"));
    }

    [Fact]
    public void TopRowOfTheFileIsTheLastRowOfTheTexture()
    {
        var pixels = new float[2 * 2 * 4];
        // Sets red in row 1, column 0 (float index 8). Texture rows run from the bottom up and the
        // file's from the top down, so it must appear as pixel (0, 0).
        pixels[(1 * 2) * 4] = 1f;
        using var dir = new TempFolder();
        string path = Path.Combine(dir.Path, "rows.exr");
        File.WriteAllBytes(path, ExrEncoder.Encode(2, 2, pixels, ExrEncoder.FlagFloat));
        string dump = Oiiotool("--dumpdata", path);
        Assert.Contains("Pixel (0, 0): 1.000000", dump);
        Assert.Contains("Pixel (0, 1): 0.000000", dump);
    }

    [Fact]
    public void CompressedFilesAreSmallerOnSmoothImages()
    {
        float[] pixels = Gradient();
        int plain = ExrEncoder.Encode(Width, Height, pixels, 0).Length;
        Assert.All(new[] { ExrEncoder.FlagZip, ExrEncoder.FlagRle, ExrEncoder.FlagPiz },
            flag => Assert.True(ExrEncoder.Encode(Width, Height, pixels, flag).Length < plain));
    }

    private static string Oiiotool(params string[] args)
    {
        var start = new ProcessStartInfo("oiiotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        // ArgumentList passes each argument separately, so paths with spaces need no quoting.
        foreach (string a in args) start.ArgumentList.Add(a);
        using Process p = Process.Start(start) ?? throw new InvalidOperationException("oiiotool did not start");
        string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        return output;
    }
}
