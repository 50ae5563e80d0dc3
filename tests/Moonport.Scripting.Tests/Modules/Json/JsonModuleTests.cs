/*
 * Runs small Lua scripts against the module that require('rapidjson') returns and compares the
 * text they give back. Each case gets its own Lua state through LuaTestState; Eval wraps one Lua
 * expression, while the error tests call the state directly because their scripts must raise.
 * Round trips, options, error messages, nesting limits and file access are covered. Encode
 * problems and wrong argument types raise a Lua error, whereas a malformed document or an
 * unreadable file gives nil plus a message.
 */
namespace Moonport.Scripting.Tests.Modules.Json;

public sealed class JsonModuleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so globals such as JSON and
    /// PATH that one case sets do not reach the next.
    /// </summary>
    private readonly LuaTestState _lua = new();

    public void Dispose() => _lua.Dispose();

    /// <summary>
    /// The script keeps just its first result, so an expression that yields nil and a message has
    /// to join both into one string inside a function.
    /// </summary>
    private string Eval(string expression) => _lua.Run("local json = require('rapidjson') return " + expression);

    [Theory]
    [InlineData("{}", "{}")]
    [InlineData("[]", "[]")]
    [InlineData("[[],{},[{}]]", "[[],{},[{}]]")]
    [InlineData("{\"a\":[1,2,{\"b\":null}]}", "{\"a\":[1,2,{\"b\":null}]}")]
    [InlineData("[1,-1,0,9223372036854775807,-9223372036854775808]", "[1,-1,0,9223372036854775807,-9223372036854775808]")]
    [InlineData("[1.5,0.1,-2.0,1e300,5e-324,1.0E2]", "[1.5,0.1,-2.0,1E+300,5E-324,100.0]")]
    [InlineData("[9223372036854775808]", "[9.223372036854776E+18]")]
    [InlineData("[\"中文\\u4e2d\\n\\\"\\\\\"]", "[\"中文中\\n\\\"\\\\\"]")]
    [InlineData("[null,null,3]", "[null,null,3]")]
    [InlineData("\"😀\"", "\"\\uD83D\\uDE00\"")]
    [InlineData("true", "true")]
    public void DecodedDocumentsEncodeBackToTheSameShape(string json, string expected)
    {
        _lua.Run($"JSON = [==[{json}]==]");
        // Empty objects and arrays must stay distinct after decoding. 9223372036854775808 is one
        // above the largest Lua integer, so it comes back as a float, and 1.0E2 is written as
        // 100.0 to stay a float.
        Assert.Equal(expected, Eval("json.encode(json.decode(JSON))"));
    }

    [Theory]
    [InlineData("json.encode({1, 2, 3})", "[1,2,3]")]
    [InlineData("json.encode({[1] = 'a', [2] = 'b', [4] = 'd'})", null)]
    [InlineData("json.encode({})", "{}")]
    [InlineData("json.encode({}, {empty_table_as_array = true})", "[]")]
    [InlineData("json.encode(json.object({}), {empty_table_as_array = true})", "{}")]
    [InlineData("json.encode(json.array())", "[]")]
    [InlineData("json.encode(json.array({1, nil, 3}))", "[1,null,3]")]
    [InlineData("json.encode(json.object({1, 2}))", "{\"1\":1,\"2\":2}")]
    [InlineData("json.encode({[10] = 1})", "{\"10\":1}")]
    [InlineData("json.encode({b = 1, a = {d = 1, c = 2}, [3] = 0}, {sort_keys = true})", "{\"3\":0,\"a\":{\"c\":2,\"d\":1},\"b\":1}")]
    [InlineData("json.encode({a = {1}}, {pretty = true})", "{\n  \"a\": [\n    1\n  ]\n}")]
    [InlineData("json.encode(3.0) .. json.encode(2^53) .. json.encode(-0.5)", "3.09007199254740992.0-0.5")]
    [InlineData("json.encode(json.null)", "null")]
    [InlineData("json.encode('\\1\\31<>&')", "\"\\u0001\\u001F<>&\"")]
    public void EncodingFollowsMarksKeysAndOptions(string expression, string? expected)
    {
        string result = Eval(expression);
        // Keys 1, 2 and 4 leave a hole, so the table must become an object rather than an array.
        // Lua does not fix the order in which pairs are visited, so this case settles for object
        // form instead of an exact text.
        if (expected is null) Assert.True(result is "{\"1\":\"a\",\"2\":\"b\",\"4\":\"d\"}" || result.StartsWith('{'), result);
        else Assert.Equal(expected, result);
    }

    [Fact]
    public void NumbersKeepTheirLuaTypeThroughARoundTrip()
    {
        // The float 1.0 must be written with its fraction; as plain 1 it would decode as an
        // integer and change the second word of the result.
        Assert.Equal("integer float float integer float", Eval(
            "(function() local t = json.decode(json.encode({1, 1.0, 0.1, math.maxinteger, 1e300})) " +
            "local r = {} for i = 1, 5 do r[i] = math.type(t[i]) end return table.concat(r, ' ') end)()"));
        // Equality holds only if the encoder writes enough digits to restore the same double; the
        // 14 that Lua's tostring gives by default would lose 1/3.
        Assert.Equal("true", Eval("tostring(json.decode(json.encode(0.1)) == 0.1 and json.decode(json.encode(1/3)) == 1/3)"));
    }

    /// <summary>
    /// The table called foreign already has a metatable. Marking it as an array must keep that very
    /// metatable in place, and the mark must still turn the empty table into [] instead of {}.
    /// </summary>
    [Fact]
    public void MarksAreReadAndSetThroughTheMetatable()
    {
        Assert.Equal("true true false false true true", Eval(
            "(function() local o, a = json.decode('{}'), json.decode('[]') " +
            "local plain = {} local mt = {__index = function() return 1 end} local foreign = setmetatable({}, mt) json.array(foreign) " +
            "return tostring(json.isobject(o)) .. ' ' .. tostring(json.isarray(a)) .. ' ' .. tostring(json.isarray(o)) .. ' ' .. " +
            "tostring(json.isobject(plain)) .. ' ' .. tostring(getmetatable(foreign) == mt) .. ' ' .. tostring(json.encode(foreign) == '[]') end)()"));
    }

    [Theory]
    [InlineData("json.encode({f = print})", "rapidjson.encode: cannot encode a function at $.f")]
    [InlineData("json.encode({1, {2, coroutine.create(print)}})", "rapidjson.encode: cannot encode a thread at $[2][2]")]
    [InlineData("json.encode({a = 0/0})", "rapidjson.encode: cannot encode NaN at $.a")]
    [InlineData("json.encode({a = {b = math.huge}})", "rapidjson.encode: cannot encode an infinite number at $.a.b")]
    [InlineData("json.encode({[true] = 1})", "rapidjson.encode: cannot encode a key of type boolean at $")]
    [InlineData("json.encode({[1.5] = 1})", "rapidjson.encode: cannot encode a float key 1.5 at $")]
    [InlineData("json.encode({x = io.stdout})", "rapidjson.encode: cannot encode a userdata at $.x")]
    [InlineData("json.encode({s = '\\xff'})", "rapidjson.encode: cannot encode a string that is not valid UTF-8 at $.s")]
    [InlineData("(function() local t = {} t.a = {t} return json.encode(t) end)()", "rapidjson.encode: cannot encode a cyclic table at $.a[1]")]
    [InlineData("(function() local t = {} t.a = {t} return json.encode(t, {sort_keys = true}) end)()", "rapidjson.encode: cannot encode a cyclic table at $.a[1]")]
    [InlineData("json.encode()", "rapidjson.encode: value expected")]
    [InlineData("json.decode(42)", "rapidjson.decode: string expected, got number")]
    [InlineData("json.object(5)", "rapidjson.object: table expected, got number")]
    public void ValuesJsonCannotHoldRaiseAnErrorNamingThem(string expression, string message)
    {
        // Paths start at $ and add .key or a one-based [index]. A bad key is reported at the table
        // holding it, so {[true] = 1} gives $ alone. The cycle case runs with and without
        // sort_keys, so both ways of visiting keys must detect it.
        Assert.Equal(message, _lua.Error("local json = require('rapidjson') return " + expression));
    }

    [Fact]
    public void TablesNestedBeyondTheLimitRaiseInsteadOfOverflowing()
    {
        // The loop adds 1200 tables below the root, 1201 levels in all. Only the start of the
        // message is compared because the path grows with the depth.
        string message = _lua.Error("local json = require('rapidjson') local t = {} local c = t for i = 1, 1200 do c[1] = {} c = c[1] end return json.encode(t)");
        Assert.StartsWith("rapidjson.encode: cannot encode tables nested deeper than 1000 levels at $[1][1]", message);
        // The root plus 999 nested tables makes exactly 1000 levels, the deepest nesting that must
        // still encode.
        Assert.Equal("ok", _lua.Run("local json = require('rapidjson') local t = {} local c = t for i = 1, 999 do c[1] = {} c = c[1] end json.encode(t) return 'ok'"));
    }

    [Theory]
    [InlineData("[1,", "at line 1, column 3")]
    [InlineData("", "at line 1, column 1")]
    [InlineData("{\"a\" 1}", "at line 1, column 6")]
    [InlineData("[1]\n x", "at line 2, column 2")]
    [InlineData("[01]", "at line 1, column 3")]
    [InlineData("{\"a\":NaN}", "at line 1, column 6")]
    [InlineData("[\"\\x\"]", "at line 1, column")]
    public void InvalidDocumentsGiveNilAndAMessageWithThePosition(string json, string position)
    {
        _lua.Run($"JSON = [==[{json}]==]");
        string result = Eval("(function() local v, e = json.decode(JSON) return tostring(v) .. '|' .. e end)()");
        Assert.StartsWith("nil|", result);
        Assert.Contains(position, result);
    }

    [Fact]
    public void NestingBeyondTheDecodeLimitIsAnErrorNotAStackOverflow()
    {
        string deep = Eval("(function() local v, e = json.decode(string.rep('[', 100000)) return tostring(v) .. '|' .. e end)()");
        Assert.StartsWith("nil|", deep);
        Assert.Contains("depth of 1000", deep);
        // Exactly 1000 brackets must decode. The loop follows t[1] until it meets nil and counts
        // the innermost empty array too, which gives 1000.
        Assert.Equal("1000", Eval("(function() local t = json.decode(string.rep('[', 1000) .. string.rep(']', 1000)) local n = 0 while t do n = n + 1 t = t[1] end return n end)()"));
    }

    [Fact]
    public void DumpAndLoadRoundTripThroughAFile()
    {
        using var temp = new TempFolder();
        string path = temp.File("dump.json");
        // Long brackets keep backslashes in a path from being read as Lua escapes.
        _lua.Run($"PATH = [[{path}]]");
        Assert.Equal("true", Eval("tostring(json.dump({name = '月', list = json.array()}, PATH, {sort_keys = true}))"));
        Assert.Equal("{\"list\":[],\"name\":\"月\"}", File.ReadAllText(path));
        // The empty list must still be an array after loading; without its mark it would be
        // encoded as {}.
        Assert.Equal("{\"list\":[],\"name\":\"月\"}", Eval("json.encode(json.load(PATH), {sort_keys = true})"));
        File.WriteAllText(path, "{oops");
        Assert.StartsWith("nil|", Eval("(function() local v, e = json.load(PATH) return tostring(v) .. '|' .. e end)()"));
        Assert.StartsWith("nil|cannot read", Eval("(function() local v, e = json.load(PATH .. '.missing') return tostring(v) .. '|' .. e end)()"));
        Assert.StartsWith("nil|cannot write", Eval("(function() local v, e = json.dump({}, '/nonexistent-dir/x.json') return tostring(v) .. '|' .. e end)()"));
    }
}
