/*
 * Tests the Lua module that require('pb') returns, which loads protobuf schemas and converts
 * between Lua tables and message bytes. The constructor loads a proto3 and a proto2 schema into a
 * new Lua state and defines hex and unhex as globals, which the scripts of the tests then use.
 * Most expectations are wire bytes written as hex, so they depend on the field numbers in the two
 * schemas. Other tests cover options, reflection, clearing and loading of types, and the last one
 * compares results with Google.Protobuf.
 */
using Google.Protobuf;
using Google.Protobuf.Reflection;
using Google.Protobuf.WellKnownTypes;

namespace Moonport.Scripting.Tests.Modules.Protobuf;

public sealed class PbModuleTests : IDisposable
{
    /// <summary>
    /// A field's tag is its number times 8 plus the wire type, so renumbering a field breaks the
    /// hex in the tests. kind has number 16, the first whose tag needs two bytes (80 01), and opt
    /// is declared optional so that a zero can be told from an absent value.
    /// </summary>
    private const string Schema = """
        syntax = "proto3";
        package game;
        enum Kind { NONE = 0; HERO = 1; BOSS = 2; }
        message Item { int32 id = 1; string name = 2; }
        message Scalars {
          int32 i32 = 1; int64 i64 = 2; uint32 u32 = 3; uint64 u64 = 4; sint32 s32 = 5; sint64 s64 = 6;
          fixed32 f32 = 7; fixed64 f64 = 8; sfixed32 sf32 = 9; sfixed64 sf64 = 10; float fl = 11; double db = 12;
          bool b = 13; string s = 14; bytes raw = 15; Kind kind = 16; optional int32 opt = 17;
        }
        message Player {
          int64 id = 1; string name = 2; repeated int32 scores = 3; map<string, int32> stats = 4;
          Kind kind = 5; repeated Item items = 6; oneof pick { int32 a = 7; string b = 8; Item c = 9; }
          map<int32, Item> bag = 10; Item main = 11; repeated string tags = 12; repeated Kind kinds = 13;
        }
        """;

    /// <summary>
    /// Proto2 writes repeated numbers unpacked unless told otherwise, hence the pair plain and
    /// packed. The declared defaults feed the option and reflection tests; zero has none, so its
    /// default has to come from its type.
    /// </summary>
    private const string Proto2Schema = """
        syntax = "proto2";
        package old;
        enum Color { RED = 1; GREEN = 2; }
        message Legacy {
          required int32 id = 1; optional int32 hp = 2 [default = 100]; optional string title = 3 [default = "无名"];
          optional Color color = 4 [default = GREEN]; repeated int32 plain = 5; repeated int32 packed = 6 [packed = true];
          optional bool on = 7 [default = true]; optional double ratio = 8 [default = 0.5]; optional int32 zero = 9;
        }
        """;

    private readonly LuaTestState _lua = new();

    public PbModuleTests()
    {
        // The names are globals because each Run is a separate chunk that would not see another's
        // locals. assert turns a failed load into a Lua error, so a broken schema stops the test
        // here. The parentheses in hex and unhex drop gsub's match count.
        _lua.Run($"pb = require('pb') assert(pb.loadproto([==[{Schema}]==])) assert(pb.loadproto([==[{Proto2Schema}]==], 'old.proto')) " +
                 "function hex(s) return (s:gsub('.', function(c) return string.format('%02x', c:byte()) end)) end " +
                 "function unhex(h) return (h:gsub('..', function(x) return string.char(tonumber(x, 16)) end)) end");
    }

    public void Dispose() => _lua.Dispose();

