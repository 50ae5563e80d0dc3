-- The hero: a character of built-in meshes with idle, walk and attack clips run by an animator, kept on an uneven
-- ground by a ground raycaster, followed by the orbiting camera (drag with the mouse or a finger to turn it, the
-- wheel zooms), which shakes on an attack; a pet and a name plate follow it, a wall between camera and hero fades,
-- the head turns toward the camera while idling, card trees face the camera, and an attack throws sparks.
local E = CS.Engine
local Vector3 = E.Vector3
local PlayerInput = E.PlayerInput

local M = {}

local GROUND_LAYER, WALL_LAYER = 8, 10
local GROUND_SIZE, GROUND_CELLS = 24, 24

local function material(r, g, b, a)
    local m = E.Material('lit')
    m.Color = E.Color(r, g, b, a or 1)
    return m
end

local function part(name, kind, parent, pos, scale, mat)
    local go = E.SceneObject(name)
    if parent then go.Transform:SetParent(parent, false) end
    go.Transform.LocalPosition = pos
    go.Transform.LocalScale = scale
    local renderer = go:AddComponent(typeof(E.MeshRenderer))
    renderer.Mesh = E.BuiltinMeshes.Get(kind)
    renderer.SharedMaterial = mat
    return go
end

local function height(x, z)
    return 0.35 * math.sin(x * 0.55) * math.cos(z * 0.45) + 0.15
end

