using Moonport.Engine.Raylib.Rendering;

namespace Moonport.Engine.Raylib.Tests.Rendering;

public class ShaderLibraryTests
{
    [Theory]
    [InlineData(new string[0], "")]
    [InlineData(new[] { "FOG", "UI_GRAY", "FOG", " " }, "FOG UI_GRAY")]
    [InlineData(new[] { "B", "A" }, "A B")]
    public void KeywordSetsAreNormalisedSoVariantsShareACacheEntry(string[] keywords, string expected)
    {
        Assert.Equal(expected, ShaderLibrary.NormaliseKeywords(keywords));
    }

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
}