    /// <summary>
    /// A negative int32 is extended to 64 bits and takes ten bytes, while sint32 uses zigzag form,
    /// so -1 becomes 1 and the field is just 28 01. For uint64 the Lua integer -1 stands for all 64
    /// bits set. opt is written even when it is 0.
    /// </summary>
    [Theory]
    [InlineData("i32", "-2147483648", "0880808080f8ffffffff01")]
    [InlineData("i32", "2147483647", "08ffffffff07")]
    [InlineData("i64", "math.mininteger", "1080808080808080808001")]
    [InlineData("i64", "9007199254740993", "108180808080808010")]
    [InlineData("u32", "4294967295", "18ffffffff0f")]
    [InlineData("u64", "-1", "20ffffffffffffffffff01")]
    [InlineData("s32", "-1", "2801")]
    [InlineData("s32", "-2147483648", "28ffffffff0f")]
    [InlineData("s64", "math.mininteger", "30ffffffffffffffffff01")]
    [InlineData("f32", "4294967295", "3dffffffff")]
    [InlineData("f64", "-1", "41ffffffffffffffff")]
    [InlineData("sf32", "-2", "4dfeffffff")]
    [InlineData("sf64", "math.maxinteger", "51ffffffffffffff7f")]
    [InlineData("fl", "0.5", "5d0000003f")]
    [InlineData("db", "-1.25", "61000000000000f4bf")]
    [InlineData("b", "true", "6801")]
    [InlineData("s", "'张三'", "7206e5bca0e4b889")]
    [InlineData("raw", "'\\0\\255'", "7a0200ff")]
    [InlineData("kind", "'BOSS'", "800102")]
    [InlineData("opt", "0", "880100")]
    public void ScalarsEncodeToTheirWireFormAndDecodeBack(string field, string value, string hex)
    {
        Assert.Equal(hex, _lua.Run($"return hex(pb.encode('game.Scalars', {{{field} = {value}}}))"));
        // Lua treats 1 and 1.0 as equal, so math.type is compared too; for strings and booleans it
        // gives nil on both sides.
        Assert.Equal("true", _lua.Run($"local t = pb.decode('game.Scalars', unhex('{hex}')) local v = {value} return tostring(t.{field} == v and math.type(t.{field}) == math.type(v))"));
    }

    [Fact]
    public void Proto3DefaultsAreNotWrittenAndMissingFieldsAreLeftOut()
    {
        // In proto3 a field without optional that holds its default value is left out, so this
        // message is empty.
        Assert.Equal("", _lua.Run("return hex(pb.encode('game.Scalars', {i32 = 0, s = '', b = false, db = 0.0, kind = 'NONE', raw = ''}))"));
        Assert.Equal("0", _lua.Run("local n = 0 for _ in pairs(pb.decode('game.Scalars', '')) do n = n + 1 end return n"));
    }

    [Fact]
    public void MessagesWithEveryFieldKindRoundTrip()
    {
        // The input mixes forms on purpose: the type name with and without a leading dot, an enum
        // by number and by name, and a key the schema lacks, which is ignored. dex = 0 must
        // survive because map entries keep default values; if it were lost, the 1 before |7 would
        // read false. An id above 2^53 shows that integers do not pass through a double.
        Assert.Equal("9007199254740993 张三 1,2,3 5 nil BOSS 2 nil x 1|7 9 hero|boss HERO,BOSS", _lua.Run("""
            local t = pb.decode('.game.Player', pb.encode('game.Player', {
              id = 9007199254740993, name = '张三', scores = {1, 2, 3}, stats = {str = 5, dex = 0}, kind = 'BOSS',
              items = {{id = 1, name = 'a'}, {id = 2}}, b = 'x', bag = {[3] = {id = 7}}, main = {id = 9},
              tags = {'hero', 'boss'}, kinds = {1, 'BOSS'}, unknown_key = 'ignored'}))
            return table.concat({t.id, t.name, table.concat(t.scores, ','), t.stats.str, tostring(t.stats.missing), t.kind,
              t.items[2].id, tostring(t.items[2].name), t.b, tostring(t.stats.dex == 0 and 1) .. '|' .. t.bag[3].id, t.main.id,
              table.concat(t.tags, '|'), table.concat(t.kinds, ',')}, ' ')
            """));
    }

