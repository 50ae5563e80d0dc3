-- Sound: the demo bank (packaged/android/demo.bank) played through CS.FMODManager by ids of our own. Footsteps follow
-- the player while it walks, an attack hit plays where it lands, the UI click answers the keys that act as buttons,
-- and the wind ambience fades in at start and out while the animation is paused. The settings panel's volume slider
-- (and the '-' and '=' keys, which move it) drives the master bus.
local FMOD = CS.FMODManager
local Studio = CS.SoundStudio
local Debugger = CS.Debugger

local ID_AMBIENCE, ID_STEP, ID_HIT, ID_CLICK = 1, 2, 3, 4
local STEP_INTERVAL = 0.38
local VOLUME_STEP = 0.1

local M = { ready = false, volume = 1, steps = 0, hits = 0 }
local manager
local since_step = 0

local function ambience_volume()
    local found, instance = FMOD.GetEventInstance(ID_AMBIENCE)
    return found == 1 and instance:GetVolume() or 0
end

--- Loads the bank and registers the demo's instances; without the bank the demo runs on, silent.
function M.start(bank_path, player)
    local loaded, reason = Studio.LoadBank(bank_path)
    if loaded ~= 1 then
        Debugger.LogWarning('sound: {0}', reason)
        return
    end
    FMOD.Init()
    manager = FMOD()
    FMOD.AddEventInstance(ID_STEP, 'event:/world/footstep')
    FMOD.AddEventInstance(ID_HIT, 'event:/world/attack_hit')
    FMOD.AddEventInstance(ID_CLICK, 'event:/ui/click')
    FMOD.AddEventInstance(ID_AMBIENCE, 'event:/ambience/wind')
    FMOD.PlayOneShot(ID_AMBIENCE)
    FMOD.TweenVolume(ID_AMBIENCE, 0, 1, 3)
    if player then manager:AddFollow(ID_STEP, player) end
    M.volume = CS.SoundSettings.MasterVolume
    M.ready = true
    Debugger.Log('sound: bank loaded, output {0}', Studio.OutputDescription)
end

--- A footstep every STEP_INTERVAL seconds while the player moves (the instance follows the player).
function M.walk(moving, dt)
    if not M.ready then return end
    if not moving then
        since_step = STEP_INTERVAL
        return
    end
    since_step = since_step + dt
    if since_step >= STEP_INTERVAL then
        since_step = 0
        FMOD.PlayOneShot(ID_STEP)
        M.steps = M.steps + 1
    end
end

--- The attack hit at a world point.
function M.hit(x, y, z)
    if not M.ready then return end
    FMOD.PlayOneShot(ID_HIT, x, y, z)
    M.hits = M.hits + 1
end

--- The UI click of a button (or of a key that acts as one).
function M.click()
    if M.ready then FMOD.PlayOneShot(ID_CLICK) end
end

--- The ambience fades out over a second on pause and back in on resume.
function M.paused(paused)
    if not M.ready then return end
    FMOD.TweenVolume(ID_AMBIENCE, ambience_volume(), paused and 0 or 1, 1)
end

--- Sets the master bus volume (0 to 1), as the settings panel's slider moves.
function M.set_volume(v)
    if not M.ready then return end
    M.volume = math.max(0, math.min(1, v))
    Studio.SetBusVolume('bus:/', M.volume)
end

function M.stop()
    if not M.ready then return end
    manager:RemoveFollow(ID_STEP)
    FMOD.RemoveAllEventInstance()
    M.ready = false
end

return M
