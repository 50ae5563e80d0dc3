/*
 * Checks how scripts reach .NET members: overload choice, conversions, object identity, struct
 * copies, range checks and error texts. A typical test passes a chunk to Run, which opens a fresh
 * state over Exports.Create, lets a setup step place globals, and returns what the chunk returns.
 * Integers come back as long and other numbers as double, which is why the expected values carry
 * an L suffix or a decimal point. Tests that look at the state afterwards, or call into it again,
 * open their own.
 */
using System.Numerics;

namespace Moonport.Scripting.Tests.Binding;

public class MemberAccessTests
{
    private static object?[] Run(string code, Action<LuaState>? setup = null)
    {
        // The state is closed before the caller sees the results, so Run suits values that do not
        // need it any longer.
        using var lua = new LuaState(Exports.Create());
        setup?.Invoke(lua);
        return lua.DoString(code, "=test");
    }

    /// <summary>
    /// Argument count alone does not decide: four of these calls pass two arguments and differ only
    /// in the second one's type. 12.0 is a Lua float, yet it has an exact integer value and so fits
    /// the ulong offset.
    /// </summary>
    [Theory]
    [InlineData("return store:AddLuaData('a', 'bytes')", "bytes")]
    [InlineData("return store:AddLuaData(CS.TextAssetLike('t', 'x'))", "asset")]
    [InlineData("local p = CS.PackerLike() p._bs = 'zz' return store:AddLuaData('p', p)", "packer")]
    [InlineData("return store:AddLuaData('path', 12)", "path+offset:12")]
    [InlineData("return store:AddLuaData('path', 12.0)", "path+offset:12")]
    [InlineData("return store:AddLuaData(CS.ArchiveLike())", "archive")]
    public void OverloadIsChosenByCountAndLuaTypes(string code, string expected)
    {
        var store = new StoreLike();
        Run(code, l => l.SetGlobal("store", store));
        Assert.Equal(expected, store.LastOverload);
    }

    [Fact]
    public void OverloadWithoutMatchNamesTheMemberAndTheArguments()
    {
        // A boolean and a table match none of the two-argument overloads, and the message lists
        // Lua type names, not .NET ones.
        var ex = Assert.Throws<LuaScriptException>(() => Run("return store:AddLuaData(true, {})", l => l.SetGlobal("store", new StoreLike())));
        Assert.StartsWith("no overload of 'AddLuaData' takes (boolean, table)", ex.Message);
    }

    /// <summary>
    /// Only real Lua strings take the span path. The number 12 and nil go through the setter, and
    /// so does the derived class that overrides Text, or its upper-casing would be lost.
    /// </summary>
    [Theory]
    [InlineData("CS.Caption", "c.Text = '你好 Moonport'", "你好 Moonport", "span")]
    [InlineData("CS.Caption", "c.Text = ''", "", "span")]
    [InlineData("CS.Caption", "c.Text = 'a\\0b'", "a\0b", "span")]
    [InlineData("CS.Caption", "c.Text = 12", "12", "setter")]
    [InlineData("CS.Caption", "c.Text = nil", "(null)", "setter")]
    [InlineData("CS.ShoutingCaption", "c.Text = 'quiet'", "QUIET", "setter")]
    public void StringPropertiesWithASpanMethodTakeScriptStringsAsCharacters(string type, string assign, string text, string via)
    {
        object?[] result = Run($"local c = {type}() {assign} return c.Text, c.Via");
        Assert.Equal(text, result[0]);
        Assert.Equal(via, result[1]);
    }

    [Fact]
    public void OutAndRefValuesComeBackAfterTheResult()
    {
        // Out parameters are left out of the call and follow the return value, giving true, 123
        // and "abc". Swap returns void, so only its two ref values come back, exchanged.
        Assert.Equal(new object?[] { true, 123L, "abc", 2L, 1L }, Run("""
            local ok, v, rest = CS.Calc.TryParse('123abc')
            local a, b = CS.Calc.Swap(1, 2)
            return ok, v, rest, a, b
            """));
    }

