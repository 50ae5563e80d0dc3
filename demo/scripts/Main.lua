-- The demo game: a small lit scene built through CS, animated from the update callback, with a HUD label, a tour of the
-- UI toolkit (demo/toolkit), keys through InputManager (WASD moves the player cube, Space pauses the animation), bus subscriptions, timers, and a
-- scene description parsed with lpeg.
local Debugger = CS.Debugger
local EventManager = CS.EventManager
local EventEnum = CS.EventEnum
local TimerManager = CS.TimerManager
local InputManager = CS.InputManager

local parser = require('demo/scene_parser')
local world = require('demo/world')
local hud = require('demo/hud')
local controls = require('demo/controls')
local extra = require('demo/extra_content')
local install_record = require('demo/install_record')
local demo_net = require('net/demo_net')
local account = require('demo/account')
local sound = require('demo/sound')
local toolkit = require('demo/toolkit')
local social = require('demo/social')
local hero = require('demo/hero')

local host = CS.Main.Instance._luaManager

local description = require('demo/scene_data')
local statements, err = parser.parse(description)
if not statements then
    error('scene description: ' .. err)
end
local scene = world.build(statements)
require('demo/effects').start(scene)
hud.build()
toolkit.start()
social.start(scene, toolkit)
hero.start(scene)
controls.install()
account.start()
controls.on_buy = account.buy
demo_net.start()

local state = {
    paused = false,
    time = 0,
    frames = 0,
    busFrames = 0,
    lateFrames = 0,
}
_G.demo_state = state

-- Bus: count frames through the native publications, and listen to a demo event of our own.
local DEMO_EVENT = 100001
local function on_update(_) state.busFrames = state.busFrames + 1 end
local function on_late(_) state.lateFrames = state.lateFrames + 1 end
local function on_demo(payload) Debugger.Log('demo event: {0}', payload) end
EventManager.Regist(EventEnum.update, on_update)
EventManager.Regist(EventEnum.lateUpdate, on_late)
EventManager.Regist(DEMO_EVENT, on_demo)

-- Timers: a one-shot greeting, and a repeating HUD refresh every half second (unscaled, so it runs while paused).
state.greetTimer = TimerManager.Regist(1.0, function(id)
    Debugger.Log('one-shot timer {0}: the demo has run for a second', id)
    EventManager.Send(DEMO_EVENT, 'hello from a timer')
end, 1)
state.hudTimer = TimerManager.Regist(0.5, function(_)
    hud.refresh(state)
end, true, 2147483647)

controls.on_toggle_pause = function()
    state.paused = not state.paused
    Debugger.Log(state.paused and 'animation paused' or 'animation resumed')
    sound.click()
    sound.paused(state.paused)
end
controls.on_attack = function()
    local p = scene.player and scene.player.Position
    if p then sound.hit(p.X, p.Y, p.Z + 1.5) end
    social.attack()
    hero.attack()
end
controls.on_volume = function(direction)
    toolkit.step_volume(direction)
    sound.click()
end
toolkit.on_button = sound.click
toolkit.on_volume = sound.set_volume

sound.start(CS.Define.STREAMING_ASSETS_PATH .. 'demo.bank', scene.player)
_G.demo_sound = sound

extra.start(CS.Define.STREAMING_ASSETS_PATH .. 'extra.ab')
install_record.update_install_record()
local session = install_record.load_session()

host._luaUpdate = function(dt, unscaledDt)
    extra.update()
    state.frames = state.frames + 1
    state.dt = unscaledDt
    if not state.paused then
        state.time = state.time + dt
        world.animate(scene, state.time, dt)
    end
    local x, z = controls.direction()
    world.move_player(scene, x, z, dt)
    hero.update(x, z, dt)
    sound.walk(x ~= 0 or z ~= 0, dt)
    demo_net.update(scene)
end

host._luaLateUpdate = function()
    hud.late(state)
end

host._luaOnApplicationPause = function(paused)
    Debugger.Log('application pause: {0}', paused)
end

host._luaOnApplicationFocus = function(focused)
    Debugger.Log('application focus: {0}', focused)
end

host._luaDestroy = function()
    social.stop()
    hero.stop()
    demo_net.stop()
    account.stop()
    sound.stop()
    EventManager.UnRegist(EventEnum.update, on_update)
    EventManager.UnRegist(EventEnum.lateUpdate, on_late)
    EventManager.UnRegist(DEMO_EVENT, on_demo)
    TimerManager.UnRegist(state.greetTimer)
    TimerManager.UnRegist(state.hudTimer)
    controls.uninstall()
    install_record.save_session(session, state.frames)
    Debugger.Log('demo shut down after {0} frames', state.frames)
end

Debugger.Log('Main: demo started with {0} scene objects', #scene.objects)
