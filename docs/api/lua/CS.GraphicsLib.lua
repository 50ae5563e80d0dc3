---@meta
-- Generated from the export list; do not edit. Regenerate with: ./moonport api

CS = CS or {}
CS.GraphicsLib = CS.GraphicsLib or {}

do
  ---Makes the light on its object pulse: intensity = base + base × `LightCtrl.IntensityScaleRange` × sin(timer × `LightCtrl.IntensitySinSpeed`), with the base taken at start and the timer starting at a random phase in [0, 2π).
  ---@class CS.GraphicsLib.LightCtrl : CS.Engine.Component
  ---@field IntensityScaleRange number Pulse amplitude as a fraction of the base intensity.
  ---@field IntensitySinSpeed number Pulse speed, radians per second.
  ---@field mBaseIntensity number Centre of the pulse: the light's intensity at start.
  ---@field mLight CS.Engine.Light The light (the one on this object).
  ---@field mTimer number Phase timer, seconds.
  ---@overload fun(): CS.GraphicsLib.LightCtrl
  local T = {}
  CS.GraphicsLib.LightCtrl = T
end

do
  ---Makes sure its camera object has a post-processing stage with a profile (an empty one when it has none) and switches the profile's bloom and anti-aliasing from `PostProcessingCtrl.EnableBloom` and `PostProcessingCtrl.EnableAntialiasing` at start.
  ---@class CS.GraphicsLib.PostProcessingCtrl : CS.Engine.Component
  ---@field EnableAntialiasing boolean Anti-aliasing on.
  ---@field EnableBloom boolean Bloom on.
  ---@field Stage CS.Engine.PostProcessStage The stage configured.
  ---@overload fun(): CS.GraphicsLib.PostProcessingCtrl
  local T = {}
  CS.GraphicsLib.PostProcessingCtrl = T
end

do
  ---A distance-and-height fog for the scene shaders: publishes `gProceduralFogColor`, `gProceduralFogParams1` (strength, limit, view-fog strength, view-fog start) and `gProceduralFogParams2` (view-fog transition, height-fog strength, height-fog start, height-fog falloff), and switches the keyword `PROCEDURAL_FOG` on every material of every active renderer, turning the engine's built-in fog off.
  ---@class CS.GraphicsLib.ProceduralFog : CS.Engine.Component
  ---@field Keyword string (static) (read-only) The keyword switched on the scene's materials.
  ---@field 开启程序化雾效 boolean Procedural fog on.
  ---@field 整体强度 number Overall strength.
  ---@field 绘制调试线框 boolean Draw the editor wireframes (shown as debug lines).
  ---@field 色调 CS.Engine.Color Fog tint.
  ---@field 视线雾强度 number View-distance fog strength.
  ---@field 视线雾起点 number View-distance fog start.
  ---@field 视线雾过渡距离 number View-distance fog transition length.
  ---@field 限制强度 number Strength limit.
  ---@field 高度雾强度 number Height fog strength.
  ---@field 高度雾衰减系数 number Height fog falloff coefficient.
  ---@field 高度雾起点 number Height fog start (a world height).
  ---@overload fun(): CS.GraphicsLib.ProceduralFog
  local T = {}

  ---Publishes the globals and switches the keyword by `ProceduralFog.开启程序化雾效` (scripts call it after changing the settings).
  function T:ApplySettings() end

  ---Shows the fog's wireframes as debug lines for `duration` seconds when `ProceduralFog.绘制调试线框` is on.
  ---@param duration? number
  function T:DrawDebug(duration) end

  ---Enables (true, turning the built-in fog off) or disables `PROCEDURAL_FOG` on every material of every active renderer.
  ---@param val boolean
  function T:ToggleProceduralFog(val) end
  CS.GraphicsLib.ProceduralFog = T
end

