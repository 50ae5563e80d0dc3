-- The demo's wire format: every frame is a 4-byte big-endian payload length and the payload; a payload is one kind
-- byte followed by the kind's fields (strings as a 2-byte big-endian byte count and UTF-8 bytes, numbers big-endian).
-- The server side of this format is tools/Moonport.DemoServer.
local framing = {}

framing.MAX_PAYLOAD = 65536

-- Message kinds, client to server.
framing.LOGIN = 1
framing.CHAT = 2
framing.MOVE = 3
framing.PING = 4
-- Message kinds, server to client.
framing.WELCOME = 101
framing.CHAT_LINE = 102
framing.POSITIONS = 103
framing.PONG = 104
framing.ERROR = 105

local spack, sunpack = string.pack, string.unpack

--- One frame: the length prefix, the kind byte and the fields packed with `fmt` (a string.pack format, big-endian).
function framing.encode(kind, fmt, ...)
    local payload = spack(">B" .. (fmt or ""), kind, ...)
    return spack(">I4", #payload) .. payload
end

local function decodeFields(payload)
    local kind, pos = sunpack(">B", payload)
    if kind == framing.WELCOME or kind == framing.PONG then
        return kind, (sunpack(">I4", payload, pos))
    elseif kind == framing.CHAT_LINE then
        local from, text = sunpack(">s2s2", payload, pos)
        return kind, from, text
    elseif kind == framing.ERROR then
        return kind, (sunpack(">s2", payload, pos))
    elseif kind == framing.POSITIONS then
        local count
        count, pos = sunpack(">I2", payload, pos)
        local players = {}
        for i = 1, count do
            local id, name, x, y
            id, name, x, y, pos = sunpack(">I4s2ff", payload, pos)
            players[i] = { id = id, name = name, x = x, y = y }
        end
        return kind, players
    end
    return kind
end

--- Decodes a payload into its kind and fields. Unknown kinds give the kind alone. A payload shorter than its fields
--- claim (a player count with no players behind it) gives nil and the reason instead.
function framing.decode(payload)
    local ok, kind, a, b = pcall(decodeFields, payload)
    if not ok then
        return nil, kind
    end
    return kind, a, b
end

--- A stream decoder: feed it the blocks as they arrive (a block may hold part of a frame or several frames) and it
--- calls `onPayload(payload)` for every complete payload, in order. `feed` returns true, or false and the reason when
--- a length is bad or `onPayload` fails or answers false (with a reason) for a payload it cannot read; the stream is
--- then out of step, and the decoder refuses everything after it, so the connection should be dropped.
function framing.newDecoder(onPayload)
    local broken
    local buf, pos = "", 1
    local decoder = {}
    function decoder.feed(block)
        if broken then
            return false, broken
        end
        if pos > 1 then
            buf = buf:sub(pos) .. block
            pos = 1
        else
            buf = buf .. block
        end
        while #buf - pos + 1 >= 4 do
            local len = sunpack(">I4", buf, pos)
            if len == 0 or len > framing.MAX_PAYLOAD then
                broken = "bad frame length " .. len
                return false, broken
            end
            if #buf - pos + 1 < 4 + len then
                break
            end
            local payload = buf:sub(pos + 4, pos + 3 + len)
            pos = pos + 4 + len
            local ok, good, why = pcall(onPayload, payload)
            if not ok or good == false then
                broken = tostring(ok and why or good)
                return false, broken
            end
        end
        return true
    end
    return decoder
end

return framing
