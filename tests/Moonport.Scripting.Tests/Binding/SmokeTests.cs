/*
 * Runs one Lua chunk against the bound Calc and Vector3 types and compares its nine results with
 * the .NET values they convert to.
 */
namespace Moonport.Scripting.Tests.Binding;

public class SmokeTests
{
    [Fact]
    public void StaticInstanceFieldsAndStructs()
    {
        using var lua = new LuaState(Exports.Create());
        var r = lua.DoString("""
            local C = CS.Calc
            local c = C(1.5)
            c:Accumulate(2)
            local v = CS.Engine.Vector3(1, 2, 3)
            c.Position = v
            local p = c.Position
            p.X = 10
            return C.Add(1, 2), c.Total, c.Count, p.X, c.Position.X, (v + v).Y, C.Max, C.Motto, tostring(c)
            """);
        // Position.X is still 1.0 after p.X = 10, because p is a separate copy of the struct.
        Assert.Equal(new object?[] { 3.0, 3.5, 1L, 10.0, 1.0, 4.0, 99L, "steady", "Calc(3.5)" }, r);
    }
}
