-- Saves one file over and over, each time whole with one letter, until the process is killed.
local path = CS.Define.PERSISTENT_ASSETS_PATH .. 'save.bin'
local a, b = string.rep('a', 8 << 20), string.rep('b', 8 << 20)
local frame = 0
CS.Main.Instance._luaManager._luaUpdate = function()
  frame = frame + 1
  local e = CS.LuaHelper.WriteAllBytes(path, frame % 2 == 0 and a or b)
  if e then print('write failed: ' .. tostring(e)) end
  if frame == 3 then print('saving') end
end
