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
