/*
 * Runs three Lua scripts against the native modules rapidjson, cmsgpack and pb, with a fresh
 * LuaTestState per test so that no script sees another's globals or options. The scripts print
 * round trips, edge values and malformed input, then return 'x', which is what the assertion
 * compares. A call that is expected to raise sits inside pcall; an error raised outside one would
 * end the script before its return.
 */
namespace Moonport.Scripting.Tests.Modules;
public class Smoke
{
    [Fact]
    public void Json()
    {
        using var s = new LuaTestState();
        Assert.Equal("x", s.Run("""
            local j = require('rapidjson')
            local t = j.decode('{"a":[1,2.5,"\\u4e2d文",null,true,{}],"b":{"c":[]},"n":12345678901234}')
            print(j.encode(t))
            print(j.encode(t, {pretty=true, sort_keys=true}))
            print(j.encode({1,2,3}), j.encode({}), j.encode({}, {empty_table_as_array=true}), j.encode(1.0), j.encode(-0.0), j.encode(1e300), j.encode(0.1), j.encode(1e15), j.encode(2^53), j.encode(-3.0), j.encode(123456789012345.0), j.encode(1e16+2))
            print(j.decode('[1,'))
            print(j.decode(''))
            print(j.decode('1e400'))
            print(pcall(j.encode, {a={b={print}}}))
            print(pcall(j.encode, {a={[true]=1}}))
            local c = {} c.x = {c}
            print(pcall(j.encode, c))
            print(pcall(j.encode, 0/0))
            print(pcall(j.encode, '\xff'))
            print(j.decode(string.rep('[', 2000)))
            return 'x'
            """));
    }
}
public class Smoke2
{
    [Fact]
    public void Msgpack()
    {
        using var s = new LuaTestState();
        // The 13 packed values include a nil before the last two, so unpacking must not stop at
        // it. The chain built from t has 21 tables, t plus 20 nested ones, and d counts those that
        // survive the round trip. Under m.safe, the 0xdd input claims 4294967295 array elements
        // but carries none.
        Assert.Equal("x", s.Run("""
            local m = require('cmsgpack')
            local b = m.pack(1, -1, 300, 1.5, 0.1, 'abc', {1,2,3}, {a=1}, {}, true, nil, math.maxinteger, math.mininteger)
            print(#b, m.unpack(b))
            print(m.unpack_one(b))
            print(m.unpack_one(b, 1))
            print(m.unpack_limit(b, 3, 0))
            print(pcall(m.unpack, b:sub(1, 20)))
            print(m.safe.unpack('\xc1'))
            print(m.safe.unpack('\xdd\xff\xff\xff\xff'))
            print(m.safe.unpack('\x81\xc0\x01'))
            local t = {} local c = t for i = 1, 20 do c.x = {} c = c.x end
            local u = m.unpack(m.pack(t)) local d = 0 while u do d = d + 1 u = u.x end print('depth', d)
            print(m.unpack('\xc4\x03abc\xd6\x01abcd\xcf\xff\xff\xff\xff\xff\xff\xff\xff'))
            return 'x'
            """));
    }
}
public class Smoke3
{
    [Fact]
    public void Pb()
    {
        using var s = new LuaTestState();
        // The id 9007199254740993 is 2^53 + 1, which a double cannot hold, so it shows whether
        // 64-bit integers stay exact. Order matters near the end: pb.option affects later decodes,
        // so t2 reads the same bytes under different settings than t. The short inputs are a tag
        // without its value, a string claiming 5 bytes with 2 present, a fixed32 where id expects
        // a varint, and an unknown field 7 before a valid name.
        Assert.Equal("x", s.Run("""
            local pb = require('pb')
            print(pb.loadproto([[
              syntax = "proto3";
              package game;
              enum Kind { NONE = 0; HERO = 1; BOSS = 2; }
              message Item { int32 id = 1; string name = 2; }
              message Player {
                int64 id = 1; string name = 2; repeated int32 scores = 3; map<string, int32> stats = 4;
                Kind kind = 5; repeated Item items = 6; oneof pick { int32 a = 7; string b = 8; }
                double hp = 9; float speed = 10; bool alive = 11; sint32 s = 12; fixed64 f = 13; bytes raw = 14;
                uint64 big = 15; optional int32 opt = 16; map<int32, Item> bag = 17;
              }
            ]]))
            for n, b, k in pb.types() do print(n, b, k) end
            for n, num, t, d, l in pb.fields('game.Player') do io.write(n, ' ', num, ' ', t, ' ', tostring(d), ' ', l, '; ') end print()
            local bytes = pb.encode('game.Player', {id = 9007199254740993, name = '张三', scores = {1, 2, 3}, stats = {str = 5}, kind = 'BOSS',
              items = {{id = 1, name = 'a'}, {id = 2}}, b = 'x', hp = 1.5, speed = 0.5, alive = true, s = -5, f = -1, raw = '\0\1', big = -1, opt = 0, bag = {[3] = {id = 7}}})
            print(#bytes)
            local t = pb.decode('.game.Player', bytes)
            print(t.id, t.name, table.concat(t.scores, ','), t.stats.str, t.kind, t.items[2].id, t.items[2].name, t.b, t.a, t.hp, t.speed, t.alive, t.s, t.f, #t.raw, t.big, t.opt, t.bag[3].id)
            print(pcall(pb.decode, 'game.Player', bytes:sub(1, 10)))
            print(pcall(pb.encode, 'game.Player', {id = 'x'}))
            print(pcall(pb.encode, 'game.Item', {id = 2^40}))
            print(pb.enum('game.Kind', 2), pb.enum('game.Kind', 'HERO'))
            pb.option('use_default_values') local d = pb.decode('game.Item', '') print(d.id, d.name)
            pb.option('no_default_values') pb.option('enum_as_value') pb.option('int64_as_string')
            local t2 = pb.decode('game.Player', bytes) print(t2.kind, t2.id, t2.big, math.type(t2.id))
            print(pcall(pb.decode, 'game.Item', '\x08'))
            print(pcall(pb.decode, 'game.Item', '\x12\x05ab'))
            print(pcall(pb.decode, 'game.Item', '\x0d\x01\x02\x03\x04'))
            print(pcall(pb.decode, 'game.Item', '\x38\x01\x12\x01a'))
            print(pb.loadproto('message { }'))
            print(pb.load('garbage'))
            return 'x'
            """));
    }
}
