-- The HUD: a screen-space canvas with a title, the frame time and a help line (Chinese and English).
local E = CS.Engine
local Vector2 = E.Vector2
local ui = require('demo/ui')

local M = {}

local function label(parent, name, anchor, pivot, position, size, text, fontSize, colour, alignment)
    local text_label = ui.rect(parent, name, anchor, pivot, position, size):AddComponent(typeof(E.TextLabel))
    text_label.Text = text
    text_label.FontSize = fontSize
    text_label.Color = colour
    text_label.Alignment = alignment
    return text_label
end

function M.build()
    local root = ui.canvas('HUD')
    M.title = label(root, 'Title', Vector2(0.5, 1), Vector2(0.5, 1), Vector2(0, -24), Vector2(1000, 80),
        '月港 Moonport — 你好，世界！ Hello, world!', 40, E.Color(1, 0.85, 0.1, 1), E.TextAlignment.MiddleCenter)
    M.frame = label(root, 'FrameTime', Vector2(0, 1), Vector2(0, 1), Vector2(20, -110), Vector2(900, 36),
        '帧时间 frame time: …', 24, E.Color(1, 1, 1, 1), E.TextAlignment.UpperLeft)
    M.help = label(root, 'Help', Vector2(0, 0), Vector2(0, 0), Vector2(20, 20), Vector2(1200, 36),
        'WASD 移动方块 move · 空格键 Space 暂停 pause · J 攻击 attack · -/= 音量 volume · P 购买 buy', 22, E.Color(0.85, 0.9, 1, 1), E.TextAlignment.LowerLeft)
    M.sum, M.count = 0, 0
end

--- Collects the frame's unscaled time (called from the late update).
function M.late(state)
    if state.dt then
        M.sum = M.sum + state.dt
        M.count = M.count + 1
    end
end

--- Shows the mean frame time since the last refresh (called by a repeating timer).
function M.refresh(state)
    if M.count == 0 or not M.frame then return end
    local mean = M.sum / M.count
    M.sum, M.count = 0, 0
    M.frame.Text = string.format('帧时间 frame time: %.2f ms (%.0f fps) · 帧 frame %d%s',
        mean * 1000, mean > 0 and 1 / mean or 0, state.frames, state.paused and ' · 已暂停 paused' or '')
end

return M