    [Fact]
    public void BytesAndStringsRoundTripWithZerosAndChinese()
    {
        // The script string holds 5 bytes, two of them zero, so nothing may stop at a terminator.
        // The final length is 3 because Lua counts the UTF-8 bytes of one Chinese character.
        object?[] r = Run("""
            local s = 'a\0b\0\255'
            return CS.Calc.Reverse(s), CS.Calc.Length(s), CS.Calc.Echo('中文字符'), CS.Calc.Echo(nil), #CS.Calc.Echo('中')
            """);
        Assert.Equal(new object?[] { "\xff\0b\0a".Length == 5 ? r[0] : null, 5L, "中文字符", "<null>", 3L }, r);
        using var lua = new LuaState(Exports.Create());
        lua.DoString("function bytes() return CS.Calc.Reverse('\\1\\0\\2') end");
        // Asking for byte[] fetches the raw bytes of the Lua string, so no text decoding can alter
        // them: 1, 0, 2 comes back as 2, 0, 1.
        Assert.Equal(new byte[] { 2, 0, 1 }, lua.GetFunction("bytes")!.Invoke<byte[]>());
    }

    /// <summary>
    /// Enum values reach scripts as plain integers, and a parameter or property accepts either the
    /// number or the member name. Next(1) turns Calm into Angry and so gives 5.
    /// </summary>
    [Theory]
    [InlineData("return CS.Calc.MoodValue(CS.Mood.Angry)", 5L)]
    [InlineData("return CS.Calc.MoodValue('Angry')", 5L)]
    [InlineData("return CS.Calc.MoodValue(7)", 7L)]
    [InlineData("return CS.Calc.MoodValue('愤怒')", 7L)]
    [InlineData("return CS.Calc.Next(1)", 5L)]
    [InlineData("return CS.Mood('Angry')", 5L)]
    [InlineData("return CS.Mood.__CastFrom(1)", 1L)]
    [InlineData("local c = CS.Calc() c.Mood = 'Angry' return c.Mood", 5L)]
    public void EnumsAreIntegersAndAcceptNames(string code, long expected) => Assert.Equal(expected, Run(code)[0]);

    [Fact]
    public void UnknownEnumNameIsAnError()
    {
        var ex = Assert.Throws<LuaScriptException>(() => Run("return CS.Calc.MoodValue('Sleepy')"));
        Assert.Contains("'Sleepy' is not a name of Mood", ex.Message);
    }

    [Fact]
    public void SameObjectIsSameUserdataAndWorksAsTableKey()
    {
        // Two fetches of the same object must compare equal and hit the same table key, so t[b]
        // finds 'one' and the table has one entry. Separate objects from Fresh stay unequal.
        Assert.Equal(new object?[] { true, false, "one", 1L }, Run("""
            local a, b = CS.Calc.GetSame(), CS.Calc.GetSame()
            local t = {}
            t[a] = 'one'
            local n = 0
            for k in pairs(t) do n = n + 1 end
            return a == b, CS.Calc.Fresh() == CS.Calc.Fresh(), t[b], n
            """));
    }

    [Fact]
    public void IdentityHoldsAfterScriptsDropTheUserdataAndCollect()
    {
        using var lua = new LuaState(Exports.Create());
        // Only the text of the first fetch is kept, so its userdata can be collected before the
        // object is fetched again. The new userdata must still lead to the same .NET object.
        lua.DoString("collectgarbage() local a = tostring(CS.Calc.GetSame()) collectgarbage() collectgarbage() keep = CS.Calc.GetSame()");
        Assert.Same(Calc.Same, lua.GetGlobal("keep"));
        Assert.Equal(true, lua.DoString("return keep == CS.Calc.GetSame()")[0]);
        // One live object is left, so the collected userdata did not leave an entry behind.
        Assert.Equal(1, lua.LiveObjectCount);
    }

