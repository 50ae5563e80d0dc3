using Moonport.Scripting.Modules.Protobuf;

namespace Moonport.Scripting.Tests.Modules.Fuzz;

/// <summary>
/// Seeded fuzzing of the pb schema loaders: compiled descriptor sets (<c>pb.load</c>) and .proto text
/// (<c>pb.loadproto</c>). Each input loads, or fails with false and a message or a "pb." error. The long run is
/// <c>MOONPORT_FUZZ_COUNT=100000 dotnet test tests/Moonport.Scripting.Tests -c Release --filter SchemaFuzzTests</c>.
/// </summary>
public class SchemaFuzzTests
{
    private const string Check = """
        local pb = require('pb')
        return function(loader, s)
          pb.clear()
          local ok, a, b = pcall(pb[loader], s)
          if not ok then
            if type(a) == 'string' and a:sub(1, 3) == 'pb.' then return false end
            error('unclean failure: ' .. tostring(a))
          end
          if a then return true end
          if type(b) ~= 'string' or #b == 0 then error('false without a message') end
          return false
        end
        """;

    [Theory]
    [InlineData("load")]
    [InlineData("loadproto")]
    public void SchemaLoadersSurviveMutatedInput(string loader)
    {
        string proto = File.ReadAllText(Path.Combine(ModuleFuzzer.CorpusDirectory(), "pb", "schema.proto"));
        byte[] seed = loader == "load"
            ? PbSchemaLoader.CompileProto(proto, "schema.proto", out string errors) ?? throw new InvalidOperationException(errors)
            : System.Text.Encoding.UTF8.GetBytes(proto);
        using var lua = new LuaState();
        using LuaFunction check = (LuaFunction)lua.DoString(Check, "=schema-fuzz")[0]!;
        ByteFuzzer.Report report = new ByteFuzzer(ByteFuzzer.Seed(20261224)).Run([seed], ByteFuzzer.Count(2000),
            bytes => check.Invoke<string, byte[], bool>(loader, bytes), _ => false);
        Console.WriteLine($"fuzz pb.{loader}: {report}");
        Assert.True(report.Faults.Count == 0, string.Join("\n", report.Faults));
        Assert.True(report.Accepted > 0 && report.Refused > 0, report.ToString());
    }
}
