-- Source of the demo's path-finding worker. It runs in the worker thread's own Lua state: the main state passes it to
-- LuaThreadManager.StartThread after a first line that sets THREAD_ID. Each data block is one request,
--   >I4 request id, >I2 width, >I2 height, >I2 start x, >I2 start y, >I2 goal x, >I2 goal y, then width*height cells
--   (one byte each, row by row, 0 free and 1 wall);
-- each result block is
--   >I4 request id, >I4 cells expanded, >I2 path length n, then n pairs >I2 x, >I2 y from start to goal (n = 0: none).
return [==[
-- The worker's own record, taken while the start-up runs: it stays valid even after the worker is removed from the
-- registry (a result pushed by id would then be an error).
local self = CS.LuaThreadManager.GetThread(THREAD_ID)
local spack, sunpack, sbyte = string.pack, string.unpack, string.byte

-- A* over 4-neighbour moves with a binary heap keyed by f = g + Manhattan distance.
local function findPath(w, h, sx, sy, gx, gy, cells, base)
    local function free(x, y)
        return x >= 0 and y >= 0 and x < w and y < h and sbyte(cells, base + y * w + x) == 0
    end
    if not free(sx, sy) or not free(gx, gy) then
        return nil, 0
    end
    local start, goal = sy * w + sx, gy * w + gx
    local g, came, closed = { [start] = 0 }, {}, {}
    local heap, fOf, n = { start }, { [start] = math.abs(gx - sx) + math.abs(gy - sy) }, 1
    local function push(node)
        n = n + 1
        heap[n] = node
        local i = n
        while i > 1 do
            local parent = i // 2
            if fOf[heap[parent]] <= fOf[heap[i]] then break end
            heap[parent], heap[i] = heap[i], heap[parent]
            i = parent
        end
    end
    local function pop()
        local top = heap[1]
        heap[1] = heap[n]
        heap[n] = nil
        n = n - 1
        local i = 1
        while true do
            local l, r, m = 2 * i, 2 * i + 1, i
            if l <= n and fOf[heap[l]] < fOf[heap[m]] then m = l end
            if r <= n and fOf[heap[r]] < fOf[heap[m]] then m = r end
            if m == i then break end
            heap[m], heap[i] = heap[i], heap[m]
            i = m
        end
        return top
    end
    local expanded = 0
    while n > 0 do
        local node = pop()
        if node == goal then
            local path, at = {}, goal
            while at do
                table.insert(path, 1, at)
                at = came[at]
            end
            return path, expanded
        end
        if not closed[node] then
            closed[node] = true
            expanded = expanded + 1
            local x, y = node % w, node // w
            for _, d in ipairs({ { 1, 0 }, { -1, 0 }, { 0, 1 }, { 0, -1 } }) do
                local nx, ny = x + d[1], y + d[2]
                if free(nx, ny) then
                    local next, cost = ny * w + nx, g[node] + 1
                    if not closed[next] and (g[next] == nil or cost < g[next]) then
                        g[next], came[next] = cost, node
                        fOf[next] = cost + math.abs(gx - nx) + math.abs(gy - ny)
                        push(next)
                    end
                end
            end
        end
    end
    return nil, expanded
end

self._runLogic = function(block)
    local id, w, h, sx, sy, gx, gy, base = sunpack(">I4I2I2I2I2I2I2", block)
    local path, expanded = findPath(w, h, sx, sy, gx, gy, block, base)
    local parts = { spack(">I4I4I2", id, expanded, path and #path or 0) }
    for i, node in ipairs(path or {}) do
        parts[i + 1] = spack(">I2I2", node % w, node // w)
    end
    self:PushResult(table.concat(parts))
end
]==]