    /// <summary>
    /// The length of a packed run counts bytes, not values: in 1a 03 03 ac 02 the three bytes hold
    /// 3 and 300. The decoder takes either form whatever the schema says, while the encoder follows
    /// the schema.
    /// </summary>
    [Fact]
    public void RepeatedScalarsAreAcceptedPackedAndUnpacked()
    {
        // Field 3 (scores): two unpacked values, then a packed run of two more, then one unpacked.
        Assert.Equal("1,2,3,300,4", _lua.Run("return table.concat(pb.decode('game.Player', unhex('180118021a0303ac021804')).scores, ',')"));
        Assert.Equal("1a03010203", _lua.Run("return hex(pb.encode('game.Player', {scores = {1, 2, 3}}))"));
        // The tag 28 is repeated before each plain value, while 32 02 introduces both packed
        // values at once.
        Assert.Equal("08012801280232020102", _lua.Run("return hex(pb.encode('old.Legacy', {id = 1, plain = {1, 2}, packed = {1, 2}}))"));
        Assert.Equal("5,6", _lua.Run("return table.concat(pb.decode('old.Legacy', unhex('32020506')).packed, ',')"));
    }

    [Fact]
    public void WithinAOneofTheLastFieldReadWins()
    {
        // 38 05 sets a to 5, then 42 01 62 sets b to 'b', which must remove a.
        Assert.Equal("nil b", _lua.Run("local t = pb.decode('game.Player', unhex('38054201' .. '62')) return tostring(t.a) .. ' ' .. t.b"));
        // The rule also holds for a table passed in by the caller: reading c clears the a and b it
        // already held.
        Assert.Equal("nil nil 4", _lua.Run("local t = pb.decode('game.Player', unhex('4a020804'), {a = 1, b = 'x'}) return tostring(t.a) .. ' ' .. tostring(t.b) .. ' ' .. t.c.id"));
    }

    /// <summary>
    /// Skipping has to consume exactly the bytes of each unknown field, or the name after them
    /// would be misread. The group has no length, so its inner fields must be read until the end
    /// tag bc 01 that matches bb 01.
    /// </summary>
    [Fact]
    public void UnknownFieldsOfEveryWireTypeAreSkipped()
    {
        // Fields 20 (varint), 21 (fixed64), 22 (bytes), 23 (group holding a varint), 24 (fixed32), then name = "ok".
        Assert.Equal("ok", _lua.Run("return pb.decode('game.Item', unhex('a00196' .. '01' .. 'a9010102030405060708' .. 'b20102aabb' .. 'bb01' .. '0801' .. 'bc01' .. 'c5010a0b0c0d' .. '12026f6b')).name"));
    }

    [Fact]
    public void SingularMessageFieldsSeenTwiceAreMerged()
    {
        // The first occurrence of main carries only id = 7 and the second only name = 'b';
        // replacing instead of merging would lose the id.
        Assert.Equal("7 b", _lua.Run("local t = pb.decode('game.Player', unhex('5a020807' .. '5a03120162')) return t.main.id .. ' ' .. t.main.name"));
    }

