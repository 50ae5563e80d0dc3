-- Sleep times, queue sizes and nil written into what worker threads read: each is refused at the call, and the
-- workers and the connection keep running.
local M = CS.LuaThreadManager
M.Init()
local function try(label, f)
  local ok, e = pcall(f)
  print(label .. ': ' .. (ok and 'accepted' or ('refused ' .. tostring(e):gsub('\n.*', ''))))
end
try('AddThread sleep -5', function() M.AddThread(nil, 4, 4, -5) end)
try('AddThread queue 40', function() M.AddThread(nil, 40, 4, 1) end)
try('THREAD_SLEEP_TIME -2', function() CS.Connector.THREAD_SLEEP_TIME = -2 end)
try('THREAD_SLEEP_TIME 2^31', function() CS.Connector.THREAD_SLEEP_TIME = 2^31 end)

local got = false
local id = M.AddThread(function(block) got = true print('result ' .. block) end, 4, 4, 1)
local w = M.GetThread(id)
M.StartThread(id, string.format([[
  local w = CS.LuaThreadManager.GetThread(%d)
  w._runLogic = function(block) w:PushResult('echo ' .. block) end
]], id))
try('_sleepTime -1', function() w._sleepTime = -1 end)
try('_bsDataRingBuff nil', function() w._bsDataRingBuff = nil end)
try('_manualResetEvent nil', function() w._manualResetEvent = nil end)
local c = CS.Connector()
c:Init(4, 4, 1024)
try('_errorList nil', function() c._errorList = nil end)

local frame = 0
local lm = CS.Main.Instance._luaManager
lm._luaUpdate = function()
  frame = frame + 1
  if frame == 5 then M.PushData(id, 'a') end
  -- Frames run back to back: give the worker real time until its answer is back.
  if frame > 5 and not got then local t = os.clock() + 0.005 while os.clock() < t do end end
  if frame == 200 then print('survived ' .. w._sleepTime) end
end