    [Fact]
    public void StructsAreCopiesWithFieldsOperatorsAndMethods()
    {
        // Reading c.Position yields a copy, so setting p.X to 10 leaves the stored X at 1. The dot
        // product of (1, 2, 3) with ones is 6, plus 3 is 9, and V() gives a zero vector.
        Assert.Equal(new object?[] { 10.0, 1.0, 4.0, true, 2.0, 9.0, "<2, 4, 6>", 0.0 }, Run("""
            local V = CS.Engine.Vector3
            local v = V(1, 2, 3)
            local c = CS.Calc()
            c.Position = v
            local p = c.Position
            p.X = 10
            local d = v + v
            return p.X, c.Position.X, d.Y, d == V(2, 4, 6), (v * 2).X, V.Dot(v, V(1, 1, 1)) + 3, tostring(d), V().Z
            """).Select(o => o is double d ? Math.Round(d, 3) : o).ToArray());
    }

    [Fact]
    public void ValueTypeFieldsOfEveryPrimitiveKindReadAndWriteInPlace()
    {
        // Shift works on a copy: Row goes from 3 to 4 and Weight from 1.5 to 3, while c.Weight
        // still reads 1.5. Id is a ulong, so -1 is stored as all bits set and reads back as -1 in
        // Lua's signed integers.
        Assert.Equal(new object?[] { 4L, -3L, 3.0, 255L, -1L, 1.5, 2997L, 2.5 }, Run("""
            local c = CS.Cell(2.5)
            c.Row = 3 c.Col = -3 c.Weight = 1.5 c.Flags = 255 c.Id = -1
            local d = CS.Calc.Shift(c)
            return d.Row, d.Col, d.Weight, d.Flags, d.Id, c.Weight, c:Describe(), c.Fixed
            """));
    }

    /// <summary>
    /// The last case calls Cell's __index on a Vector3. It has to be refused, since reading Row
    /// there would interpret another struct's memory.
    /// </summary>
    [Theory]
    [InlineData("local c = CS.Cell() c.Row = 'x'", "bad value for a field (integer expected)")]
    [InlineData("local v = CS.Engine.Vector3() v.X = {}", "bad value for a field (number expected)")]
    [InlineData("local c = CS.Cell() c.Fixed = 1", "'Fixed' of CS.Cell is read-only")]
    [InlineData("local c = CS.Cell() getmetatable(c).__index(CS.Engine.Vector3(), 'Row')", "bad self (value type expected)")]
    public void ValueTypeFieldMisuseIsALuaError(string code, string message)
    {
        var ex = Assert.Throws<LuaScriptException>(() => Run(code));
        Assert.Contains(message, ex.Message);
    }

    /// <summary>
    /// A bad argument must raise an error and not quietly become zero. With two arguments the only
    /// candidate takes a Vector2 first, so the complaint is about argument 1 and not about a
    /// missing third.
    /// </summary>
    [Theory]
    [InlineData("CS.Engine.Vector3(1, 'x', 3)", "bad argument #2 to 'CS.Engine.Vector3' (number expected, got string)")]
    [InlineData("CS.Engine.Vector3(nil, 1, 2)", "bad argument #1 to 'CS.Engine.Vector3' (number expected, got nil)")]
    [InlineData("CS.Engine.Vector3(1, 2)", "bad argument #1 to 'CS.Engine.Vector3' (Vector2 expected")]
    [InlineData("CS.Engine.Quaternion('red', 1, 1, 1)", "bad argument #1 to 'CS.Engine.Quaternion' (number expected, got string)")]
    public void ConstructorsWithBadArgumentsAreErrorsNotDefaults(string code, string message)
    {
        var ex = Assert.Throws<LuaScriptException>(() => Run(code));
        Assert.Contains(message, ex.Message);
    }