    [Theory]
    // Repeated, map and message fields whose values are split by other fields keep every value.
    [InlineData("game.Player", "1801" + "6201" + "78" + "1802", "nil", "table.concat(t.scores, ',') .. ' ' .. t.tags[1]", "1,2 x")]
    [InlineData("game.Player", "3202" + "0807" + "1801" + "3203" + "120162", "nil", "t.items[1].id .. t.items[2].name .. #t.items", "7b2")]
    [InlineData("game.Player", "2205" + "0a01" + "61" + "1001" + "1801" + "2205" + "0a01" + "62" + "1002", "nil", "t.stats.a + t.stats.b", "3")]
    [InlineData("game.Player", "5a020807" + "0801" + "5a03120162", "nil", "t.main.id .. t.main.name .. t.id", "7b1")]
    // Decoding into a table appends to its arrays and merges into its messages.
    [InlineData("game.Player", "1802" + "5a03120162", "{scores = {1}, main = {id = 7}}", "table.concat(t.scores, ',') .. ' ' .. t.main.id .. t.main.name", "1,2 7b")]
    // Past the 64th field: a message merged, a repeated field split, a oneof whose last member wins.
    [InlineData("game.Wide", "8a04020807" + "900401" + "0801" + "8a0403120162" + "900402" + "980405" + "a00406", "nil",
        "t.late.id .. t.late.name .. ' ' .. table.concat(t.more, ',') .. ' ' .. t.f1 .. tostring(t.x) .. t.y", "7b 1,2 1nil6")]
    public void FieldsSplitAcrossTheMessageAccumulate(string type, string hex, string into, string expression, string expected)
    {
        // The 64 generated fields push late, more and the oneof to numbers 65 to 68. The tag of
        // late is 65 times 8 plus 2, or 522, which is written as 8a 04.
        _lua.Run("pb.loadproto([[syntax = 'proto3'; package game; message Item { int32 id = 1; string name = 2; } message Wide { " +
                 string.Concat(Enumerable.Range(1, 64).Select(i => $"int32 f{i} = {i}; ")) +
                 "Item late = 65; repeated int32 more = 66; oneof o { int32 x = 67; int32 y = 68; } }]])");
        // The third argument is the table to decode into; nil asks for a new one.
        Assert.Equal(expected, _lua.Run($"local t = pb.decode('{type}', unhex('{hex}'), {into}) return {expression}"));
    }

    /// <summary>
    /// Field 4 has the tag 22, and inside an entry 0a is the key and 10 the value. In 22 08 0a0161
    /// 1005 0a0162 the key a is replaced by b after the value was read, so the entry ends as b=5.
    /// </summary>
    [Theory]
    [InlineData("22050a01611005", "a=5")]
    [InlineData("220510050a0161", "a=5")]
    [InlineData("22030a0161", "a=0")]
    [InlineData("22021005", "=5")]
    [InlineData("22070a016110051007", "a=7")]
    [InlineData("22070a016110051801", "a=5")]
    [InlineData("22080a016110050a0162", "b=5")]
    public void MapEntriesInAnyFormDecode(string hex, string expected)
    {
        // Key then value, value first, either one missing (its default), a field repeated (the last wins), an unknown field.
        Assert.Equal(expected, _lua.Run($"local k, v = next(pb.decode('game.Player', unhex('{hex}')).stats) return k .. '=' .. v"));
    }

