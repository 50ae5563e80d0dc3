/*
 * Checks the Lua module that require('cmsgpack') returns by packing values to bytes, shown as
 * lower-case hex, and by unpacking hand-written bytes. Eval puts the module and a hex helper in
 * scope as locals of one chunk, then returns a single expression. The tests cover the chosen byte
 * forms, round trips, the depth limits, stepping through a message by offset, and bad input. The
 * functions under mp.safe must give nil and the message that their raising counterparts raise.
 */
namespace Moonport.Scripting.Tests.Modules.MessagePack;

public sealed class MessagePackModuleTests : IDisposable
{
    /// <summary>
    /// gsub returns the new string and a match count; the outer parentheses drop the count, so hex
    /// can stand inside a larger expression.
    /// </summary>
    private const string Hex = "local function hex(s) return (s:gsub('.', function(c) return string.format('%02x', c:byte()) end)) end ";
    private readonly LuaTestState _lua = new();

    public void Dispose() => _lua.Dispose();

    private string Eval(string expression) => _lua.Run("local mp = require('cmsgpack') " + Hex + "return " + expression);

    /// <summary>
    /// Several values are packed back to back, so each row walks across the size boundaries. For
    /// example -32 still fits the single byte e0, while -33 needs d0 df; 1.5 is exact in single
    /// precision (ca), but 0.1 needs a double (cb).
    /// </summary>
    [Theory]
    [InlineData("nil", "c0")]
    [InlineData("true, false", "c3c2")]
    [InlineData("0, 127, 128, 255, 256, 65535, 65536", "007fcc80ccffcd0100cdffffce00010000")]
    [InlineData("-1, -32, -33, -128, -129, -32768, -32769", "ffe0d0dfd080d1ff7fd18000d2ffff7fff")]
    [InlineData("math.maxinteger, math.mininteger", "cf7fffffffffffffffd38000000000000000")]
    [InlineData("1.5, 0.1", "ca3fc00000cb3fb999999999999a")]
    [InlineData("'', 'abc'", "a0a3616263")]
    [InlineData("string.rep('x', 32):sub(1, 0) .. '中'", "a3e4b8ad")]
    [InlineData("{}, {1, 2}, {a = 1}", "9092010281a16101")]
    [InlineData("{[1] = 1, [3] = 3}", null)]
    public void ValuesAreWrittenInTheirSmallestForm(string values, string? expected)
    {
        string bytes = Eval($"hex(mp.pack({values}))");
        // The table with a hole must become a map of two pairs, whose header byte is 82. The order
        // of the pairs depends on Lua's table traversal, so the rest is not compared.
        if (expected is null) Assert.StartsWith("82", bytes);
        else Assert.Equal(expected, bytes);
    }

    [Theory]
    [InlineData("{1, 'two', 3.25, true, {x = {y = {1, 2}}}, '中文'}")]
    [InlineData("{[-5] = 'neg', [1.5] = 'float', name = '张三', list = {}}")]
    [InlineData("{math.maxinteger, math.mininteger, 2^53, -0.0, 1e300}")]
    [InlineData("{string.rep('a', 70000), string.rep('\\0\\255', 40)}")]
    public void TablesSurviveARoundTrip(string table)
    {
        // The helper walks both tables, so a missing key and an extra key both fail. It compares
        // math.type as well because 2^53 as a float equals the same integer in Lua. Double braces
        // mark the C# insertion; single braces belong to Lua.
        Assert.Equal("true", Eval($$"""
            (function()
              local function same(a, b)
                if type(a) ~= type(b) then return false end
                if type(a) ~= 'table' then return a == b and math.type(a) == math.type(b) end
                for k, v in pairs(a) do if not same(v, b[k]) then return false end end
                for k in pairs(b) do if a[k] == nil then return false end end
                return true
              end
              local t = {{table}}
              return tostring(same(t, mp.unpack(mp.pack(t))))
            end)()
            """));
    }

