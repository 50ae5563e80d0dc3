-- A script closes the state it runs in: refused with an error, and the state runs on.
local lm = CS.Main.Instance._luaManager
local frame = 0
lm._luaUpdate = function()
  frame = frame + 1
  if frame == 2 then
    local ok, e = pcall(lm.Dispose, lm, true)
    print('Dispose(true) inside update: ' .. (ok and 'accepted' or ('refused ' .. tostring(e):gsub('\n.*', ''))))
    collectgarbage()
  end
  if frame == 10 then print('survived ' .. frame) end
end
