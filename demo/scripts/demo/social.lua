-- The social layer of the demo: a chat panel whose links open the item they name and whose emoticons animate, a
-- training dummy that types out what it says and reports when done, name plates and health bars that follow the
-- player and the dummy (hidden off screen), and damage and heal numbers that fly over them when the player attacks.
local E = CS.Engine
local Debugger = CS.Debugger
local Vector2, Vector3, Color = E.Vector2, E.Vector3, E.Color
local ui = require('demo/ui')

local M = {}

local WHITE = Color(1, 1, 1, 1)
local MIDDLE = Vector2(0.5, 0.5)
local CORNER = Vector2(0, 0)
local DUMMY_HEALTH = 1000

local CHAT = table.concat({
    '<color=#ffd54a>[系统 System]</color> 欢迎来到月港 welcome <quad name=coin||coin%spin size=22 width=1 /> ',
    '点击 tap <a href=item@1001$月光宝石><color=#7fd4ff>[月光宝石 Moon Gem]</color></a> 或 or ',
    '<a href=item@1002$海风披风><color=#7fd4ff>[海风披风 Sea Cloak]</color></a> ',
    '<quad name=gem||gem size=22 width=1 />',
})

local LINES = {
    '训练假人：<color=#ff6040>按 J 攻击我</color>！ Press J!',
    '训练假人：好痛！<quad name=coin||coin size=20 width=1 /> Ouch!',
}

local function label(parent, name, anchor, position, size, text, fontSize, colour)
    local l = ui.rect(parent, name, anchor, MIDDLE, position, size):AddComponent(typeof(E.TextLabel))
    l.Text = text
    l.FontSize = fontSize
    l.Color = colour
    l.Alignment = E.TextAlignment.MiddleCenter
    l.RaycastTarget = false
    return l
end

local function panel(parent, name, anchor, pivot, position, size, colour, sprite)
    local img = ui.rect(parent, name, anchor, pivot, position, size):AddComponent(typeof(E.Image))
    img.Color = colour
    img.Sprite = sprite
    img.Type = E.ImageType.Sliced
    return img
end

-- Inline pictures: a spinning coin from the toolkit's atlas, or a still gem.
local function fill_picture(coins)
    return function(image, swapper, picture, _)
        if picture == 'coin' then
            swapper._interval = 0.12
            swapper:SetSpriteListByAtlas(coins, 'coin_{0}', 0, 4)
        else
            image.Sprite = coins:GetSprite('coin_0')
            image.Color = Color(0.4, 0.9, 1, 1)
        end
        image.RaycastTarget = true
        image.Enabled = true
    end
end

local function build_chat(root, rounded, coins)
    local bg = panel(root, 'Chat', Vector2(0.5, 1), Vector2(0.5, 1), Vector2(40, -176), Vector2(580, 62), Color(0.08, 0.1, 0.18, 0.75), rounded)
    local go = ui.rect(bg.Transform, 'Text', MIDDLE, MIDDLE, Vector2(0, 0), Vector2(564, 58))
    local text = go:AddComponent(typeof(CS.ExtendText))
    text.FontSize = 16
    text.Color = WHITE
    text.Alignment = E.TextAlignment.MiddleLeft
    text:SetUpdateImgFunc(fill_picture(coins))
    text.OnClick = function(name, params)
        M.show_item(params[0], params.Count > 1 and params[1] or '?')
        Debugger.Log('chat: link {0} opened item {1}', name, params[0])
    end
    text.OnPicClick = function(tag, _) Debugger.Log('chat: picture {0} tapped', tag) end
    text.notHrefLinkAreaClickCallBack = function() Debugger.Log('chat: tapped outside the links') end
    text:SetRichText(CHAT)

    local card = panel(root, 'Item Card', Vector2(0.5, 1), Vector2(0.5, 1), Vector2(40, -244), Vector2(320, 36), Color(0.15, 0.2, 0.35, 0.95), rounded)
    M.itemLabel = label(card.Transform, 'Label', MIDDLE, Vector2(0, 0), Vector2(310, 36), '', 18, Color(1, 0.9, 0.5, 1))
    M.itemCard = card.SceneObject
    card.SceneObject:SetActive(false)
end

function M.show_item(id, name)
    M.itemLabel.Text = string.format('物品 item %s · %s', id, name)
    M.itemCard:SetActive(true)
    CS.TweenUIAlpha.Begin(M.itemCard, 0, 1, true, nil)
    if M.itemTimer then CS.TimerManager.UnRegist(M.itemTimer) end
    M.itemTimer = CS.TimerManager.Regist(2.5, function()
        M.itemTimer = nil
        CS.TweenUIAlpha.Begin(M.itemCard, 0.4, 0, true, function() M.itemCard:SetActive(false) end)
    end, 1)
end

-- A name plate with a health bar over `target`, registered with the follow manager under `id`.
local function plate(root, rounded, id, target, name, height)
    local bg = panel(root, name .. ' Plate', CORNER, MIDDLE, Vector2(0, 0), Vector2(170, 40), Color(0, 0, 0, 0.45), rounded)
    label(bg.Transform, 'Name', MIDDLE, Vector2(0, 7), Vector2(166, 22), name, 16, WHITE)
    local bar = panel(bg.Transform, 'Health', MIDDLE, MIDDLE, Vector2(0, -10), Vector2(100, 8), Color(0.85, 0.2, 0.2, 1), rounded)
    bar.Type = E.ImageType.Filled
    bar.FillMethod = E.FillMethod.Horizontal
    bar.FillAmount = 1
    CS.UIFollowManager.Add(id, bg.Transform, target)
    CS.UIFollowManager.SetWorldPosOffset(id, 0, height, 0)
    return bar
