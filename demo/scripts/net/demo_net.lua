-- The demo's network panel: starts the path-finding worker (net/paths) and, when the client was given a server
-- address (--server host:port, read from CS.ServerSettings.ADDRESS), the game-server client (net/client); shows
-- both in a label at the top right, reports the player's position to the server, and posts a failure report
-- (net/reports) whenever the connection ends without being asked to.
local E = CS.Engine
local Vector2 = E.Vector2
local TimerManager = CS.TimerManager

local client = require('net/client')
local paths = require('net/paths')
local reports = require('net/reports')

local M = {}

local REFRESH_PERIOD = 0.25
local refreshTimer = 0

local function buildLabel()
    local canvas = E.SceneObject('NetPanel', { typeof(E.UIRect) })
    canvas:AddComponent(typeof(E.Canvas))
    local go = E.SceneObject('NetStatus', { typeof(E.UIRect) })
    local rect = go.Transform
    rect:SetParent(canvas.Transform, false)
    rect.AnchorMin = Vector2(1, 1)
    rect.AnchorMax = Vector2(1, 1)
    rect.Pivot = Vector2(1, 1)
    rect.AnchoredPosition = Vector2(-20, -110)
    rect.SizeDelta = Vector2(620, 320)
    local label = go:AddComponent(typeof(E.TextLabel))
    label.FontSize = 20
    label.Color = E.Color(0.75, 1, 0.8, 1)
    label.Alignment = E.TextAlignment.UpperRight
    return label
end

--- The panel's text: connection, players and chat, then the worker's last result.
function M.text()
    local lines = client.statusLines()
    lines[#lines + 1] = paths.lastLine
    return table.concat(lines, '\n')
end

function M.start()
    paths.start()
    client.onConnectionFailed = reports.connectionFailed
    client.start(CS.ServerSettings.ADDRESS, string.format('玩家%03d', math.random(0, 999)))
    M.label = buildLabel()
    M.label.Text = M.text()
    refreshTimer = TimerManager.Regist(REFRESH_PERIOD, function()
        M.label.Text = M.text()
    end, true, 2147483647)
end

--- Reports the player's ground position (x, z) to the server; called from the update callback.
function M.update(scene)
    if client.online and scene.player then
        local p = scene.player.LocalPosition
        client.move(p.X, p.Z)
    end
end

function M.stop()
    if refreshTimer ~= 0 then
        TimerManager.UnRegist(refreshTimer)
        refreshTimer = 0
    end
    client.stop()
    paths.stop()
end

return M
