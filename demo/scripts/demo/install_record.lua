-- The install record and a saved session in the writable folder. "instalVersion.txt" holds the package version as
-- JSON (rapidjson); the start-up component compares it with the package's built-in "version" at the next start and
-- drops a stale driver archive when they differ. The session (how often the demo started, how many frames the last
-- run had) is saved as MessagePack (cmsgpack).
local rapidjson = require('rapidjson')
local cmsgpack = require('cmsgpack')
local LuaHelper = CS.LuaHelper
local Debugger = CS.Debugger
local Define = CS.Define

local M = {}

local function record_path() return Define.PERSISTENT_ASSETS_PATH .. 'instalVersion.txt' end
local function session_path() return Define.PERSISTENT_ASSETS_PATH .. 'demo_session.msgpack' end

--- Writes the install record when it is missing or names another version; returns the package version.
function M.update_install_record()
    local package = rapidjson.decode(CS.Engine.BuiltinTextResources.Find('version')).version
    local err, text = LuaHelper.ReadAllText(record_path())
    local recorded = text and rapidjson.decode(text)
    if err == nil and (recorded == nil or recorded.version ~= package) then
        local werr = LuaHelper.WriteAllText(record_path(), rapidjson.encode({ version = package, demo = Define.VERSION }, { pretty = true }))
        if werr ~= nil then Debugger.LogWarning('install record not written: {0}', werr.Message) end
        Debugger.Log('install record written for version {0}', package)
    end
    return package
end

--- The player's name kept in the install record ("" when none was saved).
function M.load_player_name()
    local err, text = LuaHelper.ReadAllText(record_path())
    local ok, recorded = pcall(rapidjson.decode, text or '')
    if err ~= nil or not ok or type(recorded) ~= 'table' then return '' end
    return recorded.playerName or ''
end

--- Saves the player's name into the install record, keeping its other fields.
function M.save_player_name(name)
    local err, text = LuaHelper.ReadAllText(record_path())
    local ok, recorded = pcall(rapidjson.decode, text or '')
    if err ~= nil or not ok or type(recorded) ~= 'table' then recorded = {} end
    recorded.playerName = name
    local werr = LuaHelper.WriteAllText(record_path(), rapidjson.encode(recorded, { pretty = true }))
    if werr ~= nil then
        Debugger.LogWarning('player name not saved: {0}', werr.Message)
    else
        Debugger.Log('player name saved: {0}', name)
    end
end

--- Reads the saved session (a fresh one when there is none or it cannot be read) and counts this start.
function M.load_session()
    local session = { starts = 0, frames = 0 }
    local err, bytes = LuaHelper.ReadAllBytes(session_path())
    if err == nil and bytes ~= nil then
        local ok, saved = pcall(cmsgpack.unpack, bytes)
        if ok and type(saved) == 'table' then session = saved end
    end
    session.starts = (session.starts or 0) + 1
    Debugger.Log('第{0}次启动 start #{0}; the last run had {1} frames', session.starts, session.frames or 0)
    return session
end

--- Saves the session with this run's frame count.
function M.save_session(session, frames)
    session.frames = frames
    local err = LuaHelper.WriteAllBytes(session_path(), cmsgpack.pack(session))
    if err ~= nil then Debugger.LogWarning('session not saved: {0}', err.Message) end
end

return M