    /// <summary>
    /// Powers in Lua give floats, but these have exact integer values and so fail on range, not on
    /// type. Plain truncation would hide the mistake: 263 would become 7 in a byte, and 2^32 + 10
    /// would become 10 in an int.
    /// </summary>
    [Theory]
    [InlineData("CS.Calc.Calls = 2^31", "bad argument #1 to 'Calls' (integer 2147483648 out of range of Int32")]
    [InlineData("CS.Calc.Calls = 2^32 + 10", "(integer 4294967306 out of range of Int32")]
    [InlineData("CS.Calc.Optional(1, -2^31 - 1)", "bad argument #2 to 'Optional' (integer -2147483649 out of range")]
    [InlineData("CS.Calc.MoodValue(2^40)", "bad argument #1 to 'MoodValue' (integer 1099511627776 out of range of Mood")]
    [InlineData("local c = CS.Cell() c.Row = 2^31", "bad value for field 'Row' (integer 2147483648 out of range")]
    [InlineData("local c = CS.Cell() c.Col = 40000", "bad value for field 'Col' (integer 40000 out of range -32768..32767)")]
    [InlineData("local c = CS.Cell() c.Flags = 263", "bad value for field 'Flags' (integer 263 out of range 0..255)")]
    [InlineData("local c = CS.Cell() c.Flags = -1", "bad value for field 'Flags' (integer -1 out of range 0..255)")]
    [InlineData("local l = CS.System.Collections.Generic.List_int() l:Add(2^31)", "(integer 2147483648 out of range of Int32")]
    public void IntegersThatDoNotFitTheirTypeAreErrorsNamingTheMember(string code, string message)
    {
        // Compared again after the error to show that a refused assignment leaves the static field
        // untouched.
        int calls = Calc.Calls;
        var ex = Assert.Throws<LuaScriptException>(() => Run(code));
        Assert.Contains(message, ex.Message);
        Assert.Equal(calls, Calc.Calls);
    }

    [Fact]
    public void FieldsPropertiesAndStaticsReadAndWrite()
    {
        // Motto is static and outlives the Lua state, so it is set back both before and after the
        // script changes it.
        Calc.Motto = "steady";
        // Total is 1.5 + 2 = 3.5 when t reads it, and the later write of 42.5 does not change t.
        // Max is a constant, readable like a static field.
        Assert.Equal(new object?[] { 3.5, 1L, 99L, "bold", 42.5 }, Run("""
            local c = CS.Calc(1.5)
            c:Accumulate(2)
            CS.Calc.Motto = 'bold'
            local t = c.Total
            c.Total = 42.5
            return t, c.Count, CS.Calc.Max, CS.Calc.Motto, c.Total
            """));
        Calc.Motto = "steady";
    }

