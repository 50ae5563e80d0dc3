---@meta cmsgpack
-- Generated; do not edit. Regenerate with: ./moonport api
-- What each function does: docs/lua-modules.md

local M = {}

---@type string
M._VERSION = nil

---@param ... any
---@return any
function M.pack(...) end

---@type table
M.safe = nil

---@param ... any
---@return any
function M.unpack(...) end

---@param ... any
---@return any
function M.unpack_limit(...) end

---@param ... any
---@return any
function M.unpack_one(...) end

return M
