/*
 * Checks the text handling in ShaderLibrary, and that the shader files it names, with their
 * includes, are present in the output directory.
 */
using Moonport.Engine.Raylib.Rendering;

namespace Moonport.Engine.Raylib.Tests.Rendering;

public class ShaderLibraryTests
{
    /// <summary>
    /// Blank and repeated keywords are dropped and the rest sorted, so order and repetition do not
    /// create further variants.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "")]
    [InlineData(new[] { "FOG", "UI_GRAY", "FOG", " " }, "FOG UI_GRAY")]
    [InlineData(new[] { "B", "A" }, "A B")]
    public void KeywordSetsAreNormalisedSoVariantsShareACacheEntry(string[] keywords, string expected)
    {
        Assert.Equal(expected, ShaderLibrary.NormaliseKeywords(keywords));
    }

    /// <summary>
    /// GLSL allows only comments and white space before #version, so defines must follow it;
    /// without such a line they go to the very front.
    /// </summary>
    [Theory]
    [InlineData("#version 330\nvoid main(){}", "#version 330\n#define A\nvoid main(){}")]
    [InlineData("// c\n#version 330\nx", "// c\n#version 330\n#define A\nx")]
    [InlineData("void main(){}", "#define A\nvoid main(){}")]
    public void DefinesGoRightAfterTheVersionLine(string source, string expected)
    {
        Assert.Equal(expected, ShaderLibrary.InsertDefines(source, "#define A\n"));
    }

    [Fact]
    public void EveryLibraryShaderFileShipsAndDeclaresVersion330()
    {
        string dir = Path.Combine(AppContext.BaseDirectory, "Shaders");
        foreach (var (vertex, fragment) in ShaderLibrary.Sources.Values)
            foreach (string file in new[] { vertex, fragment })
                Assert.StartsWith("#version 330", File.ReadAllText(Path.Combine(dir, file)));
    }

    [Fact]
    public void ExtraSamplersAreFoundOnceEachAndTheMainTextureIsLeftToRaylib()
    {
        // The source has a repeated sampler, irregular spacing and a vec4 whose name begins with a
        // sampler's name; the result keeps the order of first appearance.
        string source = "uniform sampler2D texture0;\nuniform sampler2D _SkyTex;\nuniform  sampler2D   _MaskTex ;\nuniform sampler2D _SkyTex;\nuniform vec4 _SkyTex_TexelSize;";
        Assert.Equal(["_SkyTex", "_MaskTex"], ShaderLibrary.SamplerNames(source));
    }

    [Fact]
    public void EveryIncludedFileShipsBesideTheShaders()
    {
        string dir = Path.Combine(AppContext.BaseDirectory, "Shaders");
        // This reads whatever files are in the directory, so a shader not listed in
        // ShaderLibrary.Sources is checked too.
        foreach (string file in Directory.EnumerateFiles(dir))
            foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(file), "#include \"([^\"]+)\""))
                Assert.True(File.Exists(Path.Combine(dir, m.Groups[1].Value)), $"{Path.GetFileName(file)} includes {m.Groups[1].Value}");
    }
}
