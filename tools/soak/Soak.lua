-- The soak run's entry module (./moonport soak MINUTES): runs the demo against the demo server and, in a loop,
-- reconnects every few seconds, fetches over HTTP and loads an archive; prints a line of figures every minute.
require('DriverMain')

local client = require('net/client')
local RM, TM, EM = CS.ResourceManager, CS.TimerManager, CS.EventManager
local address = CS.ServerSettings.ADDRESS
local reportUrl = 'http://127.0.0.1:' .. (tonumber(address:match(':(%d+)$')) + 1) .. '/d?dn=soak'
local archive = os.getenv('MOONPORT_SOAK_ARCHIVE')
local lastFrame = tonumber(os.getenv('MOONPORT_SOAK_FRAMES') or '') or -1
local report

local started = CS.Engine.Time.RealTimeSinceStartup
local frames, reconnects = 0, 0
local http, httpFailed, loads, loadsFailed = 0, 0, 0, 0

EM.Regist(1, function()
    frames = frames + 1
    if frames == lastFrame - 1 then report() end
end)

TM.Regist(4, function()
    client.stop()
    client.start(address, 'soak')
    reconnects = reconnects + 1
end, true, 2147483647)

TM.Regist(1, function()
    RM.OxlinWebRequestGet(reportUrl, function(_, r)
        if r.Error == nil and r.Text ~= nil then http = http + 1 else httpFailed = httpFailed + 1 end
    end, 5)
end, true, 2147483647)

TM.Regist(2, function()
    RM.LoadAssetBundleAsync(archive, function(_, ab)
        if ab ~= nil then
            loads = loads + 1
            ab:Unload(true)
        else
            loadsFailed = loadsFailed + 1
        end
    end)
end, true, 2147483647)

local function rssMb()
    local _, status = CS.LuaHelper.ReadAllText('/proc/self/status')
    return (tonumber(status and status:match('VmRSS:%s*(%d+)')) or 0) / 1024
end

function report()
    collectgarbage()
    print(string.format('soak: t=%d frames=%d managed=%.1fMB lua=%.1fMB rss=%.1fMB reconnects=%d http=%d/%d archives=%d/%d',
        math.floor(CS.Engine.Time.RealTimeSinceStartup - started + 0.5), frames, CS.Debugger.GetMemory() / 1048576,
        collectgarbage('count') / 1024, rssMb(), reconnects, http, httpFailed, loads, loadsFailed))
end

TM.Regist(15, report, true, 1)
TM.Regist(60, report, true, 2147483647)