    /// <summary>
    /// Positions count from zero over the whole input, even inside nested messages: in 5a 03 08 01
    /// 12 the name's length is missing at byte 5. The error names the innermost type, and map
    /// entries appear under a type of their own, StatsEntry. A field the schema lacks is named by
    /// its number.
    /// </summary>
    [Theory]
    [InlineData("game.Item", "08", "pb.decode: .game.Item.id: truncated varint at byte 1")]
    [InlineData("game.Item", "08ffffffffffffffffffff01", "pb.decode: .game.Item.id: varint longer than 10 bytes at byte 11")]
    [InlineData("game.Item", "1205ab", "pb.decode: .game.Item.name: length 5 at byte 1 runs past the end of the input")]
    [InlineData("game.Item", "0d01020304", "pb.decode: .game.Item.id: wire type 5 does not match the field's type int32")]
    [InlineData("game.Item", "12", "pb.decode: .game.Item.name: truncated varint at byte 1")]
    [InlineData("game.Item", "00", "pb.decode: .game.Item: invalid field number 0 before byte 1")]
    [InlineData("game.Item", "1e", "pb.decode: .game.Item field #3: invalid wire type 6 at byte 1")]
    [InlineData("game.Item", "1c", "pb.decode: .game.Item field #3: unexpected end of group at byte 1")]
    [InlineData("game.Item", "0c", "pb.decode: .game.Item.id: wire type 4 does not match the field's type int32")]
    [InlineData("game.Item", "a301", "pb.decode: .game.Item field #20: group 20 has no end")]
    [InlineData("game.Player", "5a03080112", "pb.decode: .game.Item.name: truncated varint at byte 5")]
    [InlineData("game.Player", "22040a017810", "pb.decode: .game.Player.StatsEntry.value: truncated varint at byte 6")]
    [InlineData("game.Player", "22040a017820", "pb.decode: .game.Player.StatsEntry field #4: truncated varint at byte 6")]
    [InlineData("game.Player", "1a01ac", "pb.decode: .game.Player.scores: truncated varint at byte 3")]
    [InlineData("game.Player", "1a02ac", "pb.decode: .game.Player.scores: length 2 at byte 1 runs past the end of the input")]
    [InlineData("game.Player", "2a0100", "pb.decode: .game.Player.kind: wire type 2 does not match the field's type .game.Kind")]
    [InlineData("game.Nope", "", "pb.decode: unknown type 'game.Nope'")]
    [InlineData("game.Kind", "", "pb.decode: .game.Kind is an enum, not a message")]
    public void MalformedBytesRaiseAnErrorNamingTheTypeAndField(string type, string hex, string message)
    {
        Assert.Equal(message, _lua.Error($"return pb.decode('{type}', unhex('{hex}'))"));
    }

    /// <summary>
    /// Decoding writes straight into the caller's table and does not undo it on failure. Here 08 07
    /// sets id before the bad length of name raises, and the key keep, which the schema does not
    /// know, stays as it was.
    /// </summary>
    [Fact]
    public void AfterADecodeErrorTheTableHoldsTheFieldsReadBeforeTheFault()
    {
        Assert.Equal("false 7 x nil", _lua.Run("local t = {keep = 'x'} local ok = pcall(pb.decode, 'game.Item', unhex('0807' .. '1205ab'), t) return tostring(ok) .. ' ' .. t.id .. ' ' .. t.keep .. ' ' .. tostring(t.name)"));
    }

    /// <summary>
    /// 2^31 is a float with a whole value, so it passes the integer check and fails on the range,
    /// whereas 1.5 fails the first check. A uint32 refuses -1, although uint64 accepts it as a bit
    /// pattern. For nested tables the message names the inner type and field, not the path from the
    /// outer message.
    /// </summary>
    [Theory]
    [InlineData("game.Item", "{id = 'x'}", "pb.encode: .game.Item.id: integer expected, got the string \"x\"")]
    [InlineData("game.Item", "{id = 1.5}", "pb.encode: .game.Item.id: integer expected, got 1.5")]
    [InlineData("game.Item", "{id = 2^31}", "pb.encode: .game.Item.id: 2147483648 is out of range for int32")]
    [InlineData("game.Scalars", "{u32 = -1}", "pb.encode: .game.Scalars.u32: -1 is out of range for uint32")]
    [InlineData("game.Item", "{name = 5}", "pb.encode: .game.Item.name: string expected, got number")]
    [InlineData("game.Scalars", "{b = 1}", "pb.encode: .game.Scalars.b: boolean expected, got number")]
    [InlineData("game.Scalars", "{db = '1'}", "pb.encode: .game.Scalars.db: number expected, got string")]
    [InlineData("game.Scalars", "{kind = 'DRAGON'}", "pb.encode: .game.Scalars.kind: 'DRAGON' is not a value of .game.Kind")]
    [InlineData("game.Player", "{scores = 5}", "pb.encode: .game.Player.scores: table expected, got number")]
    [InlineData("game.Player", "{main = 'x'}", "pb.encode: .game.Player.main: table expected, got string")]
    [InlineData("game.Player", "{items = {{id = {}}}}", "pb.encode: .game.Item.id: integer expected, got table")]
    [InlineData("game.Player", "{stats = {str = 'x'}}", "pb.encode: .game.Player.StatsEntry.value: integer expected, got the string \"x\"")]
    [InlineData("game.Item", "5", "pb.encode: table expected, got number")]
    [InlineData("game.Nope", "{}", "pb.encode: unknown type 'game.Nope'")]
    public void TablesThatDoNotFitTheTypeRaiseAnErrorNamingTheField(string type, string table, string message)
    {
        Assert.Equal(message, _lua.Error($"return pb.encode('{type}', {table})"));
    }

