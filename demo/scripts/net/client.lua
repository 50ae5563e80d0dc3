-- The demo's game-server client: one Connector, the framing of net/framing, log-in, chat, position updates and a
-- heartbeat. It only runs when the client was started with a server address; otherwise the demo stays offline.
local framing = require('net/framing')

local CS = CS
local Connector = CS.Connector
local SocketState = CS.SocketState
local TimerManager = CS.TimerManager
local Debugger = CS.Debugger

local client = {}

local MAX_CHAT_LINES = 6
local HEARTBEAT_PERIOD = 2
local RECONNECT_DELAY = 3
local MOVE_PERIOD = 0.2
local GREETING = "大家好！"

local STATE_TEXT = {
    [SocketState.init] = "准备连接",
    [SocketState.connecting] = "连接中…",
    [SocketState.connected] = "已连接",
    [SocketState.disconnected] = "已断开",
}

local conn, decoder
local host, port, playerName
local heartbeatTimer, reconnectTimer, moveTimer = 0, 0, 0
local pingSent, pingStamp = {}, 0
local pendingMove

client.online = false
-- Called with (host, port, error bits, error texts) when a connection ends without being asked to.
client.onConnectionFailed = nil
client.playerId = 0
client.logins = 0
client.stateText = "离线 (没有服务器地址)"
client.rttMs = nil
client.chat = {}
client.players = {}

local function addChat(line)
    local chat = client.chat
    chat[#chat + 1] = line
    if #chat > MAX_CHAT_LINES then
        table.remove(chat, 1)
    end
end

local function send(frame)
    if conn and conn.State == SocketState.connected then
        conn:Send(frame)
    end
end

local function onPayload(payload)
    local kind, a, b = framing.decode(payload)
    if kind == nil then
        return false, a
    end
    if kind == framing.WELCOME then
        client.playerId = a
        client.logins = client.logins + 1
        Debugger.Log("logged in to {0}:{1} as player {2}", host, port, a)
        send(framing.encode(framing.CHAT, "s2", GREETING))
    elseif kind == framing.CHAT_LINE then
        addChat(a == "" and ("* " .. b) or (a .. ": " .. b))
    elseif kind == framing.POSITIONS then
        client.players = a
    elseif kind == framing.PONG then
        local sent = pingSent[a]
        if sent then
            client.rttMs = math.floor((CS.Engine.Time.RealTimeSinceStartup - sent) * 1000 + 0.5)
            pingSent[a] = nil
        end
    elseif kind == framing.ERROR then
        addChat("! " .. a)
    end
end

local function stopTimer(id)
    if id ~= 0 then
        TimerManager.UnRegist(id)
    end
    return 0
end

local function connect()
    reconnectTimer = 0
    decoder = framing.newDecoder(onPayload)
    conn:Connect(host, port)
end

local function onStateChanged()
    local state = conn.State
    client.stateText = string.format("%s %s:%d", STATE_TEXT[state] or tostring(state), host, port)
    if state == SocketState.connected then
        send(framing.encode(framing.LOGIN, "s2", playerName))
        heartbeatTimer = stopTimer(heartbeatTimer)
        heartbeatTimer = TimerManager.Regist(HEARTBEAT_PERIOD, function()
            pingStamp = pingStamp + 1
            pingSent[pingStamp] = CS.Engine.Time.RealTimeSinceStartup
            send(framing.encode(framing.PING, "I4", pingStamp))
        end, true, 2147483647)
    elseif state == SocketState.disconnected then
        heartbeatTimer = stopTimer(heartbeatTimer)
        client.playerId = 0
        client.players = {}
        pingSent = {}
        if conn._exceptionCode ~= 0 then
            Debugger.LogWarning("connection lost, error bits {0}", conn._exceptionCode)
        end
        if client.onConnectionFailed then
            local errors = {}
            for i = 0, conn._errorList.Count - 1 do
                errors[#errors + 1] = conn._errorList[i]
            end
            client.onConnectionFailed(host, port, conn._exceptionCode, table.concat(errors, "; "))
        end
        if reconnectTimer == 0 then
            reconnectTimer = TimerManager.Regist(RECONNECT_DELAY, connect, true, 1)
        end
    end
end

--- Starts the client for `address` ("host:port"); an empty address leaves the demo offline. Returns whether it started.
function client.start(address, name)
    if address == nil or address == "" then
        return false
    end
    local h, p = address:match("^%[?([^%]]-)%]?:(%d+)$")
    if not h then
        Debugger.LogError("server address must be host:port, got {0}", address)
        client.stateText = "服务器地址无效: " .. address
        return false
    end
    host, port, playerName = h, tonumber(p), name
    conn = Connector()
    conn:Init(8, 10, 65536)
    conn._stateChangedCallback = onStateChanged
    conn._receiveCallback = function(block)
        local ok, why = decoder.feed(block)
        if not ok then
            -- The stream is out of step: drop the connection; the disconnection schedules a reconnection.
            Debugger.LogError("bad frame from the server ({0}); closing", why)
            conn:Close()
        end
    end
    client.online = true
    moveTimer = TimerManager.Regist(MOVE_PERIOD, function()
        if pendingMove and client.playerId ~= 0 then
            send(framing.encode(framing.MOVE, "ff", pendingMove[1], pendingMove[2]))
            pendingMove = nil
        end
    end, 2147483647)
    connect()
    return true
end

--- Sends a chat line (dropped while not logged in).
function client.say(text)
    if client.playerId ~= 0 then
        send(framing.encode(framing.CHAT, "s2", text))
    end
end

--- Reports the player's position; sent at most every MOVE_PERIOD seconds.
function client.move(x, y)
    pendingMove = { x, y }
end

--- The lines the demo shows: connection state, players and the last chat lines.
function client.statusLines()
    local lines = { "服务器: " .. client.stateText }
    if client.rttMs then
        lines[#lines + 1] = string.format("心跳往返: %d ms", client.rttMs)
    end
    if #client.players > 0 then
        local names = {}
        for i, p in ipairs(client.players) do
            names[i] = string.format("%s(%.1f,%.1f)", p.name, p.x, p.y)
        end
        lines[#lines + 1] = "玩家: " .. table.concat(names, " ")
    end
    for _, line in ipairs(client.chat) do
        lines[#lines + 1] = line
    end
    return lines
end

--- Closes the connection and stops every timer of the client.
function client.stop()
    heartbeatTimer = stopTimer(heartbeatTimer)
    reconnectTimer = stopTimer(reconnectTimer)
    moveTimer = stopTimer(moveTimer)
    client.online = false
    if conn then
        -- No state callback while closing: a disconnection seen now must not schedule a reconnection.
        conn._stateChangedCallback = nil
        conn:Dispose()
        conn = nil
    end
end

return client