end

local function build_dialogue(root, rounded, dummy)
    local bubble = panel(root, 'Dialogue', CORNER, MIDDLE, Vector2(0, 0), Vector2(300, 44), Color(1, 1, 1, 0.9), rounded)
    local go = ui.rect(bubble.Transform, 'Text', MIDDLE, MIDDLE, Vector2(0, 0), Vector2(288, 40))
    local text = go:AddComponent(typeof(CS.ExtendText))
    text.FontSize = 15
    text.Color = Color(0.1, 0.1, 0.15, 1)
    text.Alignment = E.TextAlignment.MiddleCenter
    text:SetUpdateImgFunc(fill_picture(M.coins))
    CS.UIFollowManager.Add(3, bubble.Transform, dummy)
    CS.UIFollowManager.SetWorldPosOffset(3, 0, 1.4, 0)
    CS.UIFollowManager.SetScreenPosOffset(3, 0, 46)
    M.typewriter = CS.TypewriterEffect()
    M.typewriter.onFinish = function() Debugger.Log('dialogue: the dummy finished speaking') end
    M.dialogue = text
    M.say(1)
end

function M.say(line)
    M.typewriter:Init(M.dialogue, LINES[line], 0.06, 1)
end

-- Floating numbers: pooled labels under the follower canvas, flown by the combat number manager.
local function number_label(text, colour)
    local l = table.remove(M.freeNumbers)
    if not l then
        l = label(M.root, 'Number', CORNER, Vector2(0, 0), Vector2(160, 44), '', 30, WHITE)
    end
    l.SceneObject:SetActive(true)
    l.Text = text
    l.Color = colour
    return l
end

local function fly(text, colour, target, template)
    local l = number_label(text, colour)
    local id = CS.FightFigureManager.Add(l.Transform, target)
    CS.FightFigureManager.SetTemplateData(id, template)
    local timer
    timer = CS.TimerManager.Regist(1.2, function()
        M.numberTimers[timer] = nil
        CS.FightFigureManager.Remove(id)
        l.SceneObject:SetActive(false)
        M.freeNumbers[#M.freeNumbers + 1] = l
    end, 1)
    M.numberTimers[timer] = true
end

local function number_template(upSpeed, gradientTop, gradientBottom)
    local t = CS.FightFigureInfoTemplate()
    t._upTime, t._rightTime = 0.8, 0.8
    t._speedY, t._accelerateY = upSpeed, -upSpeed * 1.2
    t._speedRandomMinX, t._speedRandomMaxX = -60, 60
    t._worldPosOffsetY = 1.2
    t._tweenScaleFrom, t._tweenScaleTo, t._tweenScaleDuration = Vector3(1.8, 1.8, 1), Vector3(1, 1, 1), 0.25
    t._tweenAlphaFrom, t._tweenAlphaTo, t._tweenAlphaDuration, t._tweenAlphaDelay = 1, 0, 0.4, 0.7
    t._gradientDirection = 0
    t._topGradientColor, t._bottomGradientColor = gradientTop, gradientBottom
    t._outlineEffectDistance, t._outlineColor = Vector2(1.5, -1.5), Color(0, 0, 0, 0.8)
    return CS.FightFigureManager.AddTemplate(t)
end

--- The player attacks the dummy: a damage number over it, its bar drops; when it falls, it heals back to full.
function M.attack()
    local damage = math.random(80, 240)
    M.health = M.health - damage
    fly('-' .. damage, Color(1, 1, 1, 1), M.dummy, M.damageTemplate)
    if M.health <= 0 then
        M.health = DUMMY_HEALTH
        fly('+' .. DUMMY_HEALTH, Color(1, 1, 1, 1), M.dummy, M.healTemplate)
    end
    M.dummyBar.FillAmount = M.health / DUMMY_HEALTH
    M.say(2)
end

--- Builds the layer; `toolkit` gives the UI root with its raycaster, the rounded sprite and the coin atlas.
function M.start(scene, toolkit)
    M.coins = toolkit.coins
    M.freeNumbers = {}
    M.numberTimers = {}
    M.health = DUMMY_HEALTH
    M.dummy = scene.byName.Dummy.Transform
    local root = ui.canvas('Followers')
    root.SceneObject:GetComponent(typeof(E.Canvas)).SortingOrder = 5
    M.root = root
    CS.UIFollowManager.Init(scene.camera)
    CS.FightFigureManager.Init(scene.camera)
    M.damageTemplate = number_template(160, Color(1, 0.9, 0.3, 1), Color(1, 0.2, 0.1, 1))
    M.healTemplate = number_template(120, Color(0.7, 1, 0.6, 1), Color(0.1, 0.8, 0.3, 1))
    plate(root, toolkit.rounded, 1, scene.player, '玩家 Player', 1.0)
    M.dummyBar = plate(root, toolkit.rounded, 2, M.dummy, '训练假人 Dummy', 1.4)
    build_dialogue(root, toolkit.rounded, M.dummy)
    build_chat(toolkit.root, toolkit.rounded, toolkit.coins)
    Debugger.Log('social: chat, dialogue, name plates and combat numbers built')
end

--- Ends the layer: the followers, the numbers in flight and the typewriter leave their managers and the bus.
function M.stop()
    for id = 1, 3 do CS.UIFollowManager.Remove(id) end
    for timer in pairs(M.numberTimers or {}) do CS.TimerManager.UnRegist(timer) end
    M.numberTimers = {}
    CS.FightFigureManager.RemoveAll()
    CS.FightFigureManager.RemoveAllTemplate()
    if M.typewriter then M.typewriter:Dispose() end
    if M.itemTimer then CS.TimerManager.UnRegist(M.itemTimer) end
end

return M