    [Fact]
    public void SelfReferencingTablesAndDeepInputRaiseInsteadOfOverflowing()
    {
        _lua.Run("assert(pb.loadproto('syntax = \"proto3\"; message Node { Node next = 1; }'))");
        // n refers to itself, so encoding would never end without the limit of 100 levels.
        Assert.Equal("pb.encode: .Node: messages nested deeper than 100 levels (a cycle?)", _lua.Error("local n = {} n.next = n return pb.encode('Node', n)"));
        // The message is built from the inside out: each pass puts the tag 10 (field 1,
        // length-delimited) and the current length in front. The varint helper is needed because
        // the length reaches 128 after 64 passes and then takes two bytes. 150 levels lie well
        // past the limit.
        Assert.EndsWith("messages nested deeper than 100 levels", _lua.Error("""
            local function varint(n) local out = '' repeat local b = n % 128 n = n // 128 if n > 0 then b = b + 128 end out = out .. string.char(b) until n == 0 return out end
            local s = '' for i = 1, 150 do s = '\10' .. varint(#s) .. s end
            return pb.decode('Node', s)
            """));
    }

    [Fact]
    public void OptionsSwitchEnumAndInt64FormsAndDefaults()
    {
        // A uint64 can be given as a string with a leading #, which keeps values above the signed
        // range exact; the decoded string comes back without it. The script restores both options
        // because the next check expects the enum as the name GREEN.
        Assert.Equal("2 9007199254740993 18446744073709551615 string", _lua.Run("""
            pb.option('enum_as_value') pb.option('int64_as_string')
            local t = pb.decode('game.Scalars', pb.encode('game.Scalars', {kind = 'BOSS', i64 = '9007199254740993', u64 = '#18446744073709551615'}))
            pb.option('enum_as_name') pb.option('int64_as_number')
            return t.kind .. ' ' .. t.i64 .. ' ' .. t.u64 .. ' ' .. type(t.i64)
            """));
        // Only id is present in the bytes, so the other values come from declared defaults or, for
        // zero, i32 and b, from the type. Repeated fields get no default and stay nil.
        Assert.Equal("1 100 无名 GREEN true 0.5 0 nil | 0 false", _lua.Run("""
            pb.option('use_default_values')
            local t = pb.decode('old.Legacy', unhex('0801'))
            local p = pb.decode('game.Scalars', '')
            pb.option('no_default_values')
            return table.concat({t.id, t.hp, t.title, t.color, tostring(t.on), t.ratio, t.zero, tostring(t.plain), '|', p.i32, tostring(p.b)}, ' ')
            """));
        Assert.Equal("pb.option: unknown option 'fast'", _lua.Error("pb.option('fast')"));
    }

