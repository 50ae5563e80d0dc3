-- The demo's use of a script worker thread: every REQUEST_PERIOD seconds the main state sends a random grid to a
-- worker (net/path_worker), which finds a path with A* in its own Lua state; the result comes back on the bus's
-- update pass and is shown by the demo.
local CS = CS
local LuaThreadManager = CS.LuaThreadManager
local TimerManager = CS.TimerManager
local Debugger = CS.Debugger

local paths = {}

local GRID = 96
local WALL_CHANCE = 0.25
local REQUEST_PERIOD = 1.5

local threadId, timerId = 0, 0
local nextRequest = 0
local sentAt = {}

paths.running = false
paths.results = 0
paths.lastLine = "寻路线程: 等待结果…"
paths.lastPath = nil

local function onResult(block)
    local id, expanded, count, pos = string.unpack(">I4I4I2", block)
    local path = {}
    for i = 1, count do
        local x, y
        x, y, pos = string.unpack(">I2I2", block, pos)
        path[i] = { x, y }
    end
    paths.results = paths.results + 1
    paths.lastPath = path
    local frames = sentAt[id] and (CS.Engine.Time.FrameCount - sentAt[id]) or 0
    sentAt[id] = nil
    if count > 0 then
        paths.lastLine = string.format("寻路线程: 请求 %d, 路径 %d 步, 扩展 %d 格, %d 帧后送达", id, count - 1, expanded, frames)
    else
        paths.lastLine = string.format("寻路线程: 请求 %d, 无路可走 (扩展 %d 格)", id, expanded)
    end
    if paths.results == 1 then
        Debugger.Log("first answer of the path-finding worker: {0}", paths.lastLine)
    end
end

local function request()
    nextRequest = nextRequest + 1
    local cells = {}
    for i = 1, GRID * GRID do
        cells[i] = math.random() < WALL_CHANCE and "\1" or "\0"
    end
    local gx, gy = math.random(GRID // 2, GRID - 1), math.random(GRID // 2, GRID - 1)
    -- Clear the 2 × 2 corners at the start and the goal, so that walls rarely shut either in.
    for dy = 0, 1 do
        for dx = 0, 1 do
            cells[dy * GRID + dx + 1] = "\0"
            cells[math.min(gy + dy, GRID - 1) * GRID + math.min(gx + dx, GRID - 1) + 1] = "\0"
        end
    end
    local header = string.pack(">I4I2I2I2I2I2I2", nextRequest, GRID, GRID, 0, 0, gx, gy)
    sentAt[nextRequest] = CS.Engine.Time.FrameCount
    LuaThreadManager.PushData(threadId, header .. table.concat(cells))
end

--- Starts the worker and the periodic requests.
function paths.start()
    -- One seed, so that every run sends the same grids and a run can be compared with another.
    math.randomseed(20261224)
    LuaThreadManager.Init()
    threadId = LuaThreadManager.AddThread(onResult, 4, 4, 5)
    LuaThreadManager.StartThread(threadId, string.format("THREAD_ID = %d\n", threadId) .. require('net/path_worker'))
    timerId = TimerManager.Regist(REQUEST_PERIOD, request, 2147483647)
    paths.running = true
    Debugger.Log("path-finding worker {0} started", threadId)
end

--- Stops the requests and the worker, closing its Lua state.
function paths.stop()
    if timerId ~= 0 then
        TimerManager.UnRegist(timerId)
        timerId = 0
    end
    local worker = LuaThreadManager.GetThread(threadId)
    if worker then
        worker._isDispose = true
        LuaThreadManager.RemoveThread(threadId)
    end
    paths.running = false
end

return paths
