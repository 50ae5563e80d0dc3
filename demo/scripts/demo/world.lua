-- Builds the demo scene from parsed statements through CS.Engine, and animates it.
local E = CS.Engine
local Vector3 = E.Vector3

local M = {}

local MESHES = {
    plane = E.BuiltinMeshKind.Plane,
    cube = E.BuiltinMeshKind.Cube,
    sphere = E.BuiltinMeshKind.Sphere,
    cylinder = E.BuiltinMeshKind.Cylinder,
    capsule = E.BuiltinMeshKind.Capsule,
}

local function vec3(v, default)
    if not v then return default end
    return Vector3(v[1] or 0, v[2] or 0, v[3] or 0)
end

local function colour(c, default)
    if not c then return default end
    return E.Color(c.r, c.g, c.b, c.a)
end

local function place(go, props)
    local t = go.Transform
    t.LocalPosition = vec3(props.pos, Vector3.Zero)
    t.LocalEulerAngles = vec3(props.rot, Vector3.Zero)
    t.LocalScale = vec3(props.scale, Vector3.One)
end

local builders = {}

function builders.camera(st, scene)
    local go = E.SceneObject(st.name)
    go.Tag = 'MainCamera'
    place(go, st.props)
    local camera = go:AddComponent(typeof(E.Camera))
    camera.FieldOfView = st.props.fov or 60
    camera.BackgroundColor = colour(st.props.background, E.Color(0.1, 0.1, 0.15, 1))
    if st.props.look then go.Transform:LookAt(vec3(st.props.look)) end
    CS.Define.MAIN_CAMERA = camera
    scene.camera = camera
    return go
end

function builders.light(st)
    local go = E.SceneObject(st.name)
    place(go, st.props)
    local light = go:AddComponent(typeof(E.Light))
    light.Color = colour(st.props.colour, E.Color.White)
    light.Intensity = st.props.intensity or 1
    E.RenderSettings.AmbientColor = E.Color(0.3, 0.32, 0.38, 1)
    return go
end

local function mesh_object(st)
    local go = E.SceneObject(st.name)
    place(go, st.props)
    local renderer = go:AddComponent(typeof(E.MeshRenderer))
    renderer.Mesh = E.BuiltinMeshes.Get(MESHES[st.kind])
    local material = E.Material('lit')
    material.Color = colour(st.props.colour, E.Color.White)
    renderer.SharedMaterial = material
    return go
end

for kind in pairs(MESHES) do builders[kind] = mesh_object end

--- Creates the scene objects; returns { objects = {...}, byName = {...}, animated = {...}, player = transform }.
function M.build(statements)
    local scene = { objects = {}, byName = {}, animated = {} }
    for _, st in ipairs(statements) do
        local build = builders[st.kind]
        if not build then error('unknown kind ' .. st.kind .. ' for ' .. st.name) end
        local go = build(st, scene)
        scene.objects[#scene.objects + 1] = go
        scene.byName[st.name] = go
        local p = st.props
        if p.orbit or p.spin or p.bob then
            scene.animated[#scene.animated + 1] = {
                transform = go.Transform,
                base = go.Transform.LocalPosition,
                orbit = p.orbit, speed = p.speed or 45, spin = p.spin, bob = p.bob,
            }
        end
    end
    scene.player = scene.byName.Player and scene.byName.Player.Transform
    return scene
end

--- Moves the animated objects to their place at time t (seconds of animation time).
function M.animate(scene, t, dt)
    for _, a in ipairs(scene.animated) do
        local tr = a.transform
        if a.orbit then
            local angle = math.rad(t * a.speed)
            tr.LocalPosition = Vector3(math.cos(angle) * a.orbit, a.base.Y, math.sin(angle) * a.orbit)
        end
        if a.spin then
            tr.LocalEulerAngles = Vector3(0, (t * a.spin) % 360, 0)
        end
        if a.bob then
            tr.LocalPosition = Vector3(a.base.X, a.base.Y + math.sin(t * 2) * a.bob, a.base.Z)
        end
    end
end

local PLAYER_SPEED = 4

--- Moves the player on the ground plane by the direction (x, z) for dt seconds, kept on the ground.
function M.move_player(scene, x, z, dt)
    if not scene.player or (x == 0 and z == 0) then return end
    local p = scene.player.LocalPosition
    local limit = 9.5
    local nx = math.max(-limit, math.min(limit, p.X + x * PLAYER_SPEED * dt))
    local nz = math.max(-limit, math.min(limit, p.Z + z * PLAYER_SPEED * dt))
    scene.player.LocalPosition = Vector3(nx, p.Y, nz)
end

return M
