-- Keys through InputManager: W A S D are held to move the player (down and up edges tracked here, since the
-- manager reports edges only), Space toggles the animation, J attacks, '-' and '=' lower and raise the volume,
-- P buys the demo item.
local InputManager = CS.InputManager

local KEY_W, KEY_A, KEY_S, KEY_D, KEY_SPACE = 119, 97, 115, 100, 32
local KEY_J, KEY_MINUS, KEY_EQUALS, KEY_P = 106, 45, 61, 112

local M = { on_toggle_pause = nil, on_attack = nil, on_volume = nil, on_buy = nil }
local ACTION_KEYS = { KEY_SPACE, KEY_J, KEY_MINUS, KEY_EQUALS, KEY_P }
local held = {}

local function key_down(code)
    if code == KEY_SPACE then
        if M.on_toggle_pause then M.on_toggle_pause() end
    elseif code == KEY_J then
        if M.on_attack then M.on_attack() end
    elseif code == KEY_MINUS or code == KEY_EQUALS then
        if M.on_volume then M.on_volume(code == KEY_MINUS and -1 or 1) end
    elseif code == KEY_P then
        if M.on_buy then M.on_buy() end
    else
        held[code] = true
    end
end

local function key_up(code)
    held[code] = nil
end

function M.install()
    for _, code in ipairs({ KEY_W, KEY_A, KEY_S, KEY_D }) do
        InputManager.RegistKeyDown(code)
        InputManager.RegistKeyUp(code)
    end
    for _, code in ipairs(ACTION_KEYS) do InputManager.RegistKeyDown(code) end
    InputManager.SetKeyDownCallback(key_down)
    InputManager.SetKeyUpCallback(key_up)
end

--- Drops the registrations and callbacks of install (InputManager keeps them for the process otherwise).
function M.uninstall()
    for _, code in ipairs({ KEY_W, KEY_A, KEY_S, KEY_D }) do
        InputManager.UnRegistKeyDown(code)
        CS.InputManager():UnRegistKeyUp(code)
    end
    for _, code in ipairs(ACTION_KEYS) do InputManager.UnRegistKeyDown(code) end
    InputManager.SetKeyDownCallback(nil)
    InputManager.SetKeyUpCallback(nil)
    held = {}
end

--- The movement direction on the ground plane from the held keys: x right, z forward.
function M.direction()
    local x, z = 0, 0
    if held[KEY_W] then z = z + 1 end
    if held[KEY_S] then z = z - 1 end
    if held[KEY_D] then x = x + 1 end
    if held[KEY_A] then x = x - 1 end
    return x, z
end

return M
