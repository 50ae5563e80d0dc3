-- The player's account through the device platform (CS.SDK): logs in as the guest at start, shows the account in
-- a label, publishes the platform's answers on the bus (onLoginSucceed, onPaySucceed, ...), and buys a demo item
-- when asked (the desktop platform shows its confirmation panel).
local E = CS.Engine
local Vector2 = E.Vector2
local SDK = CS.SDK
local EventManager = CS.EventManager
local EventEnum = CS.EventEnum
local Debugger = CS.Debugger
local json = require('rapidjson')
local ui = require('demo/ui')

local M = {
    uid = nil,
    name = nil,
    device = {},
    status = '账号 account: 登录中… logging in',
}

local label
local orders = 0

local function show(text)
    M.status = text
    if label then label.Text = text end
end

local function accountText()
    local who = M.name ~= '' and M.name or ('游客 guest ' .. M.uid)
    return '账号 account: ' .. who
end

local handlers = {
    onSDKInitSucceed = function(m) Debugger.Log('device platform {0} ready', m.platform) end,
    onLoginSucceed = function(m)
        M.uid, M.name = m.uid, m.name
        Debugger.Log('logged in through the device platform as {0}', m.uid)
        show(accountText())
    end,
    onSwitchUser = function(m)
        M.uid, M.name = m.uid, m.name
        show(accountText())
    end,
    onLoginFailed = function(m) show('登录失败 login failed: ' .. tostring(m.reason)) end,
    onLogout = function() M.uid, M.name = nil, nil; show('账号 account: 已登出 logged out') end,
    onPaySucceed = function(m) show(accountText() .. ' · 已支付 paid ' .. m.productId .. ' ¥' .. m.price) end,
    onCancelPay = function(m) show(accountText() .. ' · 已取消 cancelled (' .. m.reason .. ')') end,
    onPayError = function(m) show(accountText() .. ' · 支付失败 ' .. m.reason) end,
}

local function onMessage(text)
    local message = json.decode(text)
    if type(message) ~= 'table' or type(message.event) ~= 'string' then
        Debugger.LogWarning('platform message without an event: {0}', text)
        return
    end
    local handler = handlers[message.event]
    if handler then handler(message) end
    local id = EventEnum[message.event]
    if id then EventManager.Send(id, message) end
end

function M.start()
    local root = ui.canvas('AccountPanel')
    local go = ui.rect(root, 'Account', Vector2(0, 1), Vector2(0, 1), Vector2(20, -150), Vector2(900, 36))
    label = go:AddComponent(typeof(E.TextLabel))
    label.FontSize = 22
    label.Color = E.Color(0.8, 0.95, 1, 1)
    label.Alignment = E.TextAlignment.UpperLeft
    label.RichText = false
    show(M.status)

    SDK.Setup()
    SDK.sdkCallback = onMessage
    local device = SDK.Call('GetDeviceInfo')
    if device == '' then
        show('账号 account: 没有设备平台 no device platform')
        return
    end
    M.device = json.decode(device) or {}
    SDK.Call('Init')
    SDK.Call('Login')
end

--- Buys the demo item (the platform asks the player to confirm).
function M.buy()
    if not M.uid then return end
    orders = orders + 1
    SDK.Call('Pay', { 'gem60', '60 宝石 gems', '6', string.format('demo-%d-%d', os.time(), orders) })
end

function M.stop()
    SDK.sdkCallback = nil
end

return M
