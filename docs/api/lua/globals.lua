---@meta
-- Generated; do not edit. Regenerate with: ./moonport api

---The type object of a class table of `CS`, for members that take a type filter.
---@param classTable table
---@return userdata
function typeof(classTable) end

---Writes its arguments (as `tostring` gives them, tab-separated) to the engine log, with the time and frame prefix.
---@param ... any
function print(...) end