    [Fact]
    public void ReflectionFunctionsDescribeLoadedTypes()
    {
        // The extra parentheses around a call keep one result, so an unknown type adds a single
        // nil to the text.
        Assert.Equal(".game.Kind Kind enum|.game.Item Item message|nil", _lua.Run(
            "local a = table.concat({pb.type('game.Kind')}, ' ') local b = table.concat({pb.type('.game.Item')}, ' ') return a .. '|' .. b .. '|' .. tostring((pb.type('game.Nope')))"));
        // The iterator yields name, number, type, default and label; the filter on the number
        // stops the comparison at field 5.
        Assert.Equal("id 1 int32 nil required;hp 2 int32 100 optional;title 3 string 无名 optional;color 4 .old.Color GREEN optional;plain 5 int32 nil repeated;", _lua.Run(
            "local r = {} for n, num, t, d, l in pb.fields('old.Legacy') do if num <= 5 then r[#r + 1] = table.concat({n, num, t, tostring(d), l}, ' ') .. ';' end end return table.concat(r)"));
        // The fourth result is nil, which table.concat cannot join, so the first three are joined
        // and the rest fetched with select.
        Assert.Equal("stats 4 .game.Player.StatsEntry nil repeated", _lua.Run("return table.concat({pb.field('game.Player', 'stats')}, ' ', 1, 3) .. ' ' .. tostring(select(4, pb.field('game.Player', 'stats'))) .. ' ' .. select(5, pb.field('game.Player', 'stats'))"));
        // pb.enum maps in both directions: a name gives its number and a number its name, with nil
        // for either when unknown.
        Assert.Equal("2 HERO nil nil", _lua.Run("return table.concat({pb.enum('game.Kind', 'BOSS'), pb.enum('game.Kind', 1), tostring((pb.enum('game.Kind', 'X'))), tostring((pb.enum('game.Kind', 9)))}, ' ')"));
        // d is read after the second call and must still show 100, so the override hp = 7 must not
        // leak into the table returned earlier.
        Assert.Equal("100 GREEN 7 nil", _lua.Run("local d = pb.defaults('old.Legacy') local own = pb.defaults('old.Legacy', {hp = 7}) return d.hp .. ' ' .. d.color .. ' ' .. own.hp .. ' ' .. tostring(d.plain)"));
        Assert.Contains(".game.Player.StatsEntry StatsEntry message", _lua.Run("local r = {} for n, b, k in pb.types() do r[#r + 1] = n .. ' ' .. b .. ' ' .. k end return table.concat(r, ',')"));
    }

    [Fact]
    public void ClearRemovesOneTypeOrAll()
    {
        Assert.Equal("nil .game.Kind", _lua.Run("pb.clear('game.Item') return tostring((pb.type('game.Item'))) .. ' ' .. pb.type('game.Kind')"));
        // The same Lua state is still in use, so Item is gone while Player remains. The missing
        // type is noticed only when a field that refers to it is encoded.
        Assert.Equal("pb.encode: .game.Player.items: type .game.Item is not loaded", _lua.Error("return pb.encode('game.Player', {items = {{id = 1}}})"));
        Assert.Equal("0", _lua.Run("pb.clear() local n = 0 for _ in pb.types() do n = n + 1 end return n"));
    }

    [Fact]
    public void LoadAcceptsSerializedDescriptorSetsAndRejectsOtherBytes()
    {
        // The set is built from descriptors embedded in Google.Protobuf, so the input comes from
        // another protobuf implementation than the one under test.
        FileDescriptorSet set = new();
        set.File.Add(FileDescriptorProto.Parser.ParseFrom(StructReflection.Descriptor.SerializedData));
        set.File.Add(FileDescriptorProto.Parser.ParseFrom(TimestampReflection.Descriptor.SerializedData));
        byte[] bytes = set.ToByteArray();
        _lua.SetBytes("SET", bytes);
        // On success the second result equals the length of the whole input. The load functions
        // report failure as false and a message rather than raising, so the following checks need
        // no pcall.
        Assert.Equal($"true {bytes.Length}", _lua.Run("local ok, n = pb.load(SET) return tostring(ok) .. ' ' .. n"));
        Assert.StartsWith("false not a valid FileDescriptorSet", _lua.Run("local ok, e = pb.load('\\255\\255') return tostring(ok) .. ' ' .. e"));
        Assert.StartsWith("false", _lua.Run("local ok, e = pb.loadproto('message {') return tostring(ok) .. ' ' .. e"));
        Assert.StartsWith("false cannot read", _lua.Run("local ok, e = pb.loadfile('/nonexistent/x.pb') return tostring(ok) .. ' ' .. e"));
    }