do
  ---The scale of immediate-mode GUI on high-density screens.
  ---@class CS.GraphicsLib.ScreenUtil
  ---@field guiScale number (static) (read-only) On mobile devices the screen's dots per inch divided by 200, elsewhere 1.
  ---@field guiScaleMatrix userdata (static) (read-only) A uniform scale by `ScreenUtil.guiScale` on mobile devices, the identity elsewhere.
  local T = {}
  CS.GraphicsLib.ScreenUtil = T
end

do
  ---A layer of cloud cards: every renderer on this object and below it is one cloud, a textured quad turned each frame to face away from the main camera. `SeaOfClouds.工作模式` chooses how they draw: hidden, each as its own object, all sharing one material with the texture region baked into a quad per source material, or all in one instanced draw per frame with the per-cloud region as instance data (`_MainTexScaleOffset`). Publishes `gSeaOfCloudsColor`, `gSeaOfCloudsFadeDist`, `gSeaOfCloudsFadePow` and `gSeaOfCloudsSoftEdge`; soft edges (keyword `SEA_OF_CLOUDS_SOFT_EDGE`) make the main camera render a depth texture.
  ---@class CS.GraphicsLib.SeaOfClouds : CS.Engine.Component
  ---@field MAIN_TEX_SCALE_OFFSET string (static) (read-only) The material vector of a cloud's texture scale (x, y) and offset (z, w).
  ---@field SEA_OF_CLOUDS_SOFT_EDGE string (static) (read-only) The material keyword of soft edges.
  ---@field SoftEdgeNotice string (static) (read-only) The notice logged when soft edges switch the main camera's depth texture on.
  ---@field mCloudCnt integer Number of clouds.
  ---@field mCloudMats { Length: integer, [integer]: CS.Engine.Material } Each cloud's shared material as collected at start.
  ---@field mCloudMeshes { Length: integer, [integer]: CS.Engine.Mesh } Each cloud's mesh as collected at start (null when the cloud has no mesh).
  ---@field mCloudRenderers { Length: integer, [integer]: CS.Engine.Renderer } Every renderer on this object and below it, inactive ones included, in hierarchy order.
  ---@field mDynamicMat CS.Engine.Material The one shared material of dynamic-batching mode.
  ---@field mDynamicMeshes userdata One baked quad per collected material.
  ---@field mEnableDynamicBatching boolean Dynamic-batching mode is active.
  ---@field mEnableGPUInstancing boolean Instanced drawing is active.
  ---@field mInstancedMat CS.Engine.Material A copy of the first cloud's material with instancing enabled.
  ---@field mInstancedMatrixs { Length: integer, [integer]: userdata } Each cloud's local-to-world matrix.
  ---@field mInstancedMesh CS.Engine.Mesh The mesh drawn for every instance (the first cloud's).
  ---@field mInstancedProps CS.Engine.InstanceProperties The per-instance `_MainTexScaleOffset` array.
  ---@field 亮度 number Brightness.
  ---@field 变淡指数 number Fade exponent.
  ---@field 工作模式 CS.GraphicsLib.SeaOfClouds.WorkMode How the clouds are drawn.
  ---@field 柔化穿插交界 number Softness of the intersection with scene geometry; 0 turns soft edges off.
  ---@field 淡变半径 number Fade distance.
  ---@field 色调 CS.Engine.Color Cloud tint.
  ---@overload fun(): CS.GraphicsLib.SeaOfClouds
  local T = {}

  ---Applies the settings again (after scripts or the scene changed them), restoring the collected materials and meshes first.
  function T:ApplySettings() end

  ---The unit quad of dynamic-batching mode with `material`'s texture region baked into its coordinates.
  ---@param material CS.Engine.Material
  ---@return CS.Engine.Mesh
  function T.BakedQuad(material) end
  CS.GraphicsLib.SeaOfClouds = T
end

do
  ---How the clouds are drawn.
  ---@enum CS.GraphicsLib.SeaOfClouds.WorkMode
  local T = {
    ["不显示"] = 0,
    ["不合批"] = 1,
    ["动态批处理"] = 2,
    ["硬件实例化"] = 3,
  }
  CS.GraphicsLib.SeaOfClouds.WorkMode = T
end