    [Fact]
    public void TablesDeeperThanSixteenLevelsEncodeAsNil()
    {
        // chain(n) builds n nested tables. The seventeenth level is packed as nil, and a nil value
        // vanishes from the decoded table, so chains of 20, 16 and 17 levels come back as 16 deep.
        Assert.Equal("16 16 16", Eval("""
            (function()
              local function chain(n) local t = {} local c = t for i = 2, n do c.x = {} c = c.x end return t end
              local function depth(t) local d = 0 while type(t) == 'table' do d = d + 1 t = t.x end return d end
              return depth(mp.unpack(mp.pack(chain(20)))) .. " " .. depth(mp.unpack(mp.pack(chain(16)))) .. " " .. depth(mp.unpack(mp.pack({x = chain(16)})))
            end)()
            """));
        Assert.Equal("c0c0", Eval("hex(mp.pack(print, io.stdout))"));
        // A pair whose key cannot be packed is left out and the header counts what remains: 81 is
        // a map of one pair.
        Assert.Equal("81a16101", Eval("hex(mp.pack({a = 1, [print] = 2}))"));
        // The loop makes c the sixteenth level. Its table key would be a seventeenth, so that pair
        // is dropped and y is the only entry left.
        Assert.Equal("2 true", Eval("(function() local t = {} local c = t for i = 1, 15 do c.x = {} c = c.x end c[{}] = 1 c.y = 2 " +
            "local u = mp.unpack(mp.pack(t)) for i = 1, 15 do u = u.x end return u.y .. ' ' .. tostring(next(u, next(u)) == nil) end)()"));
    }

    [Fact]
    public void UnpackReturnsEveryValueAndTheOffsetFunctionsStep()
    {
        // The message is six bytes, with values at offsets 0, 1 and 5, counted from zero. The
        // first result is the offset of the next value, or -1 at the end. A limit of 0 reads
        // everything, and starting at #m gives -1 and no values.
        Assert.Equal("1 two 3 | 1 1 | 5 two | -1 3 | 5 1 two | -1 two 3 | -1 1 two 3 | -1", Eval("""
            (function()
              local m = mp.pack(1, 'two', 3)
              local a, b, c = mp.unpack(m)
              local o1, v1 = mp.unpack_one(m)
              local o2, v2 = mp.unpack_one(m, o1)
              local o3, v3 = mp.unpack_one(m, o2)
              local l1, x1, x2 = mp.unpack_limit(m, 2)
              local l2, y1, y2 = mp.unpack_limit(m, 5, 1)
              local l3, z1, z2, z3 = mp.unpack_limit(m, 0)
              local e = mp.unpack_one(m, #m)
              return table.concat({a, b, c, '|', o1, v1, '|', o2, v2, '|', o3, v3, '|', l1, x1, x2, '|', l2, y1, y2, '|', l3, z1, z2, z3, '|', e}, ' ')
            end)()
            """));
    }

    [Theory]
    [InlineData("c403616263", "abc")]
    [InlineData("c50003616263", "abc")]
    [InlineData("d401ff", "\u00ff")]
    [InlineData("c70201aabb", "\u00aa\u00bb")]
    [InlineData("d6ff00000001", "\0\0\0\u0001")]
    public void BinAndExtensionValuesDecodeAsStringsOfTheirPayload(string hex, string expected)
    {
        // gsub also passes its match count to unpack as a second argument, and the expected
        // payloads require that it has no effect. An extension's type byte is not part of the
        // decoded string.
        string bytes = Eval($"(function() local s = mp.unpack(('{hex}'):gsub('..', function(h) return string.char(tonumber(h, 16)) end)) return hex(s) end)()");
        Assert.Equal(string.Concat(expected.Select(c => ((int)c).ToString("x2"))), bytes);
    }