--- An uneven square of ground cells with a mesh collider on the ground layer.
local function build_ground()
    local vertices, triangles = {}, {}
    local n, step, half = GROUND_CELLS, GROUND_SIZE / GROUND_CELLS, GROUND_SIZE / 2
    for zi = 0, n do
        for xi = 0, n do
            local x, z = xi * step - half, zi * step - half
            vertices[#vertices + 1] = Vector3(x, height(x, z), z)
        end
    end
    for zi = 0, n - 1 do
        for xi = 0, n - 1 do
            local a = zi * (n + 1) + xi
            local b = a + n + 1
            for _, i in ipairs({ a, b, a + 1, a + 1, b, b + 1 }) do triangles[#triangles + 1] = i end
        end
    end
    local mesh = E.Mesh('uneven ground')
    mesh.Vertices = vertices
    mesh.Triangles = triangles
    mesh:RecalculateNormals()
    local go = E.SceneObject('Uneven Ground')
    go.Layer = GROUND_LAYER
    local renderer = go:AddComponent(typeof(E.MeshRenderer))
    renderer.Mesh = mesh
    renderer.SharedMaterial = material(0.36, 0.55, 0.32)
    go:AddComponent(typeof(E.MeshCollider)).SharedMesh = mesh
    return go
end

local function curve_json(path, property, keys)
    local parts = {}
    for _, k in ipairs(keys) do parts[#parts + 1] = string.format('[%g, %g]', k[1], k[2]) end
    return string.format('{ "path": "%s", "property": "%s", "keys": [%s] }', path, property, table.concat(parts, ', '))
end

local function clip(name, wrap, curves)
    return E.AnimationClip.FromJson(string.format('{ "name": "%s", "wrapMode": "%s", "curves": [%s] }', name, wrap, table.concat(curves, ', ')))
end

--- The idle, walk and attack clips and the controller that switches them by the "walking" flag and the "attack" trigger.
local function build_controller()
    local clips = {
        idle = clip('idle', 'loop', {
            curve_json('rig/body', 'localPosition.y', { { 0, 1.0 }, { 1, 1.04 }, { 2, 1.0 } }),
            curve_json('rig/armL', 'localEulerAngles.x', { { 0, 4 }, { 1, -4 }, { 2, 4 } }),
            curve_json('rig/armR', 'localEulerAngles.x', { { 0, -4 }, { 1, 4 }, { 2, -4 } }),
            curve_json('rig/legL', 'localEulerAngles.x', { { 0, 0 }, { 2, 0 } }),
            curve_json('rig/legR', 'localEulerAngles.x', { { 0, 0 }, { 2, 0 } }),
        }),
        walk = clip('walk', 'loop', {
            curve_json('rig/body', 'localPosition.y', { { 0, 1.0 }, { 0.25, 1.08 }, { 0.5, 1.0 }, { 0.75, 1.08 }, { 1, 1.0 } }),
            curve_json('rig/armL', 'localEulerAngles.x', { { 0, 35 }, { 0.5, -35 }, { 1, 35 } }),
            curve_json('rig/armR', 'localEulerAngles.x', { { 0, -35 }, { 0.5, 35 }, { 1, -35 } }),
            curve_json('rig/legL', 'localEulerAngles.x', { { 0, -30 }, { 0.5, 30 }, { 1, -30 } }),
            curve_json('rig/legR', 'localEulerAngles.x', { { 0, 30 }, { 0.5, -30 }, { 1, 30 } }),
        }),
        attack = clip('attack', 'once', {
            curve_json('rig/armR', 'localEulerAngles.x', { { 0, 0 }, { 0.12, -150 }, { 0.4, 10 }, { 0.5, 0 } }),
            curve_json('rig/body', 'localPosition.y', { { 0, 1.0 }, { 0.5, 1.0 } }),
        }),
    }
    local controller = E.AnimatorController.FromJson([[
        { "name": "hero", "defaultState": "idle",
          "parameters": [ { "name": "walking", "type": "bool" }, { "name": "attack", "type": "trigger" } ],
          "states": [
            { "name": "idle", "clip": "idle", "transitions": [
                { "to": "walk", "duration": 0.15, "conditions": [ { "parameter": "walking", "mode": "if" } ] },
                { "to": "attack", "duration": 0.05, "conditions": [ { "parameter": "attack", "mode": "if" } ] } ] },
            { "name": "walk", "clip": "walk", "transitions": [
                { "to": "idle", "duration": 0.2, "conditions": [ { "parameter": "walking", "mode": "ifNot" } ] },
                { "to": "attack", "duration": 0.05, "conditions": [ { "parameter": "attack", "mode": "if" } ] } ] },
            { "name": "attack", "clip": "attack", "speed": 1.2, "transitions": [ { "to": "idle", "duration": 0.15, "exitTime": 1 } ] } ] }
        ]], function(name) return clips[name] end)
    return controller
end

--- The character's parts under the player object (whose own cube goes), facing +z with its feet at the origin.
local function build_rig(player)
    local skin, cloth, dark = material(0.95, 0.78, 0.62), material(0.85, 0.35, 0.2), material(0.2, 0.22, 0.3)
    local rig = E.SceneObject('rig')
    rig.Transform:SetParent(player, false)
    local body = part('body', E.BuiltinMeshKind.Capsule, rig.Transform, Vector3(0, 1.0, 0), Vector3(0.55, 0.5, 0.4), cloth)
    part('armL', E.BuiltinMeshKind.Cube, rig.Transform, Vector3(-0.38, 1.2, 0), Vector3(0.14, 0.6, 0.14), cloth)
    part('armR', E.BuiltinMeshKind.Cube, rig.Transform, Vector3(0.38, 1.2, 0), Vector3(0.14, 0.6, 0.14), cloth)
    part('legL', E.BuiltinMeshKind.Cube, rig.Transform, Vector3(-0.14, 0.35, 0), Vector3(0.16, 0.7, 0.16), dark)
    part('legR', E.BuiltinMeshKind.Cube, rig.Transform, Vector3(0.14, 0.35, 0), Vector3(0.16, 0.7, 0.16), dark)
    local head = part('head', E.BuiltinMeshKind.Sphere, rig.Transform, Vector3(0, 1.75, 0), Vector3(0.42, 0.42, 0.42), skin)
    -- The nose sits on the head's axis that the head-turning correction maps onto the look direction.
    local toward = E.Vector3.Transform(Vector3(0, 0, 1), E.Quaternion.Inverse(E.Rotations.FromEuler(0, 270, 270)))
    part('nose', E.BuiltinMeshKind.Sphere, head.Transform, toward * 0.5, Vector3(0.3, 0.3, 0.3), dark)
    return body, head
end

local function build_wall()
    local wall = part('Wall', E.BuiltinMeshKind.Cube, nil, Vector3(0, 2.3, -4.5), Vector3(5, 4.6, 0.4), material(0.7, 0.68, 0.62, 1))
    wall.Tag = 'Wall'
    wall.Layer = WALL_LAYER
    wall:GetComponent(typeof(E.MeshRenderer)).SharedMaterial.RenderQueue = 3000
    wall:AddComponent(typeof(E.BoxCollider))
    return wall
end

local function build_trees()
    for i, x in ipairs({ -8, -6.5, 7, 8.5 }) do
        local z = (i % 2 == 0) and 7 or 8.5
        local tree = part('Tree' .. i, E.BuiltinMeshKind.Quad, nil, Vector3(x, height(x, z) + 1.2, z), Vector3(1.6, 2.4, 1), material(0.2, 0.5, 0.25))
        tree:AddComponent(typeof(CS.BillBoard)).fixedLocalY = true
    end
end

--- Builds the hero world around the scene's player and hands the camera to the follow control.
function M.start(scene)
    E.Layers.Define(GROUND_LAYER, 'Ground')
    E.Layers.Define(WALL_LAYER, 'Wall')
    M.scene = scene
    local player = scene.player
    local cube = player.SceneObject:GetComponent(typeof(E.MeshRenderer))
    if cube then E.EngineObject.DestroyImmediate(cube) end
    build_ground()
    local _, head = build_rig(player)
    -- The rig takes the player's layer, so that the effects that follow the character (its shadow) see it.
    CS.LuaHelper.SetLayer(player.SceneObject, player.SceneObject.Layer)
    M.animator = player.SceneObject:AddComponent(typeof(E.Animator))
    M.animator.Controller = build_controller()
    local grounder = CS.GroundRaycaster.Get(player)
    grounder._layerMask = 1 << GROUND_LAYER
    grounder:CalcY()

    local cameraObject = scene.camera.SceneObject
    M.control = cameraObject:AddComponent(typeof(CS.CameraControl))
    M.control._target = player
    M.control._heightOffset = 1.2
    M.control._desireDistance = 11
    M.control._distance = 11
    M.control._mouseX = 0
    M.control._mouseY = 28
    CS.CameraShakeControl.Init(cameraObject.Transform)

    local occlusion = CS.OcclusionTransparent.Get(cameraObject)
    occlusion:Init(player, 4)
    occlusion._targetPosOffset = Vector3(0, 1, 0)
    occlusion._maxDistance = 40
    occlusion._layerMask = 1 << WALL_LAYER
    occlusion._tag = 'Wall'
    occlusion._tweenDuration = 0.25
    build_wall()

    local ik = player.SceneObject:AddComponent(typeof(CS.FaceToCameraIK))
    ik.Head = head.Transform
    ik.LookTarget = cameraObject.Transform
    ik.HeadLimit = Vector3(50, 80, 40)

    CS.FollowManager.Init()
    M.pet = part('Pet', E.BuiltinMeshKind.Sphere, nil, player.Position, Vector3(0.5, 0.5, 0.5), material(0.55, 0.85, 0.95))
    CS.FollowManager.AddFollow(M.pet.Transform, player, Vector3(1.1, 0.45, -0.9), 1, 1, 4, 3)
    M.plate = part('Name Plate', E.BuiltinMeshKind.Cube, nil, player.Position, Vector3(1.2, 0.22, 0.04), material(0.95, 0.95, 1))
    M.plate:AddComponent(typeof(CS.BillBoard))
    CS.FollowManager.AddFollow(M.plate.Transform, player, Vector3(0, 2.45, 0), 0, 0, 0, 0)
    build_trees()
    M.sparks = E.SceneObject('Sparks'):AddComponent(typeof(E.ParticleSystem))
    M.sparks.SpeedMin, M.sparks.SpeedMax = 1.5, 4
    CS.Debugger.Log('hero: character, ground, follow camera, pet, name plate and wall built')
end

local dragging, lastX, lastY = false, 0, 0

--- Turns the camera by a mouse drag or a one-finger drag, zooms it by the wheel, and faces the hero the way it walks.
function M.update(x, z, dt)
    local control = M.control
    if not control then return end
    local pointer = PlayerInput.PointerPosition
    local px, py, held = pointer.X, pointer.Y, PlayerInput.IsButtonHeld(1) or PlayerInput.IsButtonHeld(0)
    if PlayerInput.TouchCount == 1 then
        local touch = PlayerInput.GetTouch(0)
        px, py, held = touch.Position.X, touch.Position.Y, true
    end
    if held and dragging then
        control._mouseX = control._mouseX + (px - lastX) * control._mouseXSensitivity * 0.1
        control._mouseY = math.max(5, math.min(80, control._mouseY - (py - lastY) * control._mouseYSensitivity * 0.1))
    end
    dragging, lastX, lastY = held, px, py
    local wheel = PlayerInput.Wheel.Y
    if wheel ~= 0 then
        control._desireDistance = math.max(control._nearDistance + 3, math.min(control._farDistance, control._desireDistance - wheel * 1.5))
    end
    local moving = x ~= 0 or z ~= 0
    if moving ~= M.walking then
        -- Only on a change: every call turns the parameter's name into a .NET string.
        M.walking = moving
        M.animator:SetBool('walking', moving)
    end
    if moving then
        CS.LuaHelper.SetEulerAnglesY(M.scene.player, math.deg(math.atan(x, z)))
    end
end

--- Swings the arm, throws sparks and shakes the camera.
function M.attack()
    if not M.animator then return end
    M.animator:SetTrigger('attack')
    local player = M.scene.player
    M.sparks.Transform.Position = player.Position + player.Forward * 0.8 + Vector3(0, 1.3, 0)
    M.sparks:Emit(40)
    CS.CameraShakeControl.Shake(4, 0.07, 0.85, Vector3(0.05, 0.22, 0), 0.25, Vector3(0.04, 0.04, 0), 1)
end

--- Ends the follows and the shake binding.
function M.stop()
    if M.pet then CS.FollowManager.RemoveFollow(M.pet.Transform) end
    if M.plate then CS.FollowManager.RemoveFollow(M.plate.Transform) end
    CS.CameraShakeControl.Dispose()
end

return M