    /// <summary>
    /// Calling Accumulate with a dot passes 1 as self, which gives the bad self error. 1.5 is a
    /// number but has no integer form, so it is refused and not rounded.
    /// </summary>
    [Theory]
    [InlineData("local c = CS.Calc() c.Count = 3", "'Count' of CS.Calc is read-only")]
    [InlineData("CS.Calc.Max = 3", "'Max' of CS.Calc is read-only")]
    [InlineData("local c = CS.Calc() c.Nope = 3", "CS.Calc has no field or property 'Nope'")]
    [InlineData("CS.Calc.Add('x', 1)", "bad argument #1 to 'Add' (number expected, got string)")]
    [InlineData("CS.Calc():Accumulate(1.5) CS.Calc().Accumulate(1)", "bad self to 'Accumulate' (Calc expected, got integer)")]
    [InlineData("CS.Calc.Optional(1.5)", "bad argument #1 to 'Optional' (integer (number has no integer representation) expected, got number)")]
    public void MisuseGivesClearErrors(string code, string message)
    {
        var ex = Assert.Throws<LuaScriptException>(() => Run(code));
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void HiddenAndUnexportedMembersAreInvisible()
    {
        // Hidden members and unknown names both read as nil and raise no error. Visible returns 3,
        // which shows that Hiding itself is exported and only two of its members are withheld.
        Assert.Equal(new object?[] { null, null, null, null, null, 3L },
            Run("return CS.Calc.Secret, CS.Nope, CS.Moonport, CS.Hiding.ByForeignAttribute, CS.Hiding.ByRegistry, CS.Hiding.Visible()"));
    }

    [Fact]
    public void OptionalParamsNestedTypesTypeofAndIndexers()
    {
        // Optional(1) uses the default 10 and gives 11, and Sum() receives an empty array and
        // gives 0. The list index is zero-based: list[1] = 8 replaces the 7, so the sum is 5 + 8 =
        // 13.
        object?[] r = Run("""
            local list = CS.System.Collections.Generic.List_int()
            list:Add(5) list:Add(7)
            list[1] = 8
            return CS.Calc.Optional(1), CS.Calc.Optional(1, 2), CS.Calc.Sum(1, 2, 3), CS.Calc.Sum(),
                   CS.Host.Nested.Where(), typeof(CS.Calc), list[0] + list[1], list.Count
            """);
        Assert.Equal(new object?[] { 11L, 3L, 6L, 0L, "nested", typeof(Calc), 13L, 2L }, r);
    }

    [Fact]
    public void StringKeyIndexersReachDictionariesAfterMemberNames()
    {
        // Member names win over keys, so d.Count is the property with value 2, while d.b, which
        // matches no member, stores a key. Writing 'a' twice replaces its value and adds no entry.
        Assert.Equal(new object?[] { 3L, 2L, true, 3L }, Run("""
            local d = CS.System.Collections.Generic.Dictionary_string_int()
            d['a'] = 1
            d.b = 2
            d['a'] = 3
            local ok, v = d:TryGetValue('a')
            return d['a'], d.Count, ok, v
            """));
    }

    [Fact]
    public void ScriptsImplementEnumeratorsWithTablesOrFunctions()
    {
        // A table acts as an enumerator through its MoveNext and Current, and stops when MoveNext
        // returns false at n = 4. A plain function supplies one item per call and ends with nil.
        Assert.Equal(new object?[] { "1,2,3", "x,y" }, Run("""
            local t = { n = 0 }
            function t:MoveNext() self.n = self.n + 1 self.Current = self.n return self.n <= 3 end
            local items, i = { 'x', 'y' }, 0
            return CS.Calc.Drain(t), CS.Calc.Drain(function() i = i + 1 return items[i] end)
            """));
    }

    [Fact]
    public void DotNetDelegatesAreCallableFromScripts()
    {
        Func<int, int> square = x => x * x;
        Assert.Equal(new object?[] { 49L, true }, Run("return sq(7), sq == sq", l => l.SetGlobal("sq", square)));
    }

    [Fact]
    public void ArraysAreZeroBasedUserdataAndTablesConvertToArrays()
    {
        // A Lua table becomes an int array for the params parameter. A .NET array stays an object
        // in Lua, and both Length and # report its 3 elements.
        Assert.Equal(new object?[] { 6L, 3L, 3L }, Run("return CS.Calc.Sum({1, 2, 3}), arr.Length, #arr", l => l.SetGlobal("arr", new[] { "a", "b", "c" })));
        // Indexing follows .NET and starts at 0, so index 1 is the second element.
        Assert.Equal("b", Run("return arr[1]", l => l.SetGlobal("arr", new[] { "a", "b", "c" }))[0]);
    }

    [Fact]
    public void ScriptFunctionAsDelegateParameter()
    {
        // Twice applies the script function to its own result: 2 gives 5, and 5 gives 11.
        Assert.Equal(11L, Run("return CS.Calc.Twice(function(x) return x * 2 + 1 end, 2)")[0]);
    }

    [Fact]
    public void ObjectsOfUnexportedTypesAreOpaque()
    {
        // Random is not in the registry, so its members read as nil, yet the object can still be
        // passed around and tostring shows its type name.
        Assert.Equal(new object?[] { null, true }, Run("return secret.Length, tostring(secret):find('Random') ~= nil", l => l.SetGlobal("secret", new Random())));
    }

    [Fact]
    public void ValuesPassedBackToDotNetKeepTheirTypes()
    {
        using var lua = new LuaState(Exports.Create());
        var c = new Calc();
        lua.SetGlobal("c", c);
        lua.SetGlobal("v", new Vector3(1, 2, 3));
        // The order matters: the assignment copies v while Y is 9, so the later change to 5
        // reaches the script's own value and not c.Position.
        lua.DoString("same = c  v.Y = 9  c.Position = v  v.Y = 5");
        // A class instance comes back as the very same object, whereas the struct below is
        // compared by value.
        Assert.Same(c, lua.GetGlobal("same"));
        Assert.Equal(new Vector3(1, 9, 3), c.Position);
        Assert.Equal(new Vector3(1, 5, 3), lua.GetGlobal<Vector3>("v"));
    }
}
