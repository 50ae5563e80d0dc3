---@meta pb
-- Generated; do not edit. Regenerate with: ./moonport api
-- What each function does: docs/lua-modules.md

local M = {}

---@param ... any
---@return any
function M.clear(...) end

---@param ... any
---@return any
function M.decode(...) end

---@param ... any
---@return any
function M.defaults(...) end

---@param ... any
---@return any
function M.encode(...) end

---@param ... any
---@return any
function M.enum(...) end

---@param ... any
---@return any
function M.field(...) end

---@param ... any
---@return any
function M.fields(...) end

---@param ... any
---@return any
function M.load(...) end

---@param ... any
---@return any
function M.loadfile(...) end

---@param ... any
---@return any
function M.loadproto(...) end

---@param ... any
---@return any
function M.option(...) end

---@param ... any
---@return any
function M.type(...) end

---@param ... any
---@return any
function M.types(...) end

return M
