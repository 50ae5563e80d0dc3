---@meta lpeg
-- Generated; do not edit. Regenerate with: ./moonport api
-- What each function does: docs/lua-modules.md

local M = {}

---@param ... any
---@return any
function M.B(...) end

---@param ... any
---@return any
function M.C(...) end

---@param ... any
---@return any
function M.Carg(...) end

---@param ... any
---@return any
function M.Cb(...) end

---@param ... any
---@return any
function M.Cc(...) end

---@param ... any
---@return any
function M.Cf(...) end

---@param ... any
---@return any
function M.Cg(...) end

---@param ... any
---@return any
function M.Cmt(...) end

---@param ... any
---@return any
function M.Cp(...) end

---@param ... any
---@return any
function M.Cs(...) end

---@param ... any
---@return any
function M.Ct(...) end

---@param ... any
---@return any
function M.P(...) end

---@param ... any
---@return any
function M.R(...) end

---@param ... any
---@return any
function M.S(...) end

---@param ... any
---@return any
function M.V(...) end

---@param ... any
---@return any
function M.locale(...) end

---@param ... any
---@return any
function M.match(...) end

---@param ... any
---@return any
function M.pcode(...) end

---@param ... any
---@return any
function M.ptree(...) end

---@param ... any
---@return any
function M.setmaxstack(...) end

---@param ... any
---@return any
function M.type(...) end

---@param ... any
---@return any
function M.version(...) end

return M
