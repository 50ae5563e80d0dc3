-- The town's scene effects: a pond with reflections, a sea of clouds, the scene's light and fog areas with a masked
-- bloom, and the player's projected shadow, all through the runtime's scene-effect components.
local E = CS.Engine
local Vector3 = E.Vector3

local M = {}

local CHARACTER_LAYER = 9
local GLOW_LAYER = 12

local function mesh(name, kind, shader, colour, pos, scale, layer)
    local go = E.SceneObject(name)
    if layer then go.Layer = layer end
    go.Transform.LocalPosition = pos
    go.Transform.LocalScale = scale or Vector3.One
    local renderer = go:AddComponent(typeof(E.MeshRenderer))
    renderer.Mesh = E.BuiltinMeshes.Get(kind)
    local material = E.Material(shader)
    material.Color = colour
    renderer.SharedMaterial = material
    return go, material
end

local function pond()
    E.Layers.Define(10, 'UnderWater')
    mesh('Pond Bed', E.BuiltinMeshKind.Plane, 'lit', E.Color(0.55, 0.5, 0.32, 1), Vector3(4, -0.6, -2), Vector3(0.4, 1, 0.3), 10)
    local go, material = mesh('Pond', E.BuiltinMeshKind.Plane, 'water', E.Color.White, Vector3(4, 0.03, -2), Vector3(0.4, 1, 0.3), 4)
    material.RenderQueue = 3000
    local water = go:AddComponent(typeof(CS.WaterCore))
    water.waterQuality = CS.WaterQuality.High
    water._underWaterLayers = { 'UnderWater' }
    water._reflectionLayers = { 'Default' }
    local area = CS.WaterCore.WaterSurfacePosition()
    area.center = Vector3(0, 0.03, 0)
    area.radius = 60
    water.mWaterSurfacePositions = { area }
end

local function clouds()
    local sea = E.SceneObject('Sea of Clouds')
    sea.Transform.LocalPosition = Vector3(0, 0.6, 12)
    local materials = {}
    for i = 1, 3 do
        local m = E.Material('clouds')
        m.RenderQueue = 3000
        m:SetFloat('_Procedural', 1)
        m:SetVector('_MainTexScaleOffset', E.Vector4(1, 1, 0, 0))
        materials[i] = m
    end
    for i = 0, 29 do
        local card = E.SceneObject('cloud ' .. i)
        card.Transform:SetParent(sea.Transform, false)
        card.Transform.LocalPosition = Vector3(((i * 7) % 30) - 15, (i % 4) * 0.6, ((i * 13) % 12) - 6)
        local s = 1.6 + (i % 3) * 0.5
        card.Transform.LocalScale = Vector3(s * 1.6, s, 1)
        local renderer = card:AddComponent(typeof(E.MeshRenderer))
        renderer.Mesh = E.BuiltinMeshes.Get(E.BuiltinMeshKind.Quad)
        renderer.SharedMaterial = materials[i % 3 + 1]
    end
    local component = sea:AddComponent(typeof(CS.GraphicsLib.SeaOfClouds))
    component['工作模式'] = CS.GraphicsLib.SeaOfClouds.WorkMode['硬件实例化']
    component['淡变半径'] = 10
end

local function nature(scene)
    E.Layers.Define(GLOW_LAYER, 'Glow')
    local go = E.SceneObject('Scene Nature')
    go:SetActive(false)
    local n = go:AddComponent(typeof(CS.SceneNatureManager))
    n['太阳光颜色'] = E.Color(1, 0.95, 0.85, 1)
    n['太阳光方向'] = Vector3(-0.5, 1, -0.7)
    n['整体环境光'] = E.Color(0.32, 0.34, 0.4, 1)
    n['整体高光强度'] = 0.3
    n['启用雾效'] = true
    n['雾效颜色'] = E.Color(0.1, 0.14, 0.2, 1)
    n['开始雾效距离'] = 18
    n['过渡结束距离'] = 60
    n['开启区域雾'] = true
    local colours = { E.Color(0.9, 0.4, 0.3, 1), E.Color(0.35, 0.8, 0.5, 1), E.Color(0.4, 0.5, 0.95, 1) }
    local centres = { Vector3(-5, 1, 5), Vector3(3, 1, 3), Vector3(-3, 1, 2) }
    local areas = n['最多支持三个区域']
    for k = 1, 3 do
        local a = CS.SceneNatureManager.AreaFog()
        a['区域雾颜色'] = colours[k]
        a['开始雾效距离'] = 0
        a['过渡结束距离'] = 30
        a['区域雾中心位置'] = centres[k]
        a['区域雾半径'] = 2.2
        a['区域雾边界过渡长度'] = 1
        areas[k - 1] = a
    end
    n['开启泛光'] = true
    n.m_Profile = E.PostProcessProfile.Create(true, true, 1.5, 0.6)
    n._bloomMaskLayers = { 'Glow' }
    n.m_MainCam = scene.camera
    n.m_CharacterTrans = scene.player
    go:SetActive(true)
    local orbiter = scene.byName.Orbiter
    if orbiter then orbiter.Layer = GLOW_LAYER end
    return n
end

local function shadow(scene)
    if not scene.player then return end
    local player = scene.byName.Player
    player.Layer = CHARACTER_LAYER
    local go = E.SceneObject('Player Shadow')
    local camera = go:AddComponent(typeof(E.Camera))
    camera.CullingMask = 1 << CHARACTER_LAYER
    local projector = go:AddComponent(typeof(E.Projector))
    projector.IgnoreLayers = 1 << CHARACTER_LAYER
    projector.FarClip = 40
    local caster = go:AddComponent(typeof(CS.ShadowProjector))
    caster._shader = 'shadow-caster'
    caster:Init(256, 256, 1)
    caster:UpdateOrthographicSize(1.2)
    caster:UpdateAspectRatio(1)
    caster:UpdateTarget(scene.player, Vector3(-1.5, 10, 2), scene.player.Position)
end

--- Adds the effects to the built scene (unless the environment sets MOONPORT_DEMO_EFFECTS=off, for comparisons).
function M.start(scene)
    if os.getenv('MOONPORT_DEMO_EFFECTS') == 'off' then return end
    pond()
    clouds()
    M.nature = nature(scene)
    shadow(scene)
end

return M
