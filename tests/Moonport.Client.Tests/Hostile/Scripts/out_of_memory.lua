-- Memory runs out in a worker's state whose limit is small: in script code, and inside a binding call that hands the
-- script more than the limit allows. Both are errors the script catches, and the state goes on.
local path = CS.Define.PERSISTENT_ASSETS_PATH .. 'big.bin'
assert(not CS.LuaHelper.WriteAllBytes(path, string.rep('z', 80 << 20)))
local M = CS.LuaThreadManager
M.Init()
CS.LuaManager.LUA_MEMORY_LIMIT = 48 << 20
local id = M.AddThread(nil, 4, 4, 1)
CS.LuaManager.LUA_MEMORY_LIMIT = 1 << 30
M.StartThread(id, string.format([[
  local function first(e) return (tostring(e):gsub('\n.*', '')) end
  local ok, e = pcall(function() local t = {} for i = 1, 1e8 do t[i] = ('x'):rep(64) .. i end end)
  print('script code: ' .. tostring(ok) .. ' ' .. first(e))
  collectgarbage()
  for round = 1, 3 do
    local ok2, e2 = pcall(function() local err, bytes = CS.LuaHelper.ReadAllBytes(%q) return #bytes end)
    print('binding call ' .. round .. ': ' .. tostring(ok2) .. ' ' .. first(e2))
    collectgarbage()
  end
  print('afterwards: ' .. tostring(pcall(function() return #('y'):rep(1000) end)))
]], path))
print('survived')
