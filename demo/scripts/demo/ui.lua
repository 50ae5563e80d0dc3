-- Small builders for screen-space UI: canvases and rectangles anchored at one point of their parent.
local E = CS.Engine

local M = {}

--- A new scene object with a canvas, the root of a screen-space UI tree; returns its rectangle.
function M.canvas(name)
    local go = E.SceneObject(name, { typeof(E.UIRect) })
    go:AddComponent(typeof(E.Canvas))
    return go.Transform
end

--- A new child rectangle of `parent` anchored at `anchor`, placed by its `pivot` at `position`, of `size`; returns its scene object.
function M.rect(parent, name, anchor, pivot, position, size)
    local go = E.SceneObject(name, { typeof(E.UIRect) })
    local rect = go.Transform
    rect:SetParent(parent, false)
    rect.AnchorMin = anchor
    rect.AnchorMax = anchor
    rect.Pivot = pivot
    rect.AnchoredPosition = position
    rect.SizeDelta = size
    return go
end

return M