    [Fact]
    public void LoadFunctionsRefuseEndlessFilesInsteadOfExhaustingMemory()
    {
        // /dev/zero never ends, so the read has to stop by itself at 67108864 bytes (64 times 1024
        // times 1024). The JSON loader must keep the same limit.
        Assert.EndsWith("more than 67108864 bytes", _lua.Run("local ok, e = pb.loadfile('/dev/zero') return tostring(ok) .. ' ' .. e"));
        Assert.EndsWith("more than 67108864 bytes", _lua.Run("local v, e = require('rapidjson').load('/dev/zero') return tostring(v) .. ' ' .. e"));
    }

    [Fact]
    public void BytesMatchGoogleProtobufBothWays()
    {
        FileDescriptorSet set = new();
        set.File.Add(FileDescriptorProto.Parser.ParseFrom(StructReflection.Descriptor.SerializedData));
        set.File.Add(FileDescriptorProto.Parser.ParseFrom(TimestampReflection.Descriptor.SerializedData));
        set.File.Add(FileDescriptorProto.Parser.ParseFrom(DescriptorReflection.Descriptor.SerializedData));
        _lua.SetBytes("SET", set.ToByteArray());
        _lua.Run("assert(pb.load(SET))");

        // Both fields sit at the edge of the range Timestamp allows, and the negative seconds need
        // a ten-byte varint.
        Timestamp stamp = new() { Seconds = -62135596800, Nanos = 999999999 };
        // Byte equality also requires the fields to be written in the same order as
        // Google.Protobuf writes them.
        Assert.Equal(stamp.ToByteArray(), _lua.RunBytes("return pb.encode('google.protobuf.Timestamp', {seconds = -62135596800, nanos = 999999999})"));

        // The bytes are parsed rather than compared, because the order of map entries follows the
        // traversal of the Lua table.
        Struct parsed = Struct.Parser.ParseFrom(_lua.RunBytes(
            "return pb.encode('google.protobuf.Struct', {fields = {name = {string_value = '月'}, hp = {number_value = 1.5}, list = {list_value = {values = {{bool_value = true}, {null_value = 'NULL_VALUE'}}}}}})"));
        Assert.Equal("月", parsed.Fields["name"].StringValue);
        Assert.Equal(1.5, parsed.Fields["hp"].NumberValue);
        Assert.True(parsed.Fields["list"].ListValue.Values[0].BoolValue);
        // NULL_VALUE is enum number 0, but as the chosen member of a oneof it must still be
        // written; otherwise the parsed case would be None.
        Assert.Equal(Value.KindOneofCase.NullValue, parsed.Fields["list"].ListValue.Values[1].KindCase);

        // A proto2 message with nested messages, enums, repeated fields and strings: descriptor.proto describing itself.
        byte[] original = DescriptorReflection.Descriptor.SerializedData.ToByteArray();
        _lua.SetBytes("FILE", original);
        // The assertion on label checks that enums decode to names before the table is encoded
        // again.
        byte[] again = _lua.RunBytes("local t = pb.decode('google.protobuf.FileDescriptorProto', FILE) assert(t.message_type[1].field[1].label == 'LABEL_OPTIONAL' or t.message_type[1].field[1].label == 'LABEL_REPEATED') return pb.encode('google.protobuf.FileDescriptorProto', t)");
        // Comparing parsed messages checks the content without requiring identical bytes.
        Assert.Equal(FileDescriptorProto.Parser.ParseFrom(original), FileDescriptorProto.Parser.ParseFrom(again));
    }
}
