-- A small scene-description language parsed with lpeg. One statement per line:
--   kind name key=value key=value ...
-- values are numbers, vectors "(x, y, z)", colours "#rrggbb" or "#rrggbbaa", or bare words.
-- Lines starting with "--" are comments. parse(text) returns a list of
-- { kind = ..., name = ..., props = { key = value } } or nil plus an error naming the line.
local lpeg = require('lpeg')
local P, R, S, C, Ct, Cg, Cf, Cc = lpeg.P, lpeg.R, lpeg.S, lpeg.C, lpeg.Ct, lpeg.Cg, lpeg.Cf, lpeg.Cc

local M = {}

local space = S(' \t') ^ 0
local digit = R('09')
local hex = R('09', 'af', 'AF')
local ident = C((R('az', 'AZ') + P('_')) * (R('az', 'AZ', '09') + P('_')) ^ 0)

local sign = S('+-') ^ -1
local number = C(sign * digit ^ 1 * (P('.') * digit ^ 1) ^ -1) / tonumber
local vector = P('(') * space * Ct(number * (space * P(',') * space * number) ^ 0) * space * P(')')

local function tocolour(text)
    local r = tonumber(text:sub(1, 2), 16) / 255
    local g = tonumber(text:sub(3, 4), 16) / 255
    local b = tonumber(text:sub(5, 6), 16) / 255
    local a = #text == 8 and tonumber(text:sub(7, 8), 16) / 255 or 1
    return { r = r, g = g, b = b, a = a, colour = true }
end
local colour = P('#') * (C(hex * hex * hex * hex * hex * hex * (hex * hex) ^ -1) / tocolour)
local word = C((1 - S(' \t\r\n')) ^ 1)

local value = vector + colour + number * #(S(' \t\r\n') + -1) + word
local pair = Cg(ident * space * P('=') * space * value)
local props = Cf(Ct('') * (space * pair) ^ 0, rawset)
local statement = Ct(Cg(ident, 'kind') * space * Cg(ident, 'name') * Cg(props, 'props')) * space * -1
local blank = space * (P('--') * P(1) ^ 0) ^ -1 * -1

--- Parses one line; returns the statement table, false for a blank or comment line, or nil when malformed.
function M.parse_line(line)
    if blank:match(line) then
        return false
    end
    return statement:match(line)
end

--- Parses a whole description; returns the statements, or nil and "line N: <text>" for the first bad line.
function M.parse(text)
    local list = {}
    local n = 0
    for line in (text .. '\n'):gmatch('([^\n]*)\n') do
        n = n + 1
        local st = M.parse_line(line)
        if st == nil then
            return nil, 'line ' .. n .. ': ' .. line
        elseif st then
            list[#list + 1] = st
        end
    end
    return list
end

return M
