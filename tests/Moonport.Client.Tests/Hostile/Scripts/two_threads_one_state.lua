-- Functions of one Lua state reached from another thread: a script log sink of the main state fed by a worker's
-- Debugger.Log, and a worker's function registered on the main thread's bus. Neither may run on the wrong thread.
local M = CS.LuaThreadManager
M.Init()
local delivered, last, ordered = 0, 0, true
local sink = CS.ScriptLogger()
sink._callback = function(msg, stack, level)
  local n = tonumber(msg:match('from worker (%d+)'))
  if n then
    delivered = delivered + 1
    if n ~= last + 1 then ordered = false end
    last = n
  end
end
CS.Debugger.logger = sink
CS.Debugger.useLog = false

local id = M.AddThread(nil, 8, 8, 0)
M.StartThread(id, string.format([[
  local w = CS.LuaThreadManager.GetThread(%d)
  local n = 0
  w._runLogic = function(block)
    for i = 1, 200 do n = n + 1 CS.Debugger.Log('from worker ' .. n) end
  end
  CS.EventManager.Regist(1, function() n = n + 1000000 end)
]], id))

local frame = 0
local lm = CS.Main.Instance._luaManager
lm._luaUpdate = function()
  frame = frame + 1
  if frame <= 100 then M.PushData(id, 'go') end
  local t = os.clock() + 0.002 while os.clock() < t do local s = {} for i = 1, 50 do s[i] = tostring(i) end end
  if frame == 300 then
    CS.Debugger.useLog = true
    print('delivered ' .. (delivered > 0 and 'some' or 'none') .. (ordered and ' in order' or ' out of order'))
    print('survived')
  end
end
