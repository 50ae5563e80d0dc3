-- The UI toolkit tour: a main menu that slides and fades in (sliced panels, a gradient title, a counting gold number
-- with a spinning coin, buttons with press feedback and a long press), a settings panel (a slider, a toggle, the
-- player's name in a text field saved with the install record), a bag of 200 items in a recycling grid that scrolls with inertia, and an item dragged
-- between two slots. Pointer input goes through the engine's event system; the scripts only see the listeners.
local E = CS.Engine
local Debugger = CS.Debugger
local Vector2, Vector3, Color = E.Vector2, E.Vector3, E.Color
local ui = require('demo/ui')
local install_record = require('demo/install_record')

-- on_button() is called on every button click (the demo plays its UI click), on_volume(v) when the volume slider moves.
local M = { gold = 0, on_button = nil, on_volume = nil }

-- Pictures made here: a white rounded square for sliced panels and a sheet of four coin frames.
local function texture(width, height, pixel)
    local rows = {}
    for y = 0, height - 1 do
        local row = {}
        for x = 0, width - 1 do
            local r, g, b, a = pixel(x, y)
            row[#row + 1] = string.char(r, g, b, a)
        end
        rows[#rows + 1] = table.concat(row)
    end
    local tex = E.Texture(width, height)
    local packer = CS.BytesPacker()
    packer._bs = table.concat(rows)
    CS.LuaHelper.TextureLoadRawImage(tex, packer)
    return tex
end

local function rounded_sprite()
    local size, radius = 24, 8
    local tex = texture(size, size, function(x, y)
        local cx = math.max(radius - 0.5 - x, 0, x - (size - radius - 0.5))
        local cy = math.max(radius - 0.5 - y, 0, y - (size - radius - 0.5))
        local d = math.sqrt(cx * cx + cy * cy)
        local a = d <= radius - 1 and 255 or d >= radius and 0 or math.floor((radius - d) * 255)
        return 255, 255, 255, a
    end)
    return E.Sprite.Create('rounded', tex, E.Rect(0, 0, size, size), Vector2(0.5, 0.5), E.Vector4(radius, radius, radius, radius))
end

local function coin_atlas()
    local frame, widths = 32, { 1.0, 0.55, 0.12, 0.55 }
    local tex = texture(frame * 4, frame, function(x, y)
        local f = x // frame
        local dx = (x % frame - 15.5) / (14 * widths[f + 1])
        local dy = (y - 15.5) / 14
        local d = dx * dx + dy * dy
        if d > 1 then return 0, 0, 0, 0 end
        -- Bronze rather than yellow, so that the coins never pass for the yellow title in colour checks.
        local shine = (dx < -0.2 and dy > 0.1) and 25 or 0
        local rim = d > 0.7 and -50 or 0
        return 225 + shine, math.max(0, 140 + rim + shine), math.max(0, 30 + rim), 255
    end)
    local atlas = E.SpriteAtlas('coins', tex)
    for i = 0, 3 do
        atlas:Add('coin_' .. i, E.Rect(i * frame, 0, frame, frame), Vector2(0.5, 0.5), E.Vector4(0, 0, 0, 0))
    end
    return atlas
end

local function image(parent, name, anchor, pivot, position, size, colour, sprite)
    local img = ui.rect(parent, name, anchor, pivot, position, size):AddComponent(typeof(E.Image))
    img.Color = colour
    if sprite then
        img.Sprite = sprite
        img.Type = E.ImageType.Sliced
    end
    return img
end

local function label(parent, name, anchor, pivot, position, size, text, fontSize, colour, alignment)
    local l = ui.rect(parent, name, anchor, pivot, position, size):AddComponent(typeof(E.TextLabel))
    l.Text = text
    l.FontSize = fontSize
    l.Color = colour
    l.Alignment = alignment or E.TextAlignment.MiddleCenter
    l.RaycastTarget = false
    return l
end

local WHITE = Color(1, 1, 1, 1)
local PANEL = Color(0.08, 0.1, 0.18, 0.85)
local BUTTON = Color(0.25, 0.45, 0.85, 1)
local MIDDLE = Vector2(0.5, 0.5)

local function button(parent, name, y, text, rounded, on_click, on_long)
    local bg = image(parent, name, Vector2(0.5, 1), Vector2(0.5, 1), Vector2(0, y), Vector2(200, 48), BUTTON, rounded)
    label(bg.Transform, 'Label', MIDDLE, MIDDLE, Vector2(0, 0), Vector2(200, 48), text, 20, WHITE)
    local b = CS.UIButton.Get(bg.SceneObject)
    b._target = bg
    b._normalColor = BUTTON
    b._pressedColor = Color(0.16, 0.3, 0.6, 1)
    b._onClick = function()
        if M.on_button then M.on_button() end
        on_click()
    end
    if on_long then b._onLongPress = on_long end
    return b
end

local function count_gold(amount)
    local before = M.gold
    M.gold = M.gold + amount
    CS.TweenUITextValue.Begin(M.goldLabel.SceneObject, 1.5, '金币 Gold {0:N0}', before, M.gold)
end

local function build_menu(root, rounded, coins)
    local panel = image(root, 'Main Menu', Vector2(0, 0), Vector2(0, 0), Vector2(20, 100), Vector2(260, 420), PANEL, rounded)
    local p = panel.Transform

    local title = label(p, 'Title', Vector2(0.5, 1), Vector2(0.5, 1), Vector2(0, -14), Vector2(240, 44), '界面工具 UI Toolkit', 24, WHITE)
    local gradient = title.SceneObject:AddComponent(typeof(CS.UIGradientColor))
    gradient.direction = CS.UIGradientColor.DIRECTION.Vertical
    gradient.colorTop = Color(1, 0.95, 0.4, 1)
    gradient.colorBottom = Color(1, 0.45, 0.1, 1)
    gradient:Refresh()
    local outline = title.SceneObject:AddComponent(typeof(E.OutlineEffect))
    outline.Color = Color(0.2, 0.05, 0, 0.8)

    local coin = image(p, 'Coin', Vector2(0, 1), Vector2(0, 1), Vector2(20, -70), Vector2(32, 32), WHITE)
    local swaper = CS.ImageSwaper.Get(coin.SceneObject)
    swaper._interval = 0.12
    swaper:SetSpriteListByAtlas(coins, 'coin_{0}', 0, 4)
    M.goldLabel = label(p, 'Gold', Vector2(0, 1), Vector2(0, 1), Vector2(60, -70), Vector2(190, 32), '金币 Gold 0', 22,
        Color(1, 0.85, 0.3, 1), E.TextAlignment.MiddleLeft)
    count_gold(12345)

    button(p, 'Start', -124, '开始 Start', rounded, function()
        count_gold(1000)
        Debugger.Log('toolkit: start tapped, gold {0}', M.gold)
    end, function()
        count_gold(10000)
        Debugger.Log('toolkit: start held, gold {0}', M.gold)
    end)
    button(p, 'Settings', -184, '设置 Settings', rounded, function() M.toggle_settings() end)
    button(p, 'List', -244, '背包 Bag', rounded, function()
        M.list:StopMovement()
        M.bag:ScrollTo(0)
    end)
    label(p, 'Hint', Vector2(0.5, 0), Vector2(0.5, 0), Vector2(0, 16), Vector2(240, 80),
        '长按开始 hold Start for more gold\n拖动物品到另一格 drag the gem between the slots', 15, Color(0.8, 0.85, 1, 1))

    -- Slide in from off the screen's left edge and fade in with everything inside.
    local slide = CS.TweenUIPosition.Begin(panel.SceneObject, 0.8, Vector3(20, 100, 0))
    slide.from = Vector3(-300, 100, 0)
    slide.method = CS.Tweener.Method.BackOut
    CS.TweenUIAlpha.Begin(panel.SceneObject, 0, 0, true, nil)
    CS.TweenUIAlpha.Begin(panel.SceneObject, 0.8, 1, true, nil)
end

local function build_settings(root, rounded)
    local panel = image(root, 'Settings', Vector2(1, 0), Vector2(1, 0), Vector2(-20, 318), Vector2(320, 232), PANEL, rounded)
    local p = panel.Transform
    label(p, 'Title', Vector2(0.5, 1), Vector2(0.5, 1), Vector2(0, -8), Vector2(300, 32), '设置 Settings', 22, WHITE)

    -- Volume slider.
    local valueLabel = label(p, 'Volume', Vector2(0, 1), Vector2(0, 1), Vector2(16, -46), Vector2(290, 24), '音量 Volume', 17, WHITE, E.TextAlignment.MiddleLeft)
    local track = image(p, 'Slider', Vector2(0, 1), Vector2(0, 1), Vector2(16, -78), Vector2(288, 16), Color(0.2, 0.22, 0.3, 1), rounded)
    local fill = image(track.Transform, 'Fill', Vector2(0, 0), Vector2(0, 0), Vector2(0, 0), Vector2(0, 0), Color(0.35, 0.85, 0.45, 1), rounded)
    fill.RaycastTarget = false
    fill.Transform.AnchorMax = Vector2(0, 1)
    local handle = image(track.Transform, 'Handle', Vector2(0, 0.5), MIDDLE, Vector2(0, 0), Vector2(22, 22), WHITE, rounded)
    handle.RaycastTarget = false
    local slider = track.SceneObject:AddComponent(typeof(E.Slider))
    slider.FillRect = fill.Transform
    slider.HandleRect = handle.Transform
    slider.OnValueChanged = function(v)
        valueLabel.Text = string.format('音量 Volume %d%%', math.floor(v * 100 + 0.5))
        if M.on_volume then M.on_volume(v) end
    end
    M.volumeSlider = slider
    local tween = CS.TweenSliderValue.Begin(track.SceneObject, 1.2, 0.8, function(v) Debugger.Log('toolkit: volume set to {0}', v) end)
    tween.method = CS.Tweener.Method.CubicOut

    -- Music toggle.
    local box = image(p, 'Music', Vector2(0, 1), Vector2(0, 1), Vector2(16, -110), Vector2(28, 28), Color(0.9, 0.9, 0.95, 1), rounded)
    local mark = image(box.Transform, 'Mark', MIDDLE, MIDDLE, Vector2(0, 0), Vector2(16, 16), Color(0.2, 0.6, 0.3, 1), rounded)
    mark.RaycastTarget = false
    label(p, 'Music Label', Vector2(0, 1), Vector2(0, 1), Vector2(54, -110), Vector2(250, 28), '音乐 Music', 17, WHITE, E.TextAlignment.MiddleLeft)
    local toggle = CS.UIToggle.Get(box.SceneObject)
    toggle._isAutoOn = true
    toggle._isOn = true
    toggle._hasActiveEffect = true
    toggle._goTarget = mark.SceneObject
    toggle._onClick = function() Debugger.Log('toolkit: music {0}', toggle.isOn and 'on' or 'off') end

    -- The player's name, saved with the install record when the field is left.
    label(p, 'Name Label', Vector2(0, 1), Vector2(0, 1), Vector2(16, -150), Vector2(290, 24), '名字 Name', 17, WHITE, E.TextAlignment.MiddleLeft)
    local fieldBg = image(p, 'Name Field', Vector2(0, 1), Vector2(0, 1), Vector2(16, -178), Vector2(288, 40), Color(0.95, 0.95, 0.97, 1), rounded)
    local text = label(fieldBg.Transform, 'Text', MIDDLE, MIDDLE, Vector2(0, 0), Vector2(272, 36), '', 20, Color(0.1, 0.1, 0.15, 1), E.TextAlignment.MiddleLeft)
    local placeholder = label(fieldBg.Transform, 'Placeholder', MIDDLE, MIDDLE, Vector2(0, 0), Vector2(272, 36), '输入名字 enter your name', 18,
        Color(0.5, 0.5, 0.55, 1), E.TextAlignment.MiddleLeft)
    local field = fieldBg.SceneObject:AddComponent(typeof(E.TextField))
    field.TextComponent = text
    field.Placeholder = placeholder
    field.ContentType = E.TextContentType.Name
    field.CharacterLimit = 12
    field.Text = install_record.load_player_name()
    field.OnEndEdit = function(name) install_record.save_player_name(name) end
    M.nameField = field
    M.settings = panel
end

--- Moves the volume slider by `direction` tenths (its change reaches on_volume like a drag).
function M.step_volume(direction)
    if not M.volumeSlider then return end
    local v = math.floor(M.volumeSlider.Value * 10 + direction + 0.5) / 10
    M.volumeSlider.Value = math.max(0, math.min(1, v))
end

function M.toggle_settings()
    local go = M.settings.SceneObject
    M.settingsShown = not M.settingsShown
    local t = CS.TweenUIAlpha.Begin(go, 0.25, M.settingsShown and 1 or 0, true, nil)
    t.method = CS.Tweener.Method.QuadOut
    go:GetComponent(typeof(E.UIGroup)).BlocksRaycasts = M.settingsShown
end

local RARITY = {
    Color(0.32, 0.34, 0.4, 1), Color(0.2, 0.55, 0.3, 1), Color(0.2, 0.4, 0.8, 1), Color(0.55, 0.25, 0.75, 1), Color(0.85, 0.55, 0.15, 1),
}

-- The bag: 200 items in a recycling grid, four to a row; only the cells the view shows (plus a row) exist, re-bound by
-- index as the content scrolls.
local function build_bag(root, rounded)
    local view = image(root, 'Bag', Vector2(0.5, 0), Vector2(0.5, 0), Vector2(-150, 70), Vector2(300, 210), PANEL, rounded)
    view.SceneObject:AddComponent(typeof(E.UIRectMask))
    local content = ui.rect(view.Transform, 'Content', Vector2(0, 1), Vector2(0, 1), Vector2(0, 0), Vector2(300, 10))
    local template = image(content.Transform, 'Cell', Vector2(0, 1), MIDDLE, Vector2(0, 0), Vector2(64, 64), WHITE, rounded)
    label(template.Transform, 'Label', MIDDLE, MIDDLE, Vector2(0, 0), Vector2(64, 64), '', 18, WHITE)
    template.SceneObject:SetActive(false)
    local scroll = view.SceneObject:AddComponent(typeof(E.ScrollView))
    scroll.Content = content.Transform
    scroll.Horizontal = false
    scroll.MovementType = E.ScrollMovement.Elastic
    M.list = scroll

    local labels = {}
    local grid = CS.CustomGridScroll.Get(view.SceneObject)
    grid._goItem = template.SceneObject
    grid._count = 200
    grid._perLineCount = 4
    grid._size = Vector2(64, 64)
    grid._spacing = Vector2(8, 8)
    grid._callback = function(index, rt)
        local l = labels[rt]
        if not l then
            l = rt:Find('Label').SceneObject:GetComponent(typeof(E.TextLabel))
            labels[rt] = l
        end
        l.Text = tostring(index + 1)
        rt.SceneObject:GetComponent(typeof(E.Image)).Color = RARITY[index % 7 % 5 + 1]
    end
    grid:Init()
    M.bag = grid
end

local function build_slots(root, rounded)
    local slots = {}
    for i, x in ipairs({ 70, 190 }) do
        local slot = image(root, 'Slot ' .. i, Vector2(0.5, 0), MIDDLE, Vector2(x, 150), Vector2(100, 100), Color(0.1, 0.12, 0.2, 0.8), rounded)
        slots[i] = slot
        local drop = CS.UIDrogEventListener.Get(slot.SceneObject)
        drop._onDrop = function(target)
            if M.dragged ~= nil then
                M.home = target.Transform
                M.dragged.Transform:SetParent(M.home, true)
                Debugger.Log('toolkit: the gem went into {0}', target.Name)
            end
        end
    end
    local gem = image(slots[1].Transform, 'Gem', MIDDLE, MIDDLE, Vector2(0, 0), Vector2(70, 70), Color(0.4, 0.9, 1, 1), rounded)
    local group = gem.SceneObject:AddComponent(typeof(E.UIGroup))
    local drag = CS.UIDragEventListener.Get(gem.SceneObject)
    M.home = slots[1].Transform
    drag._onBeginDrag = function(go)
        M.dragged = go
        group.BlocksRaycasts = false   -- let the slot under the pointer take the drop
        go.Transform:SetParent(root, true)
    end
    drag._onDrag = function(go, delta)
        local rect = go.Transform
        rect.AnchoredPosition = rect.AnchoredPosition + delta
    end
    drag._onDragOut = function(go)
        if go.Transform.Parent == root then go.Transform:SetParent(M.home, true) end
        CS.TweenUIPosition.Begin(go, 0.2, Vector3(0, 0, 0)).method = CS.Tweener.Method.QuadOut
        group.BlocksRaycasts = true
        M.dragged = nil
    end
end

--- Builds the tour; pointer input needs an event system (the client's start scene has one).
function M.start()
    if E.EventSystem.Current == nil then
        E.SceneObject('Event System'):AddComponent(typeof(E.EventSystem))
    end
    local root = ui.canvas('UI Toolkit')
    root.SceneObject:GetComponent(typeof(E.Canvas)).SortingOrder = 10
    root.SceneObject:AddComponent(typeof(E.GraphicRaycaster))
    local rounded = rounded_sprite()
    M.coins = coin_atlas()
    M.rounded = rounded
    M.root = root
    build_menu(root, rounded, M.coins)
    build_settings(root, rounded)
    M.settingsShown = true
    build_bag(root, rounded)
    build_slots(root, rounded)
    Debugger.Log('toolkit: menu, settings, bag and slots built')
end

return M
