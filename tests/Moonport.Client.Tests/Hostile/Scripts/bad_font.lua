-- A label given a font whose tables are valid up to the glyph offsets (downloaded, say): drawn with the default font.
local E = CS.Engine
local canvas = E.SceneObject('Canvas', { typeof(E.UIRect) })
canvas:AddComponent(typeof(E.Canvas))
local go = E.SceneObject('Label', { typeof(E.UIRect) })
go.Transform:SetParent(canvas.Transform, false)
go.Transform.SizeDelta = E.Vector2(600, 100)
local label = go:AddComponent(typeof(E.TextLabel))
local err, bytes = CS.LuaHelper.ReadAllBytes(CS.Define.PERSISTENT_ASSETS_PATH .. 'bad.ttf')
label.FontSize = 40
label.FontData = bytes
label.Text = 'ABC 你好'
print('font set')
