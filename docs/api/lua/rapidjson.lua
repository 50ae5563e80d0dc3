---@meta rapidjson
-- Generated; do not edit. Regenerate with: ./moonport api
-- What each function does: docs/lua-modules.md

local M = {}

---@type string
M._VERSION = nil

---@param ... any
---@return any
function M.array(...) end

---@param ... any
---@return any
function M.decode(...) end

---@param ... any
---@return any
function M.dump(...) end

---@param ... any
---@return any
function M.encode(...) end

---@param ... any
---@return any
function M.isarray(...) end

---@param ... any
---@return any
function M.isobject(...) end

---@param ... any
---@return any
function M.load(...) end

---@type any
M.null = nil

---@param ... any
---@return any
function M.object(...) end

return M