    [Theory]
    [InlineData("ca3fc00000cb3ff8000000000000", "1.5 1.5 float")]
    [InlineData("cfffffffffffffffff", "1.844674407371e+19 float")]
    [InlineData("cc05cd0005ce00000005cf0000000000000005d005d10005d200000005d30000000000000005", "5 5 5 5 5 5 5 5 integer")]
    [InlineData("dc0002c0c3", "2 nil true")]
    [InlineData("de0001a161c2", "a false")]
    public void EveryEncodingOfAValueIsAccepted(string hex, string expected)
    {
        // The largest unsigned 64-bit value does not fit a Lua integer and must arrive as a float.
        // The array [nil, true] has no first element, so the script tests t[2] as well before
        // treating the table as a map.
        Assert.Equal(expected, Eval($$"""
            (function()
              local r = table.pack(mp.unpack(('{{hex}}'):gsub('..', function(h) return string.char(tonumber(h, 16)) end)))
              if type(r[1]) == 'table' then
                local t = r[1]
                if t[1] ~= nil or t[2] ~= nil then return #t .. ' ' .. tostring(t[1]) .. ' ' .. tostring(t[2]) end
                local k, v = next(t) return k .. ' ' .. tostring(v)
              end
              local out = {} for i = 1, r.n do out[i] = tostring(r[i]) end
              out[#out + 1] = math.type(r[r.n]) return table.concat(out, ' ')
            end)()
            """));
    }

    /// <summary>
    /// The two long headers announce 4294967295 elements and 2147483647 pairs with almost no data
    /// behind them, and must be reported as truncated. Nil and NaN are refused as map keys because
    /// a Lua table cannot hold them as keys.
    /// </summary>
    [Theory]
    [InlineData("'\\xc1'", "invalid type code 0xc1 at byte 0")]
    [InlineData("'\\x92\\x01'", "truncated input")]
    [InlineData("'\\xa5ab'", "truncated input: the value at byte 0")]
    [InlineData("'\\x01\\xcd\\x01'", "truncated input: the value at byte 1")]
    [InlineData("'\\xdd\\xff\\xff\\xff\\xff'", "truncated input")]
    [InlineData("'\\xdf\\x7f\\xff\\xff\\xff\\x01'", "truncated input")]
    [InlineData("'\\x81\\xc0\\x01'", "map key at byte 1 is nil")]
    [InlineData("'\\x81\\xcb\\x7f\\xf8\\x00\\x00\\x00\\x00\\x00\\x01\\x01'", "is NaN")]
    [InlineData("string.rep('\\x91', 2000) .. '\\x01'", "nested deeper than 1000 levels")]
    [InlineData("42", "string expected, got number")]
    public void MalformedInputRaisesAndSafeReturnsNilAndTheSameMessage(string message, string expected)
    {
        string raised = _lua.Error($"local mp = require('cmsgpack') return mp.unpack({message})");
        Assert.StartsWith("cmsgpack.unpack: ", raised);
        Assert.Contains(expected, raised);
        Assert.Equal("nil|" + raised, Eval($"(function() local v, e = mp.safe.unpack({message}) return tostring(v) .. '|' .. e end)()"));
    }

    [Theory]
    [InlineData("mp.unpack_one('\\x01', 2)", "cmsgpack.unpack_one: offset 2 is outside the message of 1 bytes")]
    [InlineData("mp.unpack_one('\\x01', -1)", "cmsgpack.unpack_one: offset -1 is outside the message of 1 bytes")]
    [InlineData("mp.unpack_limit('\\x01', 'x')", "cmsgpack.unpack_limit: limit expected as an integer, got string")]
    [InlineData("mp.pack()", "cmsgpack.pack: at least one value expected")]
    public void BadArgumentsRaise(string call, string expected)
    {
        Assert.Equal(expected, _lua.Error("local mp = require('cmsgpack') return " + call));
        // Cutting the leading "mp." lets the same call run through mp.safe; the message still
        // names the plain function.
        Assert.Equal("nil|" + expected, Eval($"(function() local v, e = mp.safe.{call[3..]} return tostring(v) .. '|' .. e end)()"));
    }

    [Fact]
    public void SafeFunctionsReturnResultsLikeTheRaisingOnes()
    {
        // Packing 1 and 2 takes one byte each, so #m + 1 is 3.
        Assert.Equal("3 1 2", Eval("(function() local m = mp.safe.pack(1, 2) local o, a, b = mp.safe.unpack_limit(m, 2) return (#m + 1) .. ' ' .. a .. ' ' .. b end)()"));
    }
}
