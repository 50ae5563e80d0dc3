---@meta
-- Generated from the export list; do not edit. Regenerate with: ./moonport api

CS = CS or {}
CS.Engine = CS.Engine or {}

do
  ---Keyframed curves over time for the objects below an animated root: local positions, rotations (quaternion or Euler), scales and material values, each addressed by a child path; with a length, a frame rate, a wrap mode and events that call component methods. Clips are assets: JSON (docs/animation.md) or node animation read from glTF.
  ---@class CS.Engine.AnimationClip : CS.Engine.Asset
  ---@field Curves userdata (read-only) The curves, in the order they were added.
  ---@field Events userdata (read-only) The events, by time.
  ---@field FrameRate number Frames per second the clip was made at (30 by default); informative.
  ---@field IsLooping boolean (read-only) True when the clip repeats (loop or ping-pong).
  ---@field Length number Length in seconds: as set, or else the time of the last key of any curve.
  ---@field WrapMode CS.Engine.ClipWrapMode What playback does past the end.
  ---@overload fun(name?: string): CS.Engine.AnimationClip
  local T = {}

  ---Adds an event, kept in time order.
  ---@param clipEvent CS.Engine.ClipEvent
  function T:AddEvent(clipEvent) end

  ---Removes every curve and event.
  function T:ClearCurves() end

  ---Reads a clip from its JSON form (docs/animation.md). Broken JSON or a wrong shape throws `InvalidDataException` naming the reason.
  ---@param json string
  ---@param name? string
  ---@return CS.Engine.AnimationClip
  function T.FromJson(json, name) end

  ---Writes the clip's values at `time` (wrapped) into `root` and the objects below it, unblended.
  ---@param root CS.Engine.SceneObject
  ---@param time number
  function T:SampleAnimation(root, time) end

  ---Adds (or, for the same path and property, replaces) a curve.
  ---@param curve CS.Engine.ClipCurve
  ---@overload fun(self: CS.Engine.AnimationClip, path: string, property: string, curve: CS.Engine.Curve)
  function T:SetCurve(curve) end

  ---The clip-local time of playback time `time` after the wrap mode.
  ---@param time number
  ---@return number
  function T:WrapTime(time) end
  CS.Engine.AnimationClip = T
end

do
  ---Runs an `AnimatorController` on its object and the objects below it: one layer (0) playing a current state, or cross-fading from it to a next state with linearly changing weights. Each frame (step 5) the times advance by the scaled frame time × `Animator.Speed` × the state's speed, the current state's transitions are tested against the parameters, and the blended pose is written. It starts in the controller's default state. A controller whose states or clips change (an override edited) is bound again at the next frame.
  ---@class CS.Engine.Animator : CS.Engine.Component
  ---@field Controller CS.Engine.AnimatorController The controller run (none: the animator does nothing). After a change the animator keeps playing the states and parameter values whose names the new controller also has (so that an override of the same controller changes only clips); otherwise it starts the new default state.
  ---@field Speed number Factor on the frame time (1 normal, 0 paused).
  ---@field TransitionWeight number (read-only) Weight of the next state in the running cross-fade (0 without one).
  ---@overload fun(): CS.Engine.Animator
  local T = {}

  ---Cross-fades to `stateName` over `normalizedTransitionDuration` of the current state's length; the next state starts at `normalizedTimeOffset` of its length when given.
  ---@param stateName string
  ---@param normalizedTransitionDuration number
  ---@param layer? integer
  ---@param normalizedTimeOffset? number
  function T:CrossFade(stateName, normalizedTransitionDuration, layer, normalizedTimeOffset) end

  ---Cross-fades to `stateName` over `fixedTransitionDuration` seconds.
  ---@param stateName string
  ---@param fixedTransitionDuration number
  ---@param layer? integer
  ---@param normalizedTimeOffset? number
  function T:CrossFadeInFixedTime(stateName, fixedTransitionDuration, layer, normalizedTimeOffset) end

  ---A flag parameter.
  ---@param name string
  ---@return boolean
  function T:GetBool(name) end

  ---The state layer `layer` plays (an empty record when none).
  ---@param layer integer
  ---@return CS.Engine.AnimatorStateInfo
  function T:GetCurrentStateInfo(layer) end

  ---A float parameter (0 for unknown names).
  ---@param name string
  ---@return number
  function T:GetFloat(name) end

  ---An integer parameter.
  ---@param name string
  ---@return integer
  function T:GetInteger(name) end

  ---The state layer `layer` cross-fades to (an empty record when none).
  ---@param layer integer
  ---@return CS.Engine.AnimatorStateInfo
  function T:GetNextStateInfo(layer) end

  ---True when the controller has a state named `stateName` on layer `layer`.
  ---@param layer integer
  ---@param stateName string
  ---@return boolean
  function T:HasState(layer, stateName) end

  ---True while layer `layer` cross-fades to a next state.
  ---@param layer integer
  ---@return boolean
  function T:IsInTransition(layer) end

  ---Jumps to `stateName` (at `normalizedTime` of its length when given, else from its start), ending any cross-fade. An unknown state is reported as a warning and changes nothing.
  ---@param stateName string
  ---@param layer? integer
  ---@param normalizedTime? number
  function T:Play(stateName, layer, normalizedTime) end

  ---Clears a trigger.
  ---@param name string
  function T:ResetTrigger(name) end

  ---Sets a flag parameter.
  ---@param name string
  ---@param value boolean
  function T:SetBool(name, value) end

  ---Sets a float parameter (unknown names are ignored).
  ---@param name string
  ---@param value number
  function T:SetFloat(name, value) end

  ---Sets an integer parameter.
  ---@param name string
  ---@param value integer
  function T:SetInteger(name, value) end

  ---Sets a trigger; the first transition that uses it clears it.
  ---@param name string
  function T:SetTrigger(name) end
  CS.Engine.Animator = T
end

do
  ---The state machine an `Animator` runs: named states with their clips and transitions, a default state and parameters. One controller can drive many animators. `ControllerOverride` is a controller whose states are another's, with some clips replaced. Controllers are assets (JSON, docs/animation.md).
  ---@class CS.Engine.AnimatorController : CS.Engine.Asset
  ---@field AnimationClips userdata (read-only) Every distinct clip of the states, in state order.
  ---@field DefaultState string The state an animator starts in: as set, or else the first state.
  ---@field Parameters userdata (read-only) The parameters.
  ---@field States userdata (read-only) The states, in the order they were added.
  ---@field Version integer (read-only) Bumped when the states or the clips they play change, so that animators bind again.
  ---@overload fun(name?: string): CS.Engine.AnimatorController
  local T = {}

  ---Adds a parameter (one of the same name is replaced).
  ---@param parameter CS.Engine.ControllerParameter
  function T:AddParameter(parameter) end

  ---Adds a state (a state of the same name is replaced).
  ---@param state CS.Engine.ControllerState
  function T:AddState(state) end

  ---Reads a controller from its JSON form; clips are named and looked up through `clips`. Broken JSON, a wrong shape, an unknown clip or a transition to an unknown state throw `InvalidDataException`.
  ---@param json string
  ---@param clips fun(arg: string): CS.Engine.AnimationClip
  ---@param name? string
  ---@return CS.Engine.AnimatorController
  function T.FromJson(json, clips, name) end

  ---The clip `source` plays as (itself here; an override may replace it).
  ---@param source CS.Engine.AnimationClip
  ---@return CS.Engine.AnimationClip
  function T:ResolveClip(source) end
  CS.Engine.AnimatorController = T
end

do
  ---What an animator's layer plays: the state's name, its time as a fraction of its length, its length and speed.
  ---@class CS.Engine.AnimatorStateInfo
  ---@field Length number (read-only) The clip's length in seconds.
  ---@field Loop boolean (read-only) True when the clip repeats.
  ---@field Name string (read-only) The state's name ("" when nothing plays).
  ---@field NormalizedTime number (read-only) Playback time over the length: 1.5 is halfway through the second loop.
  ---@field Speed number (read-only) The state's speed factor.
  ---@overload fun(): CS.Engine.AnimatorStateInfo
  local T = {}

  ---True when the state is named `name`.
  ---@param name string
  ---@return boolean
  function T:IsName(name) end
  CS.Engine.AnimatorStateInfo = T
end

do
  ---Anti-aliasing of a `PostProcessProfile`.
  ---@class CS.Engine.AntiAliasingSettings
  ---@field Enabled boolean Whether the stage smooths edges (FXAA).
  ---@overload fun(): CS.Engine.AntiAliasingSettings
  local T = {}
  CS.Engine.AntiAliasingSettings = T
end

do
  ---Process-wide application facts: the three base folders, the editor flag, focus and pause state, and the quit request. Folder defaults: packaged read-only data `<client>/packaged/`, writable data `$XDG_DATA_HOME/moonport/` (or `~/.local/share/moonport/`), application data the client's folder. Every folder can be overridden (e.g. from the command line) and is returned without a trailing separator.
  ---@class CS.Engine.Application
  ---@field DataPath string (static) The application data folder (the client's own folder by default).
  ---@field DefaultPersistentDataPath string (static) (read-only) The default writable folder, `$XDG_DATA_HOME/moonport` (or `~/.local/share/moonport`); games use a sub-folder of it named by their identity.
  ---@field IsEditor boolean (static) (read-only) True only inside an editor; always false in the client.
  ---@field IsFocused boolean (static) True while the application has input focus (set by the backend).
  ---@field PackagedDataPath string (static) The read-only packaged-data folder (the client's archives).
  ---@field PersistentDataPath string (static) The writable per-install data folder. Created on first read if missing.
  ---@field PlatformName string (static) (read-only) The platform's name for scripts ("linux").
  ---@field QuitRequested boolean (static) (read-only) True once `Application.Quit` was called; the host ends its loop after the current frame.
  ---@field RestartRequested boolean (static) (read-only) True once `Application.Restart` was called; the host ends its loop after the current frame and the program starts the game again in a new host.
  ---@field TargetFrameRate integer (static) The frame rate the host aims for; 0 or less means as fast as possible / the display's rate.
  local T = {}

  ---Clears the restart request once the program has started again.
  function T.ClearRestartRequest() end

  ---Asks the host to end after the current frame.
  function T.Quit() end

  ---Clears the quit request (for a host that starts again, e.g. in tests).
  function T.ResetQuitRequest() end

  ---Asks the program to end the current frame loop and start the game again (F5 in a game folder).
  function T.Restart() end
  CS.Engine.Application = T
end

do
  ---An open asset archive (docs/archive-format.md): its entry table and the assets loaded from it. Opening checks the header, the table, the sizes and (unless asked not to) the entry checksums; bytes that are not a valid archive give no archive and a logged reason, never an exception. An archive opened without checking the entry checksums checks each entry's checksum when the entry is read, so damaged data is never decoded either way. Loading decodes an entry through the decoder registered for its type (`AssetDecoders`); the same entry loaded twice gives the same asset while it lives. `Archive.Unload` closes the archive (it is then destroyed) and optionally destroys its assets. Loads may run on several threads at once.
  ---@class CS.Engine.Archive : CS.Engine.EngineObject
  ---@field BlockSize integer (read-only) The LZ4 block size the archive was written with.
  ---@field Entries userdata (read-only) The entry table in stored order.
  ---@field Length integer (read-only) The archive's total length in bytes, counted from its start.
  local T = {}

  ---True if the archive has an entry of that name.
  ---@param name string
  ---@return boolean
  function T:Contains(name) end

  ---The entry of that name, or null.
  ---@param name string
  ---@return CS.Engine.ArchiveEntry
  function T:FindEntry(name) end

  ---The names of every entry, in stored order.
  ---@return { Length: integer, [integer]: string }
  function T:GetAssetNames() end

  ---Loads every asset that matches `type` (all when null), in stored order; entries that fail are skipped.
  ---@param type? userdata
  ---@return { Length: integer, [integer]: CS.Engine.Asset }
  function T:LoadAllAssets(type) end

  ---Starts loading every asset matching `type` (all when null) on a background thread.
  ---@param type? userdata
  ---@return CS.Engine.AssetLoadOperation
  function T:LoadAllAssetsAsync(type) end

  ---Loads the asset named `name`. With a `type` filter the asset must be an instance of that type. Returns null when there is no such entry, it does not match the filter, the archive is unloaded, or its data cannot be read or decoded (the last two are logged).
  ---@param name string
  ---@param type? userdata
  ---@return CS.Engine.Asset
  function T:LoadAsset(name, type) end

  ---Starts loading the asset named `name` (matching `type` when given) on a background thread.
  ---@param name string
  ---@param type? userdata
  ---@return CS.Engine.AssetLoadOperation
  function T:LoadAssetAsync(name, type) end

  ---Opens the archive held in `bytes`. The archive reads from the array until it is unloaded, so the array must not change meanwhile. Returns null (with a logged reason) for an invalid archive.
  ---@param bytes string
  ---@param verifyChecksums? boolean
  ---@return CS.Engine.Archive
  function T.OpenBytes(bytes, verifyChecksums) end

  ---Starts opening the archive held in `bytes` on a background thread (the array must not change).
  ---@param bytes string
  ---@param verifyChecksums? boolean
  ---@return CS.Engine.ArchiveOpenOperation
  function T.OpenBytesAsync(bytes, verifyChecksums) end

  ---Opens the archive that starts at byte `offset` of the file at `path`. Returns null (with a logged reason) for a missing file or bytes that are not a valid archive.
  ---@param path string
  ---@param offset? integer
  ---@param verifyChecksums? boolean
  ---@return CS.Engine.Archive
  function T.OpenFile(path, offset, verifyChecksums) end

  ---Starts opening the archive at `offset` of the file on a background thread.
  ---@param path string
  ---@param offset? integer
  ---@param verifyChecksums? boolean
  ---@return CS.Engine.ArchiveOpenOperation
  function T.OpenFileAsync(path, offset, verifyChecksums) end

  ---The original (decompressed) bytes of the entry, or null when there is none or it cannot be read (logged).
  ---@param name string
  ---@return string
  function T:ReadEntryBytes(name) end

  ---Starts writing a copy of the archive file `sourcePath` to `destinationPath` (which may be the source) with `compression`, on a background thread of `priority`. The destination's folder must exist.
  ---@param sourcePath string
  ---@param destinationPath string
  ---@param compression CS.Engine.ArchiveCompression
  ---@param priority? CS.System.Threading.ThreadPriority
  ---@return CS.Engine.RecompressOperation
  function T.RecompressAsync(sourcePath, destinationPath, compression, priority) end

  ---Closes the archive; afterwards it is destroyed and loads give null. With `unloadAllLoadedAssets` every asset loaded from it is destroyed as well; otherwise they stay usable. Destroying the archive as an engine object is an unload that keeps the assets.
  ---@param unloadAllLoadedAssets boolean
  function T:Unload(unloadAllLoadedAssets) end
  CS.Engine.Archive = T
end

do
  ---A compression setting for writing or recompressing archives: the method code, a level from 0 (fastest) to 5 (maximum) and the block size in bytes that LZ4 data is cut into.
  ---@class CS.Engine.ArchiveCompression
  ---@field BlockSize integer
  ---@field LZ4Runtime CS.Engine.ArchiveCompression (static) (read-only) LZ4 at the maximum level in 131072-byte blocks: the run-time compression of recompressed archives.
  ---@field Level integer
  ---@field Method CS.Engine.CompressionMethod
  ---@field Uncompressed CS.Engine.ArchiveCompression (static) (read-only) No compression.
  ---@field DefaultBlockSize integer (static) (read-only) The default block size, 131072 bytes.
  ---@field MaxBlockSize integer (static) (read-only) The largest block size an archive may declare (16 MiB).
  ---@field MaxLevel integer (static) (read-only) The highest level.
  ---@field MinBlockSize integer (static) (read-only) The smallest block size an archive may declare.
  ---@overload fun(): CS.Engine.ArchiveCompression
  ---@overload fun(Method: CS.Engine.CompressionMethod, Level: integer, BlockSize: integer): CS.Engine.ArchiveCompression
  local T = {}

  ---@return CS.Engine.CompressionMethod Method
  ---@return integer Level
  ---@return integer BlockSize
  function T:Deconstruct() end

  ---@param other CS.Engine.ArchiveCompression
  ---@return boolean
  ---@overload fun(self: CS.Engine.ArchiveCompression, obj: any): boolean
  function T:Equals(other) end

  ---@return integer
  function T:GetHashCode() end

  ---@return string
  function T:ToString() end

  ---Throws `ArgumentException` when the method, level or block size is out of range.
  function T:Validate() end
  CS.Engine.ArchiveCompression = T
end

do
  ---One row of an archive's entry table. Offsets are relative to the archive's first byte.
  ---@class CS.Engine.ArchiveEntry
  ---@field Compression CS.Engine.CompressionMethod How the data is stored.
  ---@field Crc32 integer The CRC-32 of the stored data.
  ---@field Name string The asset name, unique in the archive.
  ---@field Offset integer Where the stored data starts.
  ---@field OriginalSize integer The byte length of the data once decompressed.
  ---@field StoredSize integer The byte length of the stored data.
  ---@field Type integer The asset type code that selects the decoder.
  ---@overload fun(Name: string, Type: integer, Compression: CS.Engine.CompressionMethod, Offset: integer, StoredSize: integer, OriginalSize: integer, Crc32: integer): CS.Engine.ArchiveEntry
  local T = {}

  ---@return string Name
  ---@return integer Type
  ---@return CS.Engine.CompressionMethod Compression
  ---@return integer Offset
  ---@return integer StoredSize
  ---@return integer OriginalSize
  ---@return integer Crc32
  function T:Deconstruct() end

  ---@param other CS.Engine.ArchiveEntry
  ---@return boolean
  ---@overload fun(self: CS.Engine.ArchiveEntry, obj: any): boolean
  function T:Equals(other) end

  ---@return integer
  function T:GetHashCode() end

  ---@return string
  function T:ToString() end
  CS.Engine.ArchiveEntry = T
end

do
  ---A background open of an archive (`Archive.OpenFileAsync`, `Archive.OpenBytesAsync`). Progress runs from 0 to 1 as the entry checksums are verified. Asking for `ArchiveOpenOperation.Archive` before the open is done completes it at once on the calling thread.
  ---@class CS.Engine.ArchiveOpenOperation : CS.Engine.AsyncOperation
  ---@field Archive CS.Engine.Archive (read-only) The opened archive, or null when the bytes are not a valid archive (the reason is logged).
  ---@field Error userdata (read-only) The failure that ended the operation, or null.
  ---@field Result CS.Engine.Archive (read-only) The result; asking before the operation is done completes it on the calling thread (or waits for it).
  local T = {}
  CS.Engine.ArchiveOpenOperation = T
end

do
  ---Base of every asset an archive or a decoder produces (text, bytes, textures, fonts, ...). An asset unloaded with its archive is destroyed: it stays a valid reference, `EngineObject.IsDestroyed` turns true and its data is released.
  ---@class CS.Engine.Asset : CS.Engine.EngineObject
  local T = {}
  CS.Engine.Asset = T
end

do
  ---A background load of one asset by name or of all assets of an archive (`Archive.LoadAssetAsync`, `Archive.LoadAllAssetsAsync`). Asking for `AssetLoadOperation.Asset` or `AssetLoadOperation.AllAssets` before the load is done completes it at once on the calling thread.
  ---@class CS.Engine.AssetLoadOperation : CS.Engine.AsyncOperation
  ---@field AllAssets { Length: integer, [integer]: CS.Engine.Asset } (read-only) Every asset loaded, in stored order (empty when none matched).
  ---@field Asset CS.Engine.Asset (read-only) The first asset loaded (the named one for a load by name), or null when none matched.
  ---@field Error userdata (read-only) The failure that ended the operation, or null.
  ---@field Result { Length: integer, [integer]: CS.Engine.Asset } (read-only) The result; asking before the operation is done completes it on the calling thread (or waits for it).
  local T = {}
  CS.Engine.AssetLoadOperation = T
end

do
  ---An operation that finishes later (a load, a request, a recompression). Routines yield it to wait until `AsyncOperation.IsDone`. `AsyncOperation.IsDone` and `AsyncOperation.Progress` may be read from any thread; a true `AsyncOperation.IsDone` guarantees the operation's results are visible. `AsyncOperation.Completed` handlers run on the main thread: at once when the operation completes there, otherwise at the next frame's routine step.
  ---@class CS.Engine.AsyncOperation
  ---@field IsDone boolean (read-only) True once the operation has finished (successfully or not).
  ---@field Priority integer A scheduling hint for background work (higher runs first where the operation supports it).
  ---@field Progress number (read-only) Progress from 0 to 1 (1 once done).
  ---@overload fun(): CS.Engine.AsyncOperation
  local T = {}

  ---Finishes the operation now if it can, otherwise blocks the calling thread until it is done. Operations that can complete on the calling thread do so here (see `AsyncOperation.CompleteNow`).
  function T:WaitForCompletion() end
  CS.Engine.AsyncOperation = T
end

do
  ---Sound: interleaved float samples in [-1, 1] with their channel count and sample rate, decoded ahead; or, for a streamed clip (`AudioClip.IsStreamed`), the Ogg Vorbis bytes, decoded while it plays.
  ---@class CS.Engine.AudioClip : CS.Engine.Asset
  ---@field Channels integer (read-only) Channels per sample frame.
  ---@field Frequency integer (read-only) Sample frames per second.
  ---@field IsStreamed boolean (read-only) True when the clip is decoded while it plays instead of ahead.
  ---@field Length number (read-only) Duration in seconds.
  ---@field SampleFrames integer (read-only) Number of sample frames (as the stream's header states, for a streamed clip).
  ---@field Samples { Length: integer, [integer]: number } (read-only) Interleaved samples (empty for a streamed clip).
  ---@overload fun(name: string, samples: { Length: integer, [integer]: number }, channels: integer, frequency: integer): CS.Engine.AudioClip
  local T = {}

  ---A clip that is decoded while it plays, from the Ogg Vorbis bytes `ogg` (kept). Its header is read now; throws `InvalidDataException` when it is not Ogg Vorbis or states no length.
  ---@param name string
  ---@param ogg string
  ---@return CS.Engine.AudioClip
  function T.Streamed(name, ogg) end
  CS.Engine.AudioClip = T
end

do
  ---Audio format codes as scripts pass them for downloads decoded into clips. WAV, Ogg Vorbis and `AudioFormat.Unknown` (detected from the data) decode; the other codes name formats the decoder refuses.
  ---@enum CS.Engine.AudioFormat
  local T = {
    Unknown = 0,
    Aac = 1,
    Aiff = 2,
    ImpulseTracker = 10,
    Mod = 12,
    Mpeg = 13,
    OggVorbis = 14,
    ScreamTracker = 17,
    Wav = 20,
    FastTracker2 = 21,
    Xma = 22,
    Vag = 23,
    AudioQueue = 24,
  }
  CS.Engine.AudioFormat = T
end

do
  ---Bloom of a `PostProcessProfile`: bright parts of the picture glow.
  ---@class CS.Engine.BloomSettings
  ---@field Enabled boolean Whether the stage draws bloom.
  ---@field Intensity number Strength of the glow added to the picture.
  ---@field Iterations integer Blur passes over the glow at a quarter of the picture's resolution.
  ---@field Threshold number Brightness (the largest colour channel) from which a pixel glows.
  ---@overload fun(): CS.Engine.BloomSettings
  local T = {}
  CS.Engine.BloomSettings = T
end

do
  ---An axis-aligned box given by its centre and extents (half its size).
  ---@class CS.Engine.Bounds
  ---@field Max CS.Engine.Vector3 (read-only) The maximum corner.
  ---@field Min CS.Engine.Vector3 (read-only) The minimum corner.
  ---@field Size CS.Engine.Vector3 The full size.
  ---@field Center CS.Engine.Vector3 The centre.
  ---@field Extents CS.Engine.Vector3 Half the size along each axis.
  ---@overload fun(): CS.Engine.Bounds
  ---@overload fun(center: CS.Engine.Vector3, size: CS.Engine.Vector3): CS.Engine.Bounds
  local T = {}

  ---The point of the box closest to `point`.
  ---@param point CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T:ClosestPoint(point) end

  ---True when `point` is inside or on the surface.
  ---@param point CS.Engine.Vector3
  ---@return boolean
  function T:Contains(point) end

  ---Grows the box to contain `other`.
  ---@param other CS.Engine.Bounds
  ---@overload fun(self: CS.Engine.Bounds, point: CS.Engine.Vector3)
  function T:Encapsulate(other) end

  ---@param other CS.Engine.Bounds
  ---@return boolean
  ---@overload fun(self: CS.Engine.Bounds, obj: any): boolean
  function T:Equals(other) end

  ---Grows the size by `amount` on every axis.
  ---@param amount number
  function T:Expand(amount) end

  ---The box spanning two corners.
  ---@param min CS.Engine.Vector3
  ---@param max CS.Engine.Vector3
  ---@return CS.Engine.Bounds
  function T.FromMinMax(min, max) end

  ---@return integer
  function T:GetHashCode() end

  ---The distance along `ray` to where it enters the box (0 when it starts inside), or null when it misses.
  ---@param ray CS.Engine.Ray
  ---@return number|nil
  function T:IntersectRay(ray) end

  ---True when the two boxes overlap or touch.
  ---@param other CS.Engine.Bounds
  ---@return boolean
  function T:Intersects(other) end

  ---@return string
  function T:ToString() end

  ---The axis-aligned box that holds this box after transformation by `matrix` (row-vector convention).
  ---@param matrix userdata
  ---@return CS.Engine.Bounds
  function T:Transformed(matrix) end
  CS.Engine.Bounds = T
end

do
  ---A box of `BoxCollider.Size` around `BoxCollider.Center`, in the transform's local space.
  ---@class CS.Engine.BoxCollider : CS.Engine.Collider
  ---@field Center CS.Engine.Vector3 Centre of the box in local space.
  ---@field Size CS.Engine.Vector3 Full size of the box in local space (negative components count as their size).
  ---@overload fun(): CS.Engine.BoxCollider
  local T = {}
  CS.Engine.BoxCollider = T
end

do
  ---The kinds of built-in mesh.
  ---@enum CS.Engine.BuiltinMeshKind
  local T = {
    Cube = 0,
    Sphere = 1,
    Plane = 2,
    Quad = 3,
    Capsule = 4,
    Cylinder = 5,
  }
  CS.Engine.BuiltinMeshKind = T
end

do
  ---The built-in meshes. Each call of `BuiltinMeshes.Get` for a kind returns the same shared mesh; `BuiltinMeshes.Create` builds a fresh one. All wind clockwise seen from outside with outward normals (see `Mesh`).
  ---@class CS.Engine.BuiltinMeshes
  local T = {}

  ---A new mesh of a kind, owned by the caller.
  ---@param kind CS.Engine.BuiltinMeshKind
  ---@return CS.Engine.Mesh
  function T.Create(kind) end

  ---The shared built-in mesh of a kind (created on first use, and again if it was destroyed; do not modify it).
  ---@param kind CS.Engine.BuiltinMeshKind
  ---@return CS.Engine.Mesh
  function T.Get(kind) end

  ---The shared built-in mesh named like its kind ("Cube", "Sphere", "Plane", "Quad", "Capsule", "Cylinder", any letter case), for asset resolvers of scene files; false for other names.
  ---@param name string
  ---@return boolean
  ---@return CS.Engine.Mesh mesh
  function T.TryGet(name) end
  CS.Engine.BuiltinMeshes = T
end

do
  ---Text resources that ship inside the client (e.g. "version", a JSON text with a "version" key). The client registers them at start-up; the runtime looks them up by name.
  ---@class CS.Engine.BuiltinTextResources
  local T = {}

  ---The text of resource `name`, or null when no such resource exists.
  ---@param name string
  ---@return string
  function T.Find(name) end
  CS.Engine.BuiltinTextResources = T
end

do
  ---An asset of raw bytes that no decoder interprets (data tables, descriptors, anything binary).
  ---@class CS.Engine.BytesAsset : CS.Engine.Asset
  ---@field Bytes string (read-only) The bytes as stored in the archive.
  ---@overload fun(name: string, bytes: string): CS.Engine.BytesAsset
  local T = {}
  CS.Engine.BytesAsset = T
end

do
  ---A view into the world: perspective or orthographic projection, a normalised viewport on the screen (or on its target render texture), what it clears, and which layers it sees. The camera looks along its transform's +z with +y up (left-handed). Screen points are pixels from the bottom-left of the screen with z the depth in world units in front of the camera; viewport points run from (0, 0) bottom-left to (1, 1) top-right of the camera's viewport. Clip space after `Camera.ProjectionMatrix` has x, y and z in [−1, 1] (z −1 at the near plane) and w the view depth; matrices are System.Numerics row-vector matrices (p' = p × M). Enabled cameras on active objects are listed in `Camera.AllCameras`, sorted by `Camera.Depth`.
  ---@class CS.Engine.Camera : CS.Engine.Component
  ---@field AllCameras userdata (static) (read-only) Enabled cameras on active objects, by ascending depth (equal depths in the order they were enabled).
  ---@field AllowHdr boolean Whether the camera may render in high dynamic range.
  ---@field Aspect number Width over height of the view: the pixel viewport's unless set explicitly (`Camera.ResetAspect` returns to the automatic value).
  ---@field BackgroundColor CS.Engine.Color The colour cleared to when `Camera.ClearMode` is `CameraClearMode.Color`.
  ---@field ClearMode CS.Engine.CameraClearMode What the camera clears before drawing.
  ---@field CullingMask integer Layers the camera draws: bit n set for layer n (−1, every layer, by default).
  ---@field Depth number Order of drawing: lower depths draw first.
  ---@field DepthTextureMode CS.Engine.DepthTextureMode Whether the camera also renders the depth of its opaque geometry into a texture, which shaders read as the global `_CameraDepthTexture` (linear view depth in world units) while this camera draws.
  ---@field FarClip number Distance of the far clipping plane.
  ---@field FieldOfView number Vertical field of view in degrees (perspective).
  ---@field Main CS.Engine.Camera (static) (read-only) The first enabled camera tagged "MainCamera" (by depth order), or null.
  ---@field NearClip number Distance of the near clipping plane.
  ---@field ObliqueNearPlane CS.Engine.Vector4|nil (read-only) The world-space plane (normal x, y, z and offset w: points p with n·p + w ≥ 0 are kept) that replaces the near clipping plane, or null for the ordinary near plane. Reflection cameras use it to cut away what lies under the mirror.
  ---@field Orthographic boolean Orthographic (true) or perspective (false) projection.
  ---@field OrthographicSize number Half of the view's height in world units (orthographic).
  ---@field PixelHeight integer (read-only) Height of the pixel viewport.
  ---@field PixelRect CS.Engine.Rect (read-only) The viewport in pixels of the target, from its bottom-left.
  ---@field PixelWidth integer (read-only) Width of the pixel viewport.
  ---@field ProjectionMatrix userdata (read-only) View to clip space (left-handed, z in [−1, 1]).
  ---@field ReplacementShader string (read-only) A shader that replaces every object's shader for this camera (null for none); objects whose material's shader lacks `Camera.ReplacementTag` are drawn with the replacement's matching variant by the backend.
  ---@field ReplacementTag string (read-only) The shader tag ("RenderType") by which the replacement's variant is chosen, or null.
  ---@field TargetSize CS.Engine.Vector2 (read-only) Size of what the camera draws into: the target texture's, or the screen's.
  ---@field TargetTexture CS.Engine.RenderTexture The render texture drawn into, or null for the screen.
  ---@field ViewMatrix userdata (read-only) World to view space: the inverse of the camera's position and rotation (scale ignored); view +z is forward.
  ---@field ViewportRect CS.Engine.Rect The viewport as fractions of the target (x, y from the bottom-left, width, height).
  ---@field MainCameraTag string (static) (read-only) The tag that marks the main camera.
  ---@overload fun(): CS.Engine.Camera
  local T = {}

  ---Returns to the ordinary near clipping plane.
  function T:ClearObliqueNearPlane() end

  ---Copies every camera setting of another camera (not its transform, not its registration).
  ---@param other CS.Engine.Camera
  function T:CopyFrom(other) end

  ---Returns `Camera.Aspect` to the pixel viewport's ratio.
  function T:ResetAspect() end

  ---Draws objects with their own shaders again.
  function T:ResetReplacementShader() end

  ---The ray through a screen point (pixels from the bottom-left; z ignored).
  ---@param screen CS.Engine.Vector3
  ---@return CS.Engine.Ray
  function T:ScreenPointToRay(screen) end

  ---Screen pixels to viewport coordinates (z is kept).
  ---@param screen CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T:ScreenToViewportPoint(screen) end

  ---The world point at screen pixels (x, y) and depth z in front of the camera.
  ---@param screen CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T:ScreenToWorldPoint(screen) end

  ---True when the camera draws objects of the layer.
  ---@param layer integer
  ---@return boolean
  function T:SeesLayer(layer) end

  ---Makes the world-space plane `worldPlane` the near clipping plane (see `Camera.ObliqueNearPlane`).
  ---@param worldPlane CS.Engine.Vector4
  function T:SetObliqueNearPlane(worldPlane) end

  ---Draws every object with `shaderName`, choosing its variant by `tag`.
  ---@param shaderName string
  ---@param tag string
  function T:SetReplacementShader(shaderName, tag) end

  ---The ray through viewport coordinates: from the near plane, away from the camera (through the camera's position for a perspective camera, along its forward for an orthographic one).
  ---@param viewport CS.Engine.Vector3
  ---@return CS.Engine.Ray
  function T:ViewportPointToRay(viewport) end

  ---Viewport coordinates to screen pixels (z is kept).
  ---@param viewport CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T:ViewportToScreenPoint(viewport) end

  ---The world point at viewport coordinates (x, y) and depth z in front of the camera.
  ---@param viewport CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T:ViewportToWorldPoint(viewport) end

  ---A world point as a screen point: pixels from the bottom-left of the target, z its depth in front of the camera.
  ---@param world CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T:WorldToScreenPoint(world) end

  ---A world point as viewport coordinates (x, y in [0, 1] inside the view) and z its depth in front of the camera.
  ---@param world CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T:WorldToViewportPoint(world) end
  CS.Engine.Camera = T
end

do
  ---What a camera clears before it draws.
  ---@enum CS.Engine.CameraClearMode
  local T = {
    Color = 0,
    DepthOnly = 1,
    Nothing = 2,
    Skybox = 3,
  }
  CS.Engine.CameraClearMode = T
end

do
  ---A screen-space overlay surface for UI graphics, drawn after every camera. A root canvas (one with no enabled canvas above it) covers the screen: its `UIRect` is set each UI stage to the screen's size in pixels with its pivot and origin at the bottom-left, so UI units are screen pixels (no reference resolution). A canvas inside another draws as part of it unless `Canvas.OverrideSorting` is set, in which case it draws as a canvas of its own, by its own `Canvas.SortingOrder`. Canvases draw by ascending sorting order (equal orders in the order they were enabled); graphics inside a canvas draw in depth-first hierarchy order, later ones on top.
  ---@class CS.Engine.Canvas : CS.Engine.Component
  ---@field AllCanvases userdata (static) (read-only) Enabled canvases on active objects, in the order they were enabled.
  ---@field Batches userdata (read-only) The draw batches of the last UI stage, in draw order.
  ---@field DrawOrder userdata (static) (read-only) The canvases drawn by the last UI stage, in draw order.
  ---@field DrawsSeparately boolean (read-only) True when this canvas draws on its own (a root, or a nested canvas that overrides sorting).
  ---@field EventCamera CS.Engine.Camera (read-only) The camera pointer hits on this canvas go through: the root canvas's `Canvas.WorldCamera` in camera mode (null when it is missing or destroyed, as for overlay canvases).
  ---@field Graphics userdata (read-only) The graphics drawn by the last UI stage, in draw order (their `UIGraphic.Depth` is their index).
  ---@field IsRootCanvas boolean (read-only) True when no enabled canvas sits above this one.
  ---@field OverrideSorting boolean A nested canvas with this set draws on its own by its `Canvas.SortingOrder`; root canvases always do.
  ---@field ParentCanvas CS.Engine.Canvas (read-only) The nearest enabled canvas above this one, or null.
  ---@field PlaneDistance number Distance reported for pointer hits of a camera-mode canvas (100 by default).
  ---@field RenderMode CS.Engine.CanvasRenderMode Overlay or camera (a nested canvas draws the way its root canvas does).
  ---@field RootCanvas CS.Engine.Canvas (read-only) The outermost enabled canvas this one belongs to (itself for a root).
  ---@field SortingLayerId integer Sorting layer id (see `SortingLayers`); kept for callers that report it.
  ---@field SortingOrder integer Order among canvases: higher draws later (on top).
  ---@field WorldCamera CS.Engine.Camera The camera a camera-mode canvas draws after and casts pointer hits through.
  ---@overload fun(): CS.Engine.Canvas
  local T = {}
  CS.Engine.Canvas = T
end

do
  ---Where a root canvas draws.
  ---@enum CS.Engine.CanvasRenderMode
  local T = {
    Overlay = 0,
    Camera = 1,
  }
  CS.Engine.CanvasRenderMode = T
end

do
  ---A capsule in the transform's local space: a cylinder of `RoundCollider.Radius` capped by half spheres, `CapsuleCollider.Height` long in all (caps included), around `RoundCollider.Center` along the local axis `CapsuleCollider.Direction` (0 x, 1 y, 2 z). A height below twice the radius gives a sphere.
  ---@class CS.Engine.CapsuleCollider : CS.Engine.RoundCollider
  ---@field Direction integer The local axis of the capsule: 0 x, 1 y, 2 z; other values are refused.
  ---@field Height number Length from tip to tip (its absolute value counts).
  ---@overload fun(): CS.Engine.CapsuleCollider
  local T = {}
  CS.Engine.CapsuleCollider = T
end

do
  ---One animated value of a clip: the slash-separated path of the object below the animated root ("" for the root itself), the property driven there, the material property's name for material values, and the keyed curve.
  ---@class CS.Engine.ClipCurve
  ---@field Curve CS.Engine.Curve (read-only) The keyed values over time (seconds).
  ---@field MaterialProperty string (read-only) The material property name ("_Color", "_Glossiness") of material values, else null.
  ---@field Path string (read-only) Path of the animated object below the root; "" is the root.
  ---@field Property CS.Engine.ClipProperty (read-only) The value driven.
  ---@overload fun(path: string, property: CS.Engine.ClipProperty, curve: CS.Engine.Curve, materialProperty?: string): CS.Engine.ClipCurve
  local T = {}

  ---The property named as clip files name it: "localPosition.x", "localRotation.w", "localEulerAngles.y", "localScale.z", "material.NAME" (a float) or "material.NAME.r" (a colour channel r, g, b or a).
  ---@param name string
  ---@return boolean
  ---@return CS.Engine.ClipProperty property
  ---@return string materialProperty
  function T.TryParseProperty(name) end
  CS.Engine.ClipCurve = T
end

do
  ---A call a clip makes when its playback passes `ClipEvent.Time`: the public method `ClipEvent.FunctionName` of every component on the animated object that has one, called with no argument or with one of its parameters (a string, a float, an int, or this event).
  ---@class CS.Engine.ClipEvent
  ---@field FloatParameter number The float argument, for methods taking a float.
  ---@field FunctionName string The method called.
  ---@field IntParameter integer The integer argument, for methods taking an int.
  ---@field StringParameter string The string argument, for methods taking a string.
  ---@field Time number Time in seconds within the clip.
  ---@overload fun(): CS.Engine.ClipEvent
  local T = {}
  CS.Engine.ClipEvent = T
end

do
  ---Which of an event's clips a start plays.
  ---@enum CS.Engine.ClipOrder
  local T = {
    Sequential = 0,
    Random = 1,
  }
  CS.Engine.ClipOrder = T
end

do
  ---The simple clip player: clips by name, played, blended and cross-faded directly, without a state machine. Each frame (step 5) the playing clips advance and their weighted pose is written to the object and the objects below it. A clip that plays once stops at its end, leaving its last pose. With `ClipPlayer.PlayAutomatically` the default `ClipPlayer.Clip` starts when the component is enabled.
  ---@class CS.Engine.ClipPlayer : CS.Engine.Component
  ---@field Clip CS.Engine.AnimationClip The default clip (added under its name).
  ---@field ClipCount integer (read-only) Number of clips.
  ---@field IsPlaying boolean (read-only) True while any clip plays.
  ---@field PlayAutomatically boolean Start the default clip when enabled.
  ---@overload fun(): CS.Engine.ClipPlayer
  local T = {}

  ---Adds `clip` under `name` (replacing a clip of that name).
  ---@param clip CS.Engine.AnimationClip
  ---@param name string
  function T:AddClip(clip, name) end

  ---Fades `name` toward `targetWeight` over `fadeLength` seconds without touching the other clips.
  ---@param name string
  ---@param targetWeight? number
  ---@param fadeLength? number
  ---@return boolean
  function T:Blend(name, targetWeight, fadeLength) end

  ---Fades `name` in to full weight over `fadeLength` seconds and every other clip out; false when there is no such clip.
  ---@param name string
  ---@param fadeLength? number
  ---@return boolean
  function T:CrossFade(name, fadeLength) end

  ---True while the clip named `name` plays.
  ---@param name string
  ---@return boolean
  function T:IsPlayingClip(name) end

  ---Plays the default clip; false when there is none.
  ---@return boolean
  ---@overload fun(self: CS.Engine.ClipPlayer, name: string): boolean
  function T:Play() end

  ---Removes the clip named `name`, if any.
  ---@param name string
  function T:RemoveClip(name) end

  ---Writes the current pose now, without advancing time.
  function T:Sample() end

  ---Stops every clip (their poses stay).
  ---@overload fun(self: CS.Engine.ClipPlayer, name: string)
  function T:Stop() end

  ---@param name string
  ---@return CS.Engine.ClipState
  function T:get_Item(name) end
  CS.Engine.ClipPlayer = T
end

do
  ---The value a clip curve drives on the object at its path.
  ---@enum CS.Engine.ClipProperty
  local T = {
    PositionX = 0,
    PositionY = 1,
    PositionZ = 2,
    RotationX = 3,
    RotationY = 4,
    RotationZ = 5,
    RotationW = 6,
    EulerX = 7,
    EulerY = 8,
    EulerZ = 9,
    ScaleX = 10,
    ScaleY = 11,
    ScaleZ = 12,
    MaterialFloat = 13,
    MaterialColorR = 14,
    MaterialColorG = 15,
    MaterialColorB = 16,
    MaterialColorA = 17,
  }
  CS.Engine.ClipProperty = T
end

do
  ---One clip of a `ClipPlayer`, under its name: its playback time, speed, weight and whether it plays.
  ---@class CS.Engine.ClipState
  ---@field Clip CS.Engine.AnimationClip (read-only) The clip.
  ---@field Enabled boolean True while it plays.
  ---@field Length number (read-only) The clip's length in seconds.
  ---@field Name string (read-only) The name the clip is played by.
  ---@field NormalizedTime number Time as a fraction of the length.
  ---@field Speed number Playback speed (1 normal, negative backwards).
  ---@field Time number Playback time in seconds (may run past the length; the wrap mode maps it).
  ---@field Weight number Blend weight, 0 to 1.
  ---@field WrapMode CS.Engine.ClipWrapMode What playback does past the end (the clip's wrap mode unless changed here).
  local T = {}
  CS.Engine.ClipState = T
end

do
  ---What a clip does past its end.
  ---@enum CS.Engine.ClipWrapMode
  local T = {
    Once = 0,
    Loop = 1,
    PingPong = 2,
    ClampForever = 3,
  }
  CS.Engine.ClipWrapMode = T
end

do
  ---The clipboard text fields copy to and paste from. Headless it is a process-wide memory store; the backend installs the window's clipboard with `Clipboard.Store`. Main thread only.
  ---@class CS.Engine.Clipboard
  ---@field Text string (static) The clipboard's text.
  local T = {}
  CS.Engine.Clipboard = T
end

do
  ---A shape that ray queries can hit, at its scene object's transform (scale included) on its object's layer. A collider takes part while it is enabled on an active object; a trigger is passed through by rays unless a query asks for triggers. Rays that start inside a box, sphere or capsule do not hit it. Queries see the collider where its transform is when they run.
  ---@class CS.Engine.Collider : CS.Engine.Component
  ---@field Bounds CS.Engine.Bounds (read-only) The world-space box around the shape, as queries see it now.
  ---@field IsTrigger boolean Passed through by rays unless a query asks for triggers.
  local T = {}

  ---This collider alone: the closest hit of `ray` within `maxDistance`, whatever its layer and trigger flag, or false (also for a zero or non-finite ray, a negative or NaN distance).
  ---@param ray CS.Engine.Ray
  ---@param maxDistance number
  ---@return boolean
  ---@return CS.Engine.RaycastHit hit
  function T:Raycast(ray, maxDistance) end
  CS.Engine.Collider = T
end

do
  ---An RGBA colour with float channels in [0, 1] (values outside are kept, e.g. for HDR).
  ---@class CS.Engine.Color
  ---@field Black CS.Engine.Color (static) (read-only) Opaque black.
  ---@field Blue CS.Engine.Color (static) (read-only) Opaque blue.
  ---@field Clear CS.Engine.Color (static) (read-only) Transparent black.
  ---@field Green CS.Engine.Color (static) (read-only) Opaque green.
  ---@field Red CS.Engine.Color (static) (read-only) Opaque red.
  ---@field White CS.Engine.Color (static) (read-only) Opaque white.
  ---@field A number Alpha (1 is opaque).
  ---@field B number Blue.
  ---@field G number Green.
  ---@field R number Red.
  ---@operator mul(CS.Engine.Color): CS.Engine.Color
  ---@operator mul(number): CS.Engine.Color
  ---@overload fun(): CS.Engine.Color
  ---@overload fun(r: number, g: number, b: number, a?: number): CS.Engine.Color
  local T = {}

  ---@param other CS.Engine.Color
  ---@return boolean
  ---@overload fun(self: CS.Engine.Color, obj: any): boolean
  function T:Equals(other) end

  ---A colour from a 4-vector (r, g, b, a).
  ---@param v CS.Engine.Vector4
  ---@return CS.Engine.Color
  function T.FromVector4(v) end

  ---@return integer
  function T:GetHashCode() end

  ---Linear interpolation, `t` clamped to [0, 1].
  ---@param a CS.Engine.Color
  ---@param b CS.Engine.Color
  ---@param t number
  ---@return CS.Engine.Color
  function T.Lerp(a, b, t) end

  ---@return string
  function T:ToString() end

  ---The channels as a 4-vector (r, g, b, a).
  ---@return CS.Engine.Vector4
  function T:ToVector4() end
  CS.Engine.Color = T
end

do
  ---An RGBA colour with byte channels (vertex colours, pixels).
  ---@class CS.Engine.Color32
  ---@field A integer Alpha (255 is opaque).
  ---@field B integer Blue.
  ---@field G integer Green.
  ---@field R integer Red.
  ---@overload fun(): CS.Engine.Color32
  ---@overload fun(r: integer, g: integer, b: integer, a: integer): CS.Engine.Color32
  local T = {}

  ---@param other CS.Engine.Color32
  ---@return boolean
  ---@overload fun(self: CS.Engine.Color32, obj: any): boolean
  function T:Equals(other) end

  ---@return integer
  function T:GetHashCode() end

  ---@return string
  function T:ToString() end
  CS.Engine.Color32 = T
end

do
  ---Base of everything attached to a scene object. Hooks, in lifecycle order: `Component.OnCreate` (once, when the object is first active in the hierarchy), `Component.OnEnabled` (each time the component becomes enabled on an active object), `Component.OnStart` (once, before the first update), the per-frame `Component.OnFixedUpdate`, `Component.OnUpdate` and `Component.OnLateUpdate`, `Component.OnDisabled` and `Component.OnDestroyed` (once, if `Component.OnCreate` ran). Hooks run on the main thread; an exception thrown by a hook is written to the engine log and the frame goes on. Components need a public parameterless constructor.
  ---@class CS.Engine.Component : CS.Engine.EngineObject
  ---@field Enabled boolean Whether the component takes part in the frame. Turning it off on an active object runs `Component.OnDisabled`, turning it on runs `Component.OnEnabled` (and later `Component.OnStart` if it never started). Routines keep running while the component is disabled.
  ---@field HasStarted boolean (read-only) True once `Component.OnStart` has run.
  ---@field IsActiveAndEnabled boolean (read-only) True between `Component.OnEnabled` and `Component.OnDisabled`: enabled on an object active in the hierarchy.
  ---@field Name string The scene object's name (reading and writing it renames the scene object).
  ---@field SceneObject CS.Engine.SceneObject (read-only) The scene object this component is attached to.
  ---@field Tag string The scene object's tag.
  ---@field Transform CS.Engine.Transform (read-only) The transform of `Component.SceneObject`.
  local T = {}

  ---True when the scene object's tag equals `tag`.
  ---@param tag string
  ---@return boolean
  function T:CompareTag(tag) end

  ---The first component of `type` (or derived) on the scene object, or null.
  ---@param type userdata
  ---@return CS.Engine.Component
  function T:GetComponent(type) end

  ---Starts `routine` on this component: its first step runs now, inside this call; later steps run where the frame order resumes what it waits for. Stopped when the scene object becomes inactive or is destroyed. Refused on an object that is not active in the hierarchy.
  ---@param routine userdata
  ---@return CS.Engine.Routine
  function T:StartRoutine(routine) end

  ---Stops every routine started on this component.
  function T:StopAllRoutines() end

  ---Stops a routine started on this component; it is never stepped again. Null or finished routines are ignored.
  ---@param routine CS.Engine.Routine
  function T:StopRoutine(routine) end
  CS.Engine.Component = T
end

do
  ---How entry data is stored; the value is the method code kept in the archive and in compression settings.
  ---@enum CS.Engine.CompressionMethod
  local T = {
    None = 0,
    LZ4 = 2,
  }
  CS.Engine.CompressionMethod = T
end

do
  ---How a transition condition tests its parameter.
  ---@enum CS.Engine.ConditionMode
  local T = {
    If = 0,
    IfNot = 1,
    Greater = 2,
    Less = 3,
    Equals = 4,
    NotEqual = 5,
  }
  CS.Engine.ConditionMode = T
end

do
  ---A controller that runs the states of `ControllerOverride.BaseController` with some of their clips replaced: each distinct clip of the base is a source that may have a replacement (none plays the source). Sources are matched by identity; the forms that take a name compare the source clips' names.
  ---@class CS.Engine.ControllerOverride : CS.Engine.AnimatorController
  ---@field BaseController CS.Engine.AnimatorController (read-only) The controller whose states run.
  ---@field DefaultState string
  ---@field OverridesCount integer (read-only) Number of (source, replacement) pairs: the distinct clips of the base.
  ---@field Parameters userdata (read-only)
  ---@field States userdata (read-only)
  ---@field Version integer (read-only)
  ---@overload fun(baseController: CS.Engine.AnimatorController): CS.Engine.ControllerOverride
  local T = {}

  ---Sets the replacement of every source named in `overrides` (pairs whose source is not a clip of the base are ignored).
  ---@param overrides userdata
  function T:ApplyOverrides(overrides) end

  ---The replacement of `source`, or none.
  ---@param source CS.Engine.AnimationClip
  ---@return CS.Engine.AnimationClip
  ---@overload fun(self: CS.Engine.ControllerOverride, sourceName: string): CS.Engine.AnimationClip
  function T:GetOverride(source) end

  ---Empties `overrides` and fills it with every (source, replacement) pair, in the base's state order.
  ---@param overrides userdata
  function T:GetOverrides(overrides) end

  ---@param source CS.Engine.AnimationClip
  ---@return CS.Engine.AnimationClip
  function T:ResolveClip(source) end

  ---Replaces the source clip named `sourceName`; false, and no change, when no source has that name.
  ---@param sourceName string
  ---@param replacement CS.Engine.AnimationClip
  ---@return boolean
  ---@overload fun(self: CS.Engine.ControllerOverride, source: CS.Engine.AnimationClip, replacement: CS.Engine.AnimationClip)
  function T:SetOverride(sourceName, replacement) end
  CS.Engine.ControllerOverride = T
end

do
  ---A named parameter of a controller with its starting value.
  ---@class CS.Engine.ControllerParameter
  ---@field DefaultValue number (read-only) Its starting value (flags: non-zero is true).
  ---@field Kind CS.Engine.ParameterKind (read-only) Its kind.
  ---@field Name string (read-only) The name scripts set it by.
  ---@overload fun(name: string, kind: CS.Engine.ParameterKind, defaultValue?: number): CS.Engine.ControllerParameter
  local T = {}
  CS.Engine.ControllerParameter = T
end

do
  ---A named state of a controller: a clip played at a speed, with its transitions.
  ---@class CS.Engine.ControllerState
  ---@field Clip CS.Engine.AnimationClip (read-only) The clip it plays (none: holds the pose).
  ---@field Name string (read-only) The state's name.
  ---@field Speed number (read-only) Speed factor of the clip.
  ---@field Transitions userdata (read-only) Its transitions, tested in order.
  ---@overload fun(name: string, clip: CS.Engine.AnimationClip, speed?: number, ...: CS.Engine.StateTransition): CS.Engine.ControllerState
  local T = {}
  CS.Engine.ControllerState = T
end

do
  ---A function of time given by keys, cubic (Hermite) between two keys with their slopes, constant before the first key and after the last. Without keys it is 0. Keys are kept sorted by time. As in the usual curve editors, an infinite slope (leaving the first key or arriving at the second) makes the segment a step that holds the first key's value until the second key.
  ---@class CS.Engine.Curve
  ---@field EndTime number (read-only) The time of the last key (0 without keys).
  ---@field Length integer (read-only) Number of keys.
  ---@overload fun(): CS.Engine.Curve
  ---@overload fun(...: CS.Engine.CurveKey): CS.Engine.Curve
  local T = {}

  ---Adds a key (non-finite times are refused); returns its index.
  ---@param key CS.Engine.CurveKey
  ---@return integer
  ---@overload fun(self: CS.Engine.Curve, time: number, value: number): integer
  function T:AddKey(key) end

  ---The curve's value at `time`.
  ---@param time number
  ---@return number
  function T:Evaluate(time) end

  ---The straight line from (t0, v0) to (t1, v1).
  ---@param t0 number
  ---@param v0 number
  ---@param t1 number
  ---@param v1 number
  ---@return CS.Engine.Curve
  function T.Linear(t0, v0, t1, v1) end

  ---@param index integer
  ---@return CS.Engine.CurveKey
  function T:get_Item(index) end
  CS.Engine.Curve = T
end

do
  ---One key of a `Curve`: a time, a value and the slopes going in and out.
  ---@class CS.Engine.CurveKey
  ---@field InSlope number Slope arriving at the key.
  ---@field OutSlope number Slope leaving the key.
  ---@field Time number Time of the key.
  ---@field Value number Value at the key.
  ---@overload fun(): CS.Engine.CurveKey
  ---@overload fun(time: number, value: number, inSlope?: number, outSlope?: number): CS.Engine.CurveKey
  local T = {}
  CS.Engine.CurveKey = T
end

do
  ---Lines drawn over the world for development: each shows in every camera that draws to the screen until its duration has passed (a duration of 0 shows it for one frame). At most `DebugLines.Capacity` lines are kept; further ones are dropped until old ones expire. Main thread only; allocates nothing in the steady state.
  ---@class CS.Engine.DebugLines
  ---@field Count integer (static) (read-only) Number of lines that still show.
  ---@field Current userdata (static) (read-only) The lines that still show.
  ---@field Capacity integer (static) (read-only) The most lines kept at once.
  local T = {}

  ---Shows a line from `from` to `to` for `duration` seconds.
  ---@param from CS.Engine.Vector3
  ---@param to CS.Engine.Vector3
  ---@param color CS.Engine.Color
  ---@param duration? number
  function T.Add(from, to, color, duration) end

  ---Removes every line.
  function T.Clear() end
  CS.Engine.DebugLines = T
end

do
  ---What a camera renders besides its picture.
  ---@enum CS.Engine.DepthTextureMode
  local T = {
    None = 0,
    Depth = 1,
  }
  CS.Engine.DepthTextureMode = T
end

do
  ---Base of every engine object: scene objects, components and assets. A destroyed object stays a valid reference; code that must notice destruction asks `EngineObject.IsDestroyed`. Equality is reference equality.
  ---@class CS.Engine.EngineObject
  ---@field InstanceId integer (read-only) A number unique to this object within the process (never 0).
  ---@field IsDestroyed boolean (read-only) True once the object has been destroyed. Destroyed objects are never null.
  ---@field Name string The object's name (null is stored as the empty string).
  local T = {}

  ---Destroys `target` at the end of the current frame (after end-of-frame routines), or, with a positive `delaySeconds`, at the end of the first frame in which that much scaled time has passed. Destroying a scene object destroys its children and components; destroying a transform is refused (destroy its scene object). Destroying twice, or a destroyed object, does nothing.
  ---@param target CS.Engine.EngineObject
  ---@param delaySeconds? number
  function T.Destroy(target, delaySeconds) end

  ---Destroys `target` now: its disable and destruction hooks run inside this call.
  ---@param target CS.Engine.EngineObject
  function T.DestroyImmediate(target) end

  ---@return string
  function T:ToString() end
  CS.Engine.EngineObject = T
end

do
  ---Turns the frame's pointer input into UI events, in its update hook. The mouse is pointer −1: its position is cast every frame (enter and exit follow it, pressed or not), its left button presses and releases, its wheel scrolls. Touches are pointers of their finger ids, cast only while down; touches the backend makes up from the mouse (`InputState.TouchesMirrorMouse`) are left to the mouse. Per pointer and frame, in this order: raycast: every enabled adds its hits, which are sorted top-most first (); the first is ;press: the press goes to the nearest press handler of the hit object or its ancestors (or, lacking one, the nearest tap handler), which becomes ; the nearest drag handler becomes ; a second press of the same object within counts up ; the selection is dropped when the press is elsewhere;enter and exit: when the hit object changes, the objects left (from the old object up to the first common ancestor) get exit, the new ones enter;drag: once the pressed pointer is pixels or more from where it went down, begin-drag goes to the drag object; if another object took the press it gets its release now and the tap is off; every later move (and the move that began it) is a drag event;release: release to the press object; a tap to it if it is still the tap handler under the pointer and the tap was not called off; when dragging, a drop to the nearest drop handler under the pointer, then end-drag;wheel: to the nearest scroll handler under the mouse. Objects destroyed while pressed, dragged or hovered are let go with a logged reason; handler exceptions are logged and the others still run. The first enabled event system is `EventSystem.Current`; others stay idle. Processing allocates nothing once each pointer has been seen.
  ---@class CS.Engine.EventSystem : CS.Engine.Component
  ---@field Current CS.Engine.EventSystem (static) (read-only) The event system that processes input (the first one enabled), or null.
  ---@field DragThreshold integer Distance in pixels a pressed pointer must move before a drag begins (0 or more; 10 by default).
  ---@field Mouse CS.Engine.PointerEventData (read-only) The mouse's pointer data.
  ---@field MultiTapTime number Seconds within which a second press of the same object counts as the next tap of a row (0.3 by default).
  ---@field Selected CS.Engine.SceneObject (read-only) The object that has the keyboard focus (an input field being typed in), or null.
  ---@field MousePointerId integer (static) (read-only) The mouse's pointer id.
  ---@overload fun(): CS.Engine.EventSystem
  local T = {}

  ---The order of hits, top-most first: the later of two different event cameras (by depth); then the higher sorting layer, the higher sorting order, the raycaster drawn later; within one raycaster the greater depth; then the nearer; then the earlier reported.
  ---@param a CS.Engine.RaycastResult
  ---@param b CS.Engine.RaycastResult
  ---@return integer
  function T.CompareHits(a, b) end

  ---The data of pointer `pointerId` (−1 the mouse, else a finger seen before), or null.
  ---@param pointerId integer
  ---@return CS.Engine.PointerEventData
  function T:GetPointer(pointerId) end

  ---True when the pointer (the mouse by default) is over an object hit by a UI raycaster.
  ---@param pointerId? integer
  ---@return boolean
  function T:IsPointerOverObject(pointerId) end

  ---Processes one frame of `input` (the update hook does this with the host's input).
  ---@param input userdata
  function T:Process(input) end

  ---Fills `results` (cleared first) with every raycaster's hits at the pointer's position, top-most first.
  ---@param eventData CS.Engine.PointerEventData
  ---@param results userdata
  function T:RaycastAll(eventData, results) end

  ---Gives the keyboard focus to `target` (null for none): the old selection gets deselect, the new one select. Selecting the selected object again does nothing.
  ---@param target CS.Engine.SceneObject
  ---@param eventData? CS.Engine.PointerEventData
  function T:SetSelected(target, eventData) end
  CS.Engine.EventSystem = T
end

do
  ---How a filled image grows with its fill amount.
  ---@enum CS.Engine.FillMethod
  local T = {
    Horizontal = 0,
    Vertical = 1,
    Radial360 = 2,
    Radial180 = 3,
    Radial90 = 4,
  }
  CS.Engine.FillMethod = T
end

do
  ---How fog density grows with distance.
  ---@enum CS.Engine.FogMode
  local T = {
    Linear = 0,
    Exponential = 1,
    ExponentialSquared = 2,
  }
  CS.Engine.FogMode = T
end

do
  ---A font asset: the TTF, OTF or TTC file bytes as stored. The backend builds GPU fonts (glyph atlases) from `FontAsset.Data`; the engine itself only identifies the format and the number of faces.
  ---@class CS.Engine.FontAsset : CS.Engine.Asset
  ---@field Data userdata (read-only) The font file bytes (empty once the asset is destroyed).
  ---@field FaceCount integer (read-only) The number of faces: 1 for TTF and OTF, the collection's count for TTC.
  ---@field Format integer (read-only) The file format.
  local T = {}

  ---Creates a font asset over `data` (kept, not copied), or returns null with a reason when the bytes do not start with a TrueType, OpenType or collection signature.
  ---@param name string
  ---@param data string
  ---@return CS.Engine.FontAsset
  ---@return string reason
  function T.FromBytes(name, data) end
  CS.Engine.FontAsset = T
end

do
  ---Base style of a text (rich-text tags change it for parts of the text).
  ---@enum CS.Engine.FontStyle
  local T = {
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = 3,
  }
  CS.Engine.FontStyle = T
end

do
  ---Reads the node animations of a glTF 2.0 file (.gltf with its buffers, or .glb) as clips: one clip per animation, named as in the file, with position, rotation and scale curves for each animated node, addressed by the path of node names below the scene's root node (a node without a name is "node" and its index). glTF's right-handed axes become the engine's left-handed ones by mirroring x. Linear keys get the slopes of their neighbouring segments, step keys become steps, cubic-spline keys keep their tangents. A file that cannot be read or is not valid glTF throws `InvalidDataException` naming the file and the reason.
  ---@class CS.Engine.GltfClips
  local T = {}

  ---The clips of the file at `path`.
  ---@param path string
  ---@return userdata
  function T.Load(path) end
  CS.Engine.GltfClips = T
end

do
  ---The raycaster of a canvas (it sits on the canvas's object): hits every graphic the canvas drew in the last UI stage that takes raycasts (its own flag, and no `UIGroup` above it stopping raycasts), lies under the pointer (inside its rectangle and its mask's clip) and accepts the point in its own hit test, on a layer of `GraphicRaycaster.BlockingMask`. Hits are appended top-most first (highest depth first), each with the canvas's sorting layer and order. Graphics of a nested canvas that draws on its own belong to that canvas, which needs a raycaster of its own. Without a canvas, or with the point outside the event camera's viewport, nothing is hit.
  ---@class CS.Engine.GraphicRaycaster : CS.Engine.UIRaycaster
  ---@field BlockingMask integer Layers whose graphics can be hit (all by default).
  ---@field Canvas CS.Engine.Canvas (read-only) The canvas on this object, or null.
  ---@field DrawPriority integer (read-only) Position of this raycaster's canvas in the last UI stage's draw order (later is on top).
  ---@field EventCamera CS.Engine.Camera (read-only)
  ---@field SortingLayer integer (read-only)
  ---@field SortingOrder integer (read-only)
  ---@overload fun(): CS.Engine.GraphicRaycaster
  local T = {}

  ---@param eventData CS.Engine.PointerEventData
  ---@param results userdata
  function T:Raycast(eventData, results) end
  CS.Engine.GraphicRaycaster = T
end

do
  ---What the drawing device can do, as the backend reports it (headless, everything counts as available). Render-texture formats are answered by `RenderTexture.SupportsFormat`.
  ---@class CS.Engine.GraphicsCapabilities
  ---@field SingleChannelFormat CS.Engine.RenderTextureFormat (static) (read-only) The format for single-channel pictures such as masks and shadows: one 8-bit channel when the device can render into it, else one 16-bit float channel when it can, else the default colour format.
  ---@field SupportsInstancing boolean (static) True when one draw call can draw a mesh many times with per-instance matrices (see `InstancedDraws`).
  local T = {}
  CS.Engine.GraphicsCapabilities = T
end

do
  ---One HTTP request: created for a GET (body kept in memory), a POST of a form, an upload of a string body, or a GET decoded into a texture, an audio clip or an archive; sent once, in the background. While it runs it answers for its download progress and byte count; afterwards for its error, response code, body text and bytes and the decoded object. Every outcome (success, error status, network error, time-out, abort) ends with `HttpRequest.IsDone` true; callers tell them apart by `HttpRequest.Error` and `HttpRequest.ResponseCode`. A body is limited to `TransferLimits.MaxBodyBytes`.
  ---@class CS.Engine.HttpRequest
  ---@field Archive CS.Engine.Archive (read-only) The opened archive of an archive GET.
  ---@field AudioClip CS.Engine.AudioClip (read-only) The decoded audio clip of a clip GET.
  ---@field Data string (read-only) The body bytes, once done (null when nothing arrived).
  ---@field DownloadProgress number (read-only) Download progress from 0 to 1; 1 once done, 0 while the length is unknown.
  ---@field DownloadedBytes integer (read-only) Body bytes received so far.
  ---@field Error string (read-only) Null on success; otherwise what went wrong ("HTTP/1.1 404 Not Found", "Request timeout", "Request aborted", a network or decoding error).
  ---@field IsDone boolean (read-only) True once the request has ended, whatever the outcome.
  ---@field Method string The HTTP method; may be changed before sending.
  ---@field NonReadable boolean (read-only) Whether a texture GET keeps no readable pixel copy.
  ---@field ResponseCode integer (read-only) The HTTP status code, 0 when no response arrived.
  ---@field ResponseHeaders userdata (read-only) Response headers, once done.
  ---@field Text string (read-only) The body as UTF-8 text (a byte-order mark selects its encoding).
  ---@field Texture CS.Engine.Texture (read-only) The decoded texture of a texture GET.
  ---@field Timeout integer Time-out in whole seconds for the whole transfer; 0 means none.
  ---@field Url string (read-only) The request's URL.
  local T = {}

  ---Asks a running transfer to stop; it then ends with the error "Request aborted".
  function T:Abort() end

  ---Releases the request, aborting it if it still runs.
  function T:Dispose() end

  ---A GET whose body is kept in memory.
  ---@param url string
  ---@return CS.Engine.HttpRequest
  function T.Get(url) end

  ---A GET decoded into an asset archive.
  ---@param url string
  ---@return CS.Engine.HttpRequest
  function T.GetArchive(url) end

  ---A GET decoded into an audio clip of `format`.
  ---@param url string
  ---@param format CS.Engine.AudioFormat
  ---@return CS.Engine.HttpRequest
  function T.GetAudioClip(url, format) end

  ---A GET decoded into a texture, which keeps no readable pixel copy when `nonReadable`.
  ---@param url string
  ---@param nonReadable boolean
  ---@return CS.Engine.HttpRequest
  function T.GetTexture(url, nonReadable) end

  ---A POST of `form`.
  ---@param url string
  ---@param form CS.Engine.WebForm
  ---@return CS.Engine.HttpRequest
  function T.Post(url, form) end

  ---Starts the transfer in the background; a request is sent at most once.
  ---@return CS.Engine.HttpSendOperation
  function T:Send() end

  ---Sets a request header (replacing an earlier value of the same name).
  ---@param name string
  ---@param value string
  function T:SetRequestHeader(name, value) end

  ---An upload of the UTF-8 bytes of `body` with no content type of its own; the method starts as PUT.
  ---@param url string
  ---@param body string
  ---@return CS.Engine.HttpRequest
  function T.Upload(url, body) end
  CS.Engine.HttpRequest = T
end

do
  ---What a request does with the body it receives.
  ---@enum CS.Engine.HttpRequestKind
  local T = {
    Body = 0,
    Texture = 1,
    AudioClip = 2,
    Archive = 3,
  }
  CS.Engine.HttpRequestKind = T
end

do
  ---The operation of one sent request: routines yield it to wait until the request has ended.
  ---@class CS.Engine.HttpSendOperation : CS.Engine.AsyncOperation
  ---@field Request CS.Engine.HttpRequest (read-only) The request being sent.
  local T = {}
  CS.Engine.HttpSendOperation = T
end

do
  ---A UI picture: a sprite, or a texture (or a region of it, `Image.UvRect`), tinted by the colour, or a plain colour without either; drawn simple, sliced, tiled or filled. A sprite takes precedence over the texture. UI units are sprite pixels. Every setting change runs the vertices-changed hook.
  ---@class CS.Engine.Image : CS.Engine.UIGraphic
  ---@field FillAmount number The filled fraction, clamped to [0, 1].
  ---@field FillCenter boolean Whether a sliced image draws its centre part.
  ---@field FillClockwise boolean Direction of a radial fill: clockwise (true) or counter-clockwise.
  ---@field FillMethod CS.Engine.FillMethod How a filled image grows.
  ---@field FillOrigin integer Where the fill starts: 0 left or bottom, 1 right or top (radial 360: 0 bottom, 1 right, 2 top, 3 left; radial 180: the bottom, left, top or right edge; radial 90: the bottom-left, top-left, top-right or bottom-right corner).
  ---@field MainTexture CS.Engine.Asset (read-only)
  ---@field Sprite CS.Engine.Sprite The sprite drawn (null: the texture, or a plain colour). Lookups that found no sprite leave null here.
  ---@field Texture CS.Engine.Asset The texture drawn (a texture asset or a render texture), or null for a plain colour.
  ---@field Type CS.Engine.ImageType Simple, sliced, tiled or filled.
  ---@field UvRect CS.Engine.Rect The region of the texture drawn, in texture coordinates (0 to 1, from the bottom-left).
  ---@field MaxTiles integer (static) (read-only) The most tiles a tiled image draws; beyond it the tiles grow so that this many cover the rectangle.
  ---@overload fun(): CS.Engine.Image
  local T = {}

  ---Sizes the rectangle to the sprite's pixels, or to the texture's pixels covered by `Image.UvRect` (keeping the anchors); nothing without a sprite or a texture of known size (a texture or a render texture).
  function T:SetNativeSize() end
  CS.Engine.Image = T
end

do
  ---How an image fills its rectangle. The numbers are part of the script interface.
  ---@enum CS.Engine.ImageType
  local T = {
    Simple = 0,
    Sliced = 1,
    Tiled = 2,
    Filled = 3,
  }
  CS.Engine.ImageType = T
end

do
  ---Per-instance values of an instanced draw: named arrays of 4-vectors, entry i for instance i. The arrays are held, not copied, so a caller that changes an array sees the change at the next draw.
  ---@class CS.Engine.InstanceProperties
  ---@field First { Length: integer, [integer]: CS.Engine.Vector4 } (read-only) The first array set (the one the backend passes as instance data), or null; allocates nothing.
  ---@field VectorArrays userdata (read-only) The arrays by property id.
  ---@overload fun(): CS.Engine.InstanceProperties
  local T = {}

  ---Removes every array.
  function T:Clear() end

  ---The per-instance array named `name`, or null.
  ---@param name string
  ---@return { Length: integer, [integer]: CS.Engine.Vector4 }
  function T:GetVectorArray(name) end

  ---Sets the per-instance array named `name`.
  ---@param name string
  ---@param values { Length: integer, [integer]: CS.Engine.Vector4 }
  function T:SetVectorArray(name, values) end
  CS.Engine.InstanceProperties = T
end

do
  ---Instanced draws asked for during a frame; every camera that sees their layer draws them after its own renderers, each as one draw call. The list holds the draws of the current frame only (a draw asked for in a new frame drops those of earlier frames). Main thread only; allocates nothing in the steady state.
  ---@class CS.Engine.InstancedDraws
  ---@field ThisFrame userdata (static) (read-only) The draws asked for in the current frame.
  local T = {}

  ---Draws `mesh` with `material` once for each of the first `count` matrices in this frame, with per-instance `properties`. Nothing is drawn for an empty mesh or count.
  ---@param mesh CS.Engine.Mesh
  ---@param material CS.Engine.Material
  ---@param matrices { Length: integer, [integer]: userdata }
  ---@param count integer
  ---@param properties? CS.Engine.InstanceProperties
  ---@param layer? integer
  function T.Draw(mesh, material, matrices, count, properties, layer) end
  CS.Engine.InstancedDraws = T
end

do
  ---Key codes of the engine's input state. Scripts hold these numbers. Letters are their lower-case character codes ('a' 97 to 'z' 122), digits their characters ('0' 48 to '9' 57), other printable keys their ASCII codes; the rest follow the classic SDL 1.2 key-symbol numbering (arrows 273-276, function keys 282-296, modifiers 300-310, keypad 256-272). All codes are below `KeyCode.Count`.
  ---@class CS.Engine.KeyCode
  ---@field A integer (static) (read-only) Letter A ('a'); letters B to Z follow.
  ---@field Alpha0 integer (static) (read-only) Digit 0 ('0'); digits 1 to 9 follow.
  ---@field Alpha1 integer (static) (read-only) Digit 1.
  ---@field Alpha2 integer (static) (read-only) Digit 2.
  ---@field Alpha3 integer (static) (read-only) Digit 3.
  ---@field Alpha4 integer (static) (read-only) Digit 4.
  ---@field Alpha5 integer (static) (read-only) Digit 5.
  ---@field Alpha6 integer (static) (read-only) Digit 6.
  ---@field Alpha7 integer (static) (read-only) Digit 7.
  ---@field Alpha8 integer (static) (read-only) Digit 8.
  ---@field Alpha9 integer (static) (read-only) Digit 9.
  ---@field BackQuote integer (static) (read-only) Back quote.
  ---@field Backslash integer (static) (read-only) Backslash.
  ---@field Backspace integer (static) (read-only) Backspace.
  ---@field CapsLock integer (static) (read-only) Caps lock.
  ---@field Clear integer (static) (read-only) Clear.
  ---@field Comma integer (static) (read-only) Comma.
  ---@field Count integer (static) (read-only) One more than the largest key code.
  ---@field D integer (static) (read-only) Letter D.
  ---@field Delete integer (static) (read-only) Delete.
  ---@field DownArrow integer (static) (read-only) Down arrow.
  ---@field End integer (static) (read-only) End.
  ---@field EqualsSign integer (static) (read-only) Equals.
  ---@field Escape integer (static) (read-only) Escape.
  ---@field F1 integer (static) (read-only) F1; F2 to F15 follow (283-296).
  ---@field F12 integer (static) (read-only) F12.
  ---@field F15 integer (static) (read-only) F15.
  ---@field Home integer (static) (read-only) Home.
  ---@field Insert integer (static) (read-only) Insert.
  ---@field Keypad0 integer (static) (read-only) Keypad 0; keypad 1 to 9 follow (257-265).
  ---@field KeypadDivide integer (static) (read-only) Keypad divide.
  ---@field KeypadEnter integer (static) (read-only) Keypad enter.
  ---@field KeypadEquals integer (static) (read-only) Keypad equals.
  ---@field KeypadMinus integer (static) (read-only) Keypad minus.
  ---@field KeypadMultiply integer (static) (read-only) Keypad multiply.
  ---@field KeypadPeriod integer (static) (read-only) Keypad period.
  ---@field KeypadPlus integer (static) (read-only) Keypad plus.
  ---@field LeftAlt integer (static) (read-only) Left alt.
  ---@field LeftArrow integer (static) (read-only) Left arrow.
  ---@field LeftBracket integer (static) (read-only) Left bracket.
  ---@field LeftControl integer (static) (read-only) Left control.
  ---@field LeftShift integer (static) (read-only) Left shift.
  ---@field LeftSuper integer (static) (read-only) Left super (command/windows).
  ---@field Menu integer (static) (read-only) Menu.
  ---@field Minus integer (static) (read-only) Minus.
  ---@field None integer (static) (read-only) No key.
  ---@field NumLock integer (static) (read-only) Num lock.
  ---@field PageDown integer (static) (read-only) Page down.
  ---@field PageUp integer (static) (read-only) Page up.
  ---@field Pause integer (static) (read-only) Pause.
  ---@field Period integer (static) (read-only) Period.
  ---@field Print integer (static) (read-only) Print screen.
  ---@field Quote integer (static) (read-only) Apostrophe.
  ---@field Return integer (static) (read-only) Return (Enter).
  ---@field RightAlt integer (static) (read-only) Right alt.
  ---@field RightArrow integer (static) (read-only) Right arrow.
  ---@field RightBracket integer (static) (read-only) Right bracket.
  ---@field RightControl integer (static) (read-only) Right control.
  ---@field RightShift integer (static) (read-only) Right shift.
  ---@field RightSuper integer (static) (read-only) Right super (command/windows).
  ---@field S integer (static) (read-only) Letter S.
  ---@field ScrollLock integer (static) (read-only) Scroll lock.
  ---@field Semicolon integer (static) (read-only) Semicolon.
  ---@field Slash integer (static) (read-only) Slash.
  ---@field Space integer (static) (read-only) Space bar.
  ---@field Tab integer (static) (read-only) Tab.
  ---@field UpArrow integer (static) (read-only) Up arrow.
  ---@field W integer (static) (read-only) Letter W.
  ---@field Z integer (static) (read-only) Letter Z.
  local T = {}

  ---The code of function key F`n` (1 to 15).
  ---@param n integer
  ---@return integer
  function T.Function(n) end

  ---The code of a letter key ('a'..'z' or 'A'..'Z').
  ---@param c string
  ---@return integer
  function T.Letter(c) end
  CS.Engine.KeyCode = T
end

do
  ---Names of the 32 object layers (0 to 31) and the 32-bit masks built from them. Layer 0 is "Default", layer 2 "Ignore Raycast", 4 "Water" and 5 "UI"; the others are unnamed until the program or a scene file names them.
  ---@class CS.Engine.Layers
  ---@field Everything integer (static) (read-only) A mask with every layer.
  local T = {}

  ---True when `mask` includes `layer`.
  ---@param mask integer
  ---@param layer integer
  ---@return boolean
  function T.Contains(mask, layer) end

  ---Names layer `layer` (0 to 31); an empty name clears it.
  ---@param layer integer
  ---@param name string
  function T.Define(layer, name) end

  ---The mask of the named layers; unknown names add nothing.
  ---@param ... string
  ---@return integer
  function T.GetMask(...) end

  ---The name of `layer`; empty for an unnamed or out-of-range layer.
  ---@param layer integer
  ---@return string
  function T.LayerToName(layer) end

  ---The layer named `name`, or −1 when no layer has that name.
  ---@param name string
  ---@return integer
  function T.NameToLayer(name) end
  CS.Engine.Layers = T
end

do
  ---The legacy downloader: fetches one URL (optionally posting a form) as soon as it is created. It reads http and https URLs through the shared HTTP client, file URLs and plain paths from the file system, and "packaged:///relative/path" from the application's packaged data folder. It has no time-out and no abort; releasing it cancels a transfer that still runs. Its body is limited to `TransferLimits.MaxBodyBytes`, files included.
  ---@class CS.Engine.LegacyDownload
  ---@field Bytes string (read-only) The body, once done without error.
  ---@field BytesDownloaded integer (read-only) Bytes received so far.
  ---@field Error string (read-only) Null on success, else what went wrong.
  ---@field IsDone boolean (read-only) True once the download has ended, with or without an error.
  ---@field Progress number (read-only) Progress from 0 to 1; 1 once done, 0 while the length is unknown.
  ---@field Text string (read-only) The body as text, once done without error.
  ---@field Url string (read-only) The URL as given.
  ---@field PackagedScheme string (static) (read-only) URL scheme that names a file of the packaged data folder.
  ---@overload fun(url: string): CS.Engine.LegacyDownload
  ---@overload fun(url: string, form: CS.Engine.WebForm): CS.Engine.LegacyDownload
  local T = {}

  ---Releases the download, cancelling it if it still runs.
  function T:Dispose() end
  CS.Engine.LegacyDownload = T
end

do
  ---A directional light: parallel rays along its transform's forward (+z) with a colour and an intensity. Enabled lights on active objects are listed in `Light.AllLights` in the order they were enabled; the built-in lit shader uses the first one.
  ---@class CS.Engine.Light : CS.Engine.Component
  ---@field AllLights userdata (static) (read-only) Enabled lights on active objects, in the order they were enabled.
  ---@field Color CS.Engine.Color The light's colour.
  ---@field CullingMask integer Layers the light shines on (bit n for layer n).
  ---@field Direction CS.Engine.Vector3 (read-only) The direction the light travels in world space (the transform's forward).
  ---@field Intensity number Multiplier of the colour.
  ---@overload fun(): CS.Engine.Light
  local T = {}
  CS.Engine.Light = T
end

do
  ---A line through a list of points, drawn as a strip of quads that face the main camera, with a width and a colour that blend from the start to the end of the line; one mesh of the object's `MeshRenderer` (added with the line), rebuilt in every late update without allocating (while the number of points stays). Points are world positions with `LineRenderer.UseWorldSpace`, otherwise the object's local positions.
  ---@class CS.Engine.LineRenderer : CS.Engine.Component
  ---@field EndColor CS.Engine.Color Colour at the last point.
  ---@field EndWidth number Width at the last point.
  ---@field PositionCount integer Number of points.
  ---@field Renderer CS.Engine.MeshRenderer (read-only) The renderer that draws the line (created with it).
  ---@field StartColor CS.Engine.Color Colour at the first point.
  ---@field StartWidth number Width at the first point.
  ---@field UseWorldSpace boolean Points are world positions (true, the default) or local ones.
  ---@overload fun(): CS.Engine.LineRenderer
  local T = {}

  ---Point `index`.
  ---@param index integer
  ---@return CS.Engine.Vector3
  function T:GetPosition(index) end

  ---Sets point `index`.
  ---@param index integer
  ---@param position CS.Engine.Vector3
  function T:SetPosition(index, position) end

  ---Replaces every point.
  ---@param positions { Length: integer, [integer]: CS.Engine.Vector3 }
  function T:SetPositions(positions) end
  CS.Engine.LineRenderer = T
end

do
  ---The engine log. Any thread may write to it. Every message goes to `Log.MessageLoggedOnAnyThread` (on the writing thread), to `Log.MessageLogged` when written on the main thread, to the console (when `Log.ConsoleOutput` is on) and to the log file (when one is open). Handlers that throw are ignored, so logging never fails. A message written by a handler is dispatched again like any other, up to `Log.MaxHandlerNesting` levels deep; deeper ones reach the console and file only, so a handler that logs every message cannot recurse without end.
  ---@class CS.Engine.Log
  ---@field ConsoleOutput boolean (static) Writes messages to standard output (true by default).
  ---@field FilePath string (static) (read-only) The path of the open log file, or null.
  ---@field IsMainThread boolean (static) (read-only) True on the main thread.
  ---@field MainThreadId integer (static) The thread the host runs its frames on; set by the host that becomes current.
  ---@field StackTraceForInformation boolean (static) When true, information messages carry the caller's stack trace too (false by default; errors, assertions and warnings always do, exceptions carry their own).
  ---@field MaxHandlerNesting integer (static) (read-only) How deeply messages written by handlers are dispatched again before they reach only the console and file.
  local T = {}

  ---Writes an assertion message when `condition` is false.
  ---@param condition boolean
  ---@param message? string
  function T.Assert(condition, message) end

  ---Writes an error.
  ---@param message string
  function T.Error(message) end

  ---Writes an exception: its type and message as text, its own stack trace as the stack.
  ---@param exception userdata
  function T.Exception(exception) end

  ---Writes an information message.
  ---@param message string
  function T.Info(message) end

  ---The short tag of a level in console and file lines.
  ---@param level CS.Engine.LogLevel
  ---@return string
  function T.LevelTag(level) end

  ---Writes a warning.
  ---@param message string
  function T.Warning(message) end

  ---Writes a message at `level` with the caller's stack trace when the level carries one.
  ---@param level CS.Engine.LogLevel
  ---@param message string
  ---@overload fun(level: CS.Engine.LogLevel, message: string, stackTrace: string)
  function T.Write(level, message) end
  CS.Engine.Log = T
end

do
  ---Levels of the engine log. The numbers are part of the script interface.
  ---@enum CS.Engine.LogLevel
  local T = {
    Error = 0,
    Assertion = 1,
    Warning = 2,
    Information = 3,
    Exception = 4,
  }
  CS.Engine.LogLevel = T
end

do
  ---How a surface is drawn: a shader by name, its main colour and texture, named float, int, vector, colour and texture properties, shader keywords and a render queue (lower queues draw first; 2000 opaque geometry, 3000 transparent). Properties not set read as zero, black or no texture, except `Material.Color` which starts white.
  ---@class CS.Engine.Material : CS.Engine.Asset
  ---@field Color CS.Engine.Color The main colour ("_Color").
  ---@field EnableInstancing boolean Whether the material may be drawn instanced (see `InstancedDraws`).
  ---@field Keywords { Length: integer, [integer]: string } The enabled keywords of this material.
  ---@field MainTexture CS.Engine.Asset The main texture ("_MainTex"): a texture asset, a render texture or none.
  ---@field MainTextureOffset CS.Engine.Vector2 Offset of the main texture's coordinates.
  ---@field MainTextureScale CS.Engine.Vector2 Scale of the main texture's coordinates.
  ---@field Properties userdata (read-only) The values and keywords of this material.
  ---@field RenderQueue integer Draw order bucket; lower queues draw first.
  ---@field ShaderName string The shader's name.
  ---@field ColorId integer (static) (read-only) Id of the main colour property "_Color".
  ---@field GeometryQueue integer (static) (read-only) The render queue of opaque geometry.
  ---@field MainTextureId integer (static) (read-only) Id of the main texture property "_MainTex".
  ---@field MainTextureScaleOffsetId integer (static) (read-only) Id of the main texture's scale and offset "_MainTex_ST" (x, y scale; z, w offset).
  ---@field TransparentQueue integer (static) (read-only) The render queue of transparent geometry.
  ---@overload fun(source: CS.Engine.Material): CS.Engine.Material
  ---@overload fun(shaderName: string): CS.Engine.Material
  local T = {}

  ---Disables a keyword of this material.
  ---@param keyword string
  function T:DisableKeyword(keyword) end

  ---Enables a keyword of this material.
  ---@param keyword string
  function T:EnableKeyword(keyword) end

  ---A colour property by id (transparent black when unset).
  ---@param id integer
  ---@return CS.Engine.Color
  ---@overload fun(self: CS.Engine.Material, name: string): CS.Engine.Color
  function T:GetColor(id) end

  ---A float property by id (0 when unset).
  ---@param id integer
  ---@return number
  ---@overload fun(self: CS.Engine.Material, name: string): number
  function T:GetFloat(id) end

  ---An integer property by id (0 when unset).
  ---@param id integer
  ---@return integer
  ---@overload fun(self: CS.Engine.Material, name: string): integer
  function T:GetInt(id) end

  ---A texture property by id, or null.
  ---@param id integer
  ---@return CS.Engine.Asset
  ---@overload fun(self: CS.Engine.Material, name: string): CS.Engine.Asset
  function T:GetTexture(id) end

  ---A 4-vector property by id (zero when unset).
  ---@param id integer
  ---@return CS.Engine.Vector4
  ---@overload fun(self: CS.Engine.Material, name: string): CS.Engine.Vector4
  function T:GetVector(id) end

  ---True when the material has a value for the named property.
  ---@param name string
  ---@return boolean
  function T:HasProperty(name) end

  ---True when this material enables the keyword (global keywords are not counted).
  ---@param keyword string
  ---@return boolean
  function T:IsKeywordEnabled(keyword) end

  ---Sets a colour property by id.
  ---@param id integer
  ---@param value CS.Engine.Color
  ---@overload fun(self: CS.Engine.Material, name: string, value: CS.Engine.Color)
  function T:SetColor(id, value) end

  ---Sets a float property by id.
  ---@param id integer
  ---@param value number
  ---@overload fun(self: CS.Engine.Material, name: string, value: number)
  function T:SetFloat(id, value) end

  ---Sets an integer property by id.
  ---@param id integer
  ---@param value integer
  ---@overload fun(self: CS.Engine.Material, name: string, value: integer)
  function T:SetInt(id, value) end

  ---Sets a texture property by id (null clears it).
  ---@param id integer
  ---@param texture CS.Engine.Asset
  ---@overload fun(self: CS.Engine.Material, name: string, texture: CS.Engine.Asset)
  function T:SetTexture(id, texture) end

  ---Sets a 4-vector property by id.
  ---@param id integer
  ---@param value CS.Engine.Vector4
  ---@overload fun(self: CS.Engine.Material, name: string, value: CS.Engine.Vector4)
  function T:SetVector(id, value) end
  CS.Engine.Material = T
end

do
  ---Scalar and vector helpers (angles in degrees).
  ---@class CS.Engine.MathHelper
  ---@field Epsilon number (static) (read-only) A tolerance for float comparisons.
  local T = {}

  ---The unsigned angle in degrees between two directions (0 when either is zero).
  ---@param from CS.Engine.Vector3
  ---@param to CS.Engine.Vector3
  ---@return number
  function T.Angle(from, to) end

  ---True when the two values differ by less than a relative tolerance.
  ---@param a number
  ---@param b number
  ---@return boolean
  function T.Approximately(a, b) end

  ---`v` clamped to [0, 1].
  ---@param v number
  ---@return number
  function T.Clamp01(v) end

  ---`v` shortened to at most `maxLength`.
  ---@param v CS.Engine.Vector3
  ---@param maxLength number
  ---@return CS.Engine.Vector3
  function T.ClampMagnitude(v, maxLength) end

  ---The shortest signed difference from angle `current` to `target`, in (−180, 180].
  ---@param current number
  ---@param target number
  ---@return number
  function T.DeltaAngle(current, target) end

  ---Where `v` lies between `a` and `b`, clamped to [0, 1]; 0 when a equals b.
  ---@param a number
  ---@param b number
  ---@param v number
  ---@return number
  function T.InverseLerp(a, b, v) end

  ---From `a` to `b` by `t` clamped to [0, 1].
  ---@param a number
  ---@param b number
  ---@param t number
  ---@return number
  function T.Lerp(a, b, t) end

  ---Angle interpolation along the shortest way, `t` clamped.
  ---@param a number
  ---@param b number
  ---@param t number
  ---@return number
  function T.LerpAngle(a, b, t) end

  ---From `a` to `b` by unclamped `t`.
  ---@param a number
  ---@param b number
  ---@param t number
  ---@return number
  function T.LerpUnclamped(a, b, t) end

  ---`current` moved towards `target` by at most `maxDelta`.
  ---@param current number
  ---@param target number
  ---@param maxDelta number
  ---@return number
  ---@overload fun(current: CS.Engine.Vector3, target: CS.Engine.Vector3, maxDistance: number): CS.Engine.Vector3
  function T.MoveTowards(current, target, maxDelta) end

  ---`t` bouncing between 0 and `length`.
  ---@param t number
  ---@param length number
  ---@return number
  function T.PingPong(t, length) end

  ---`v` with its component along `planeNormal` removed.
  ---@param v CS.Engine.Vector3
  ---@param planeNormal CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.ProjectOnPlane(v, planeNormal) end

  ---`t` wrapped into [0, `length`).
  ---@param t number
  ---@param length number
  ---@return number
  function T.Repeat(t, length) end

  ---`from` turned towards `to` by at most `maxDegrees`.
  ---@param from CS.Engine.Quaternion
  ---@param to CS.Engine.Quaternion
  ---@param maxDegrees number
  ---@return CS.Engine.Quaternion
  function T.RotateTowards(from, to, maxDegrees) end

  ---The angle from `from` to `to`, signed like the rotation about `axis` that turns one into the other (positive as in `Rotations.AngleAxis`).
  ---@param from CS.Engine.Vector3
  ---@param to CS.Engine.Vector3
  ---@param axis CS.Engine.Vector3
  ---@return number
  function T.SignedAngle(from, to, axis) end

  ---A critically damped spring from `current` to `target` taking about `smoothTime` seconds; `velocity` carries over between calls.
  ---@param current number
  ---@param target number
  ---@param velocity number
  ---@param smoothTime number
  ---@param deltaTime number
  ---@param maxSpeed? number
  ---@return number
  ---@return number velocity
  function T.SmoothDamp(current, target, velocity, smoothTime, deltaTime, maxSpeed) end

  ---Hermite smoothing between `from` and `to`.
  ---@param from number
  ---@param to number
  ---@param t number
  ---@return number
  function T.SmoothStep(from, to, t) end
  CS.Engine.MathHelper = T
end

do
  ---Triangle geometry: vertex positions with optional normals, texture coordinates and byte colours, and a triangle index list. Front faces wind clockwise seen from outside in the engine's left-handed, y-up world, so `Vector3.Cross(b − a, c − a)` of a front triangle points out of the surface. Every change bumps `Mesh.Version` so that the backend knows when to upload the mesh again.
  ---@class CS.Engine.Mesh : CS.Engine.Asset
  ---@field BackendHandle any The backend's GPU-side object for this mesh (set and owned by the backend; null headless).
  ---@field Bounds CS.Engine.Bounds The local-space box around the vertices.
  ---@field Colors { Length: integer, [integer]: CS.Engine.Color32 } Vertex colours as RGBA bytes, one per vertex, or empty (white).
  ---@field Normals { Length: integer, [integer]: CS.Engine.Vector3 } Unit normals, one per vertex, or empty.
  ---@field Triangles { Length: integer, [integer]: integer } Triangle list: three vertex indices per triangle. Throws `ArgumentException` when the count is not a multiple of three or an index lies outside the vertices.
  ---@field Uv { Length: integer, [integer]: CS.Engine.Vector2 } Texture coordinates, one per vertex, or empty; (0, 0) is the bottom-left of a texture.
  ---@field Version integer (read-only) Counter bumped by every change of the geometry.
  ---@field VertexCount integer (read-only) Number of vertices.
  ---@field Vertices { Length: integer, [integer]: CS.Engine.Vector3 } Vertex positions in the mesh's local space. Setting them recomputes `Mesh.Bounds`; throws `ArgumentException` when the current triangles refer past the new vertices (set the triangles first, or `Mesh.Clear`).
  ---@overload fun(): CS.Engine.Mesh
  ---@overload fun(name: string): CS.Engine.Mesh
  local T = {}

  ---Removes all geometry.
  function T:Clear() end

  ---Recomputes `Mesh.Bounds` from the vertices.
  function T:RecalculateBounds() end

  ---Recomputes smooth normals from the triangles (area-weighted face normals summed per vertex).
  function T:RecalculateNormals() end
  CS.Engine.Mesh = T
end

do
  ---The triangles of `MeshCollider.SharedMesh` as a collider (both sides of each triangle are hit), for grounds, walls and other static geometry. Hits carry the triangle's index and barycentric coordinates. Triangles with no area or a non-finite corner are left out; a mesh with none hits nothing. A changed mesh is taken again at the next query.
  ---@class CS.Engine.MeshCollider : CS.Engine.Collider
  ---@field SharedMesh CS.Engine.Mesh The mesh whose triangles collide, or null for none.
  ---@overload fun(): CS.Engine.MeshCollider
  local T = {}
  CS.Engine.MeshCollider = T
end

do
  ---Draws a `MeshRenderer.Mesh` at its transform with its materials (each material slot draws the whole mesh).
  ---@class CS.Engine.MeshRenderer : CS.Engine.Renderer
  ---@field Bounds CS.Engine.Bounds (read-only)
  ---@field HasGeometry boolean (read-only)
  ---@field Mesh CS.Engine.Mesh The mesh drawn, or null for nothing.
  ---@overload fun(): CS.Engine.MeshRenderer
  local T = {}
  CS.Engine.MeshRenderer = T
end

do
  ---A mixing bus: every event plays through one, and buses nest by path ("bus:/sfx/ui" inside "bus:/sfx" inside the master bus "bus:/"). A bus's volume multiplies those of the buses it is inside; pausing or muting a bus pauses or silences everything inside it. Main thread only.
  ---@class CS.Engine.MixBus
  ---@field EffectivePaused boolean (read-only) True when this bus or one around it is paused.
  ---@field EffectiveVolume number (read-only) The volume with every enclosing bus applied; 0 when this bus or one around it is muted.
  ---@field Muted boolean True while the bus is muted: its instances go on playing, silent.
  ---@field Parent CS.Engine.MixBus (read-only) The bus it is inside; null for the master bus.
  ---@field Path string (read-only) The bus's path.
  ---@field Paused boolean True while the bus is paused: its instances hold where they are, silent, until it resumes.
  ---@field Volume number Linear volume factor (1 as authored). Refuses a value that is negative or not finite.
  ---@field MasterPath string (static) (read-only) Path of the master bus.
  local T = {}

  ---@return string
  function T:ToString() end
  CS.Engine.MixBus = T
end

do
  ---Mouse-button numbers.
  ---@class CS.Engine.MouseButton
  ---@field Count integer (static) (read-only) One more than the largest button number.
  ---@field Left integer (static) (read-only) Left (primary) button.
  ---@field Middle integer (static) (read-only) Middle button.
  ---@field Right integer (static) (read-only) Right (secondary) button.
  local T = {}
  CS.Engine.MouseButton = T
end

do
  ---A shadow copy in each of the four diagonal directions of `ShadowEffect.Distance`: an outline around the graphic.
  ---@class CS.Engine.OutlineEffect : CS.Engine.ShadowEffect
  ---@overload fun(): CS.Engine.OutlineEffect
  local T = {}
  CS.Engine.OutlineEffect = T
end

do
  ---The kind of an animator parameter.
  ---@enum CS.Engine.ParameterKind
  local T = {
    Float = 0,
    Int = 1,
    Bool = 2,
    Trigger = 3,
  }
  CS.Engine.ParameterKind = T
end

do
  ---Where new particles start and which way they fly.
  ---@enum CS.Engine.ParticleShape
  local T = {
    Point = 0,
    Sphere = 1,
    Cone = 2,
  }
  CS.Engine.ParticleShape = T
end

do
  ---Small sparks, dust and the like: particles emitted at a rate or in bursts from a shape, flying with a speed and a gravity, living for a random lifetime, their size and colour blending from a start to an end value over their life. They are drawn as quads facing the main camera, all in one mesh of the object's `MeshRenderer` (added with the system), so one draw call per system; the material should use a shader that reads vertex colours ("unlit"). Particles move in world space; the mesh is rebuilt in every late update without allocating.
  ---@class CS.Engine.ParticleSystem : CS.Engine.Component
  ---@field ConeAngle number Half-angle of the cone shape, degrees.
  ---@field Duration number Seconds a play lasts before the rate stops (0 or less: until stopped).
  ---@field EndColor CS.Engine.Color Colour at death (the alpha fades it out).
  ---@field EndSize number Quad size at death.
  ---@field Gravity CS.Engine.Vector3 Acceleration in world units per second squared.
  ---@field IsPlaying boolean (read-only) True while the rate emits.
  ---@field LifetimeMax number Longest lifetime in seconds.
  ---@field LifetimeMin number Shortest lifetime in seconds.
  ---@field MaxParticles integer Most particles alive at once (1 to 65536); a new value empties the system.
  ---@field ParticleCount integer (read-only) Particles alive now.
  ---@field Rate number Particles emitted per second while playing (0: bursts only).
  ---@field Renderer CS.Engine.MeshRenderer (read-only) The renderer that draws the particles (created with the system).
  ---@field Shape CS.Engine.ParticleShape The emitter's shape.
  ---@field ShapeRadius number Radius of the sphere shape.
  ---@field SpeedMax number Fastest starting speed.
  ---@field SpeedMin number Slowest starting speed.
  ---@field StartColor CS.Engine.Color Colour at birth.
  ---@field StartSize number Quad size at birth.
  ---@overload fun(): CS.Engine.ParticleSystem
  local T = {}

  ---Removes every particle.
  function T:Clear() end

  ---Emits `count` particles now (as many as there is room for).
  ---@param count integer
  function T:Emit(count) end

  ---Starts emitting at `ParticleSystem.Rate`.
  function T:Play() end

  ---Stops emitting; living particles finish their lives.
  function T:Stop() end
  CS.Engine.ParticleSystem = T
end

do
  ---Ray queries against the colliders that take part (enabled, on active objects), on the layers of a mask. A query sees every collider where its transform is when the query runs. Rays with a zero or non-finite direction or a non-finite origin, and distances that are negative or NaN, hit nothing; an infinite distance is unbounded. Triggers are passed through unless `TriggerQuery.Collide` is given. The queries allocate nothing, except `Physics.RaycastAll`, which returns a new array. Main thread only.
  ---@class CS.Engine.Physics
  ---@field DefaultRaycastLayers integer (static) (read-only) The layer mask of queries that name none: every layer but "Ignore Raycast" (2).
  local T = {}

  ---The mask of the named layers (unknown names add nothing).
  ---@param ... string
  ---@return integer
  function T.GetMask(...) end

  ---The name of a layer, or the empty string.
  ---@param layer integer
  ---@return string
  function T.LayerToName(layer) end

  ---The layer of a name, or −1.
  ---@param layerName string
  ---@return integer
  function T.NameToLayer(layerName) end

  ---True when the ray hits something within `maxDistance`.
  ---@param ray CS.Engine.Ray
  ---@param maxDistance? number
  ---@param layerMask? integer
  ---@param triggers? CS.Engine.TriggerQuery
  ---@return boolean
  ---@overload fun(ray: CS.Engine.Ray, maxDistance?: number, layerMask?: integer, triggers?: CS.Engine.TriggerQuery): boolean, CS.Engine.RaycastHit
  ---@overload fun(origin: CS.Engine.Vector3, direction: CS.Engine.Vector3, maxDistance?: number, layerMask?: integer, triggers?: CS.Engine.TriggerQuery): boolean, CS.Engine.RaycastHit
  function T.Raycast(ray, maxDistance, layerMask, triggers) end

  ---Every hit of `ray`, nearest first, in a new array.
  ---@param ray CS.Engine.Ray
  ---@param maxDistance? number
  ---@param layerMask? integer
  ---@param triggers? CS.Engine.TriggerQuery
  ---@return { Length: integer, [integer]: CS.Engine.RaycastHit }
  ---@overload fun(ray: CS.Engine.Ray, results: userdata, maxDistance?: number, layerMask?: integer, triggers?: CS.Engine.TriggerQuery): integer
  function T.RaycastAll(ray, maxDistance, layerMask, triggers) end

  ---The nearest hits of `ray` (one per collider), as many as `results` holds, nearest first, from index 0. Returns how many were written; entries after them are left as they were.
  ---@param ray CS.Engine.Ray
  ---@param results { Length: integer, [integer]: CS.Engine.RaycastHit }
  ---@param maxDistance? number
  ---@param layerMask? integer
  ---@param triggers? CS.Engine.TriggerQuery
  ---@return integer
  function T.RaycastNonAlloc(ray, results, maxDistance, layerMask, triggers) end
  CS.Engine.Physics = T
end

do
  ---One ICMP echo request to a host name or address, sent when the object is made and answered in the background. `Ping.Time` is −1 until an answer arrives, and stays −1 when none does: a refused request (no permission for ICMP, an unknown host, a bad address), an error or a time-out are no answer, never an exception. Read it from the main thread.
  ---@class CS.Engine.Ping : CS.Engine.EngineObject
  ---@field Address string (read-only) The host name or address asked.
  ---@field IsDone boolean (read-only) True once the request ended, answered or not.
  ---@field Time integer (read-only) The round trip in milliseconds, or −1 without an answer.
  ---@field SystemTimeoutMilliseconds integer (static) (read-only) Milliseconds the system waits for an answer before it gives up (10 s).
  ---@overload fun(address: string): CS.Engine.Ping
  local T = {}
  CS.Engine.Ping = T
end

do
  ---Process-wide view (named apart from its namespace) of the current host's `InputState`.
  ---@class CS.Engine.PlayerInput
  ---@field AnyKeyDown boolean (static) (read-only) True if any key went down this frame.
  ---@field AnyKeyHeld boolean (static) (read-only) True while any key or mouse button is held.
  ---@field PointerPosition CS.Engine.Vector3 (static) (read-only) Pointer position in pixels from the bottom-left (z is 0).
  ---@field TouchCount integer (static) (read-only) Number of current touches.
  ---@field TypedText string (static) (read-only) The text typed this frame.
  ---@field Wheel CS.Engine.Vector2 (static) (read-only) Wheel movement this frame.
  local T = {}

  ---True if mouse button `button` went down this frame.
  ---@param button integer
  ---@return boolean
  function T.ButtonWentDown(button) end

  ---True if mouse button `button` went up this frame.
  ---@param button integer
  ---@return boolean
  function T.ButtonWentUp(button) end

  ---The touch at `index` (0 to `PlayerInput.TouchCount` − 1).
  ---@param index integer
  ---@return CS.Engine.Touch
  function T.GetTouch(index) end

  ---True while mouse button `button` is held.
  ---@param button integer
  ---@return boolean
  function T.IsButtonHeld(button) end

  ---True while key `code` is held.
  ---@param code integer
  ---@return boolean
  function T.IsKeyHeld(code) end

  ---True if key `code` went down this frame.
  ---@param code integer
  ---@return boolean
  function T.KeyWentDown(code) end

  ---True if key `code` went up this frame.
  ---@param code integer
  ---@return boolean
  function T.KeyWentUp(code) end
  CS.Engine.PlayerInput = T
end

do
  ---Everything the event system knows about one pointer (the mouse, id −1, or a finger, its finger id): where it is and how far it moved this frame, where and on what it was pressed, what it drags and what it is over, and the raycast hits under it. The same instance is handed to every handler of that pointer, frame after frame, so a handler that keeps it sees it change; copy the values you need.
  ---@class CS.Engine.PointerEventData
  ---@field ClickCount integer Taps in a row on the same object (1 for a single tap, 2 for a double tap, ...).
  ---@field ClickTime number Unscaled time of the last tap, in seconds.
  ---@field CurrentObject CS.Engine.SceneObject (read-only) The scene object currently hit, or null.
  ---@field CurrentRaycast CS.Engine.RaycastResult The top hit under the pointer this frame.
  ---@field Delta CS.Engine.Vector2 Movement since the previous frame (for drag events: since the previous drag event), in pixels.
  ---@field Dragging boolean True once the pressed pointer moved past the drag threshold, until the drag ended.
  ---@field EligibleForClick boolean True while a release over the pressed object still counts as a tap.
  ---@field EnterEventCamera CS.Engine.Camera (read-only) The event camera of the current hit's raycaster, or null (overlay canvases need none).
  ---@field Hovered userdata (read-only) The objects the pointer is over: the entered object and its ancestors.
  ---@field IsPointerMoving boolean (read-only) True when the pointer moved this frame.
  ---@field IsPressed boolean (read-only) True while the pointer is down.
  ---@field PointerDrag CS.Engine.SceneObject The object that receives this pointer's drag events, or null.
  ---@field PointerEnter CS.Engine.SceneObject The object the pointer is over (the one that received the last enter), or null.
  ---@field PointerId integer (read-only) The mouse is −1; fingers carry their finger id.
  ---@field PointerPress CS.Engine.SceneObject The object whose press handler took the press (or whose tap handler would take the tap), or null.
  ---@field Position CS.Engine.Vector2 Screen position in pixels from the bottom-left.
  ---@field PressEventCamera CS.Engine.Camera (read-only) The event camera of the press hit's raycaster, or null.
  ---@field PressPosition CS.Engine.Vector2 Where the pointer went down.
  ---@field PressRaycast CS.Engine.RaycastResult The top hit when the pointer went down.
  ---@field RawPointerPress CS.Engine.SceneObject The object first hit when the pointer went down, whether or not it handles presses.
  ---@field ScrollDelta CS.Engine.Vector2 Wheel movement of this frame.
  ---@field Used boolean A handler that sets this stops nothing by itself; widgets use it to tell others the event was consumed.
  ---@overload fun(pointerId: integer): CS.Engine.PointerEventData
  local T = {}

  ---@return string
  function T:ToString() end
  CS.Engine.PointerEventData = T
end

do
  ---The effects a `PostProcessStage` applies, in this order: bloom, then anti-aliasing.
  ---@class CS.Engine.PostProcessProfile : CS.Engine.Asset
  ---@field AntiAliasing CS.Engine.AntiAliasingSettings (read-only) The anti-aliasing settings.
  ---@field Bloom CS.Engine.BloomSettings (read-only) The bloom settings.
  ---@overload fun(): CS.Engine.PostProcessProfile
  local T = {}

  ---A profile with bloom and anti-aliasing as given.
  ---@param bloom boolean
  ---@param antiAliasing boolean
  ---@param bloomIntensity? number
  ---@param bloomThreshold? number
  ---@return CS.Engine.PostProcessProfile
  function T.Create(bloom, antiAliasing, bloomIntensity, bloomThreshold) end

  ---Reads a profile from JSON: `{"bloom": true, "bloomIntensity": 1.5, "bloomThreshold": 0.7, "antiAliasing": true}` (every member optional). Throws `JsonException` for text that is not such an object.
  ---@param name string
  ---@param json string
  ---@return CS.Engine.PostProcessProfile
  function T.FromJson(name, json) end
  CS.Engine.PostProcessProfile = T
end

do
  ---The post-processing stage of a camera (on the camera's scene object): while enabled with a profile, the camera draws into an off-screen picture that the backend then passes through the profile's bloom and anti-aliasing before it reaches the camera's target. A `PostProcessStage.BloomMask` limits the bloom: the bloom shader receives it as `_MaskTex` and lets only pixels where the mask is bright glow.
  ---@class CS.Engine.PostProcessStage : CS.Engine.Component
  ---@field BloomMask CS.Engine.RenderTexture The bloom mask (single-channel picture of what may glow), or null for an unmasked bloom.
  ---@field HasWork boolean (read-only) True when the stage changes the camera's picture this frame: enabled on an active object, with a profile that has an effect on.
  ---@field Profile CS.Engine.PostProcessProfile The effects applied (null applies none).
  ---@overload fun(): CS.Engine.PostProcessStage
  local T = {}
  CS.Engine.PostProcessStage = T
end

do
  ---Projects its material along a frustum (orthographic or perspective, looking along its transform's +z) onto the opaque renderers that the frustum reaches. The backend draws every such receiver once more with the material, giving the shader the world-to-projector matrix as `_ProjectorMatrix` (clip coordinates of the projector: x, y in [−1, 1] inside the frustum, z −1 at its near plane). Renderers on `Projector.IgnoreLayers` receive nothing. Enabled projectors on active objects are listed in `Projector.AllProjectors`.
  ---@class CS.Engine.Projector : CS.Engine.Component
  ---@field AllProjectors userdata (static) (read-only) Enabled projectors on active objects, in the order they were enabled.
  ---@field AspectRatio number Width over height of the frustum.
  ---@field FarClip number Distance of the far plane.
  ---@field FieldOfView number Vertical opening angle in degrees (perspective).
  ---@field IgnoreLayers integer Layers that receive nothing (bit n for layer n).
  ---@field Material CS.Engine.Material The material projected (null projects nothing).
  ---@field NearClip number Distance of the near plane.
  ---@field Orthographic boolean Orthographic (true, the default) or perspective projection.
  ---@field OrthographicSize number Half the frustum's height in world units (orthographic).
  ---@field WorldToProjector userdata (read-only) World to projector clip space.
  ---@overload fun(): CS.Engine.Projector
  local T = {}

  ---True when a renderer on `layer` receives this projection.
  ---@param layer integer
  ---@return boolean
  function T:Reaches(layer) end
  CS.Engine.Projector = T
end

do
  ---@class CS.Engine.Quaternion
  ---@field Identity CS.Engine.Quaternion (static) (read-only)
  ---@field IsIdentity boolean (read-only)
  ---@field Zero CS.Engine.Quaternion (static) (read-only)
  ---@field W number
  ---@field X number
  ---@field Y number
  ---@field Z number
  ---@operator add(CS.Engine.Quaternion): CS.Engine.Quaternion
  ---@operator div(CS.Engine.Quaternion): CS.Engine.Quaternion
  ---@operator mul(CS.Engine.Quaternion): CS.Engine.Quaternion
  ---@operator mul(number): CS.Engine.Quaternion
  ---@operator sub(CS.Engine.Quaternion): CS.Engine.Quaternion
  ---@operator unm: CS.Engine.Quaternion
  ---@overload fun(): CS.Engine.Quaternion
  ---@overload fun(vectorPart: CS.Engine.Vector3, scalarPart: number): CS.Engine.Quaternion
  ---@overload fun(x: number, y: number, z: number, w: number): CS.Engine.Quaternion
  local T = {}

  ---@param value1 CS.Engine.Quaternion
  ---@param value2 CS.Engine.Quaternion
  ---@return CS.Engine.Quaternion
  function T.Add(value1, value2) end

  ---@param value1 CS.Engine.Quaternion
  ---@param value2 CS.Engine.Quaternion
  ---@return CS.Engine.Quaternion
  function T.Concatenate(value1, value2) end

  ---@param value CS.Engine.Quaternion
  ---@return CS.Engine.Quaternion
  function T.Conjugate(value) end

  ---@param vectorPart CS.Engine.Vector3
  ---@param scalarPart number
  ---@return CS.Engine.Quaternion
  ---@overload fun(x: number, y: number, z: number, w: number): CS.Engine.Quaternion
  function T.Create(vectorPart, scalarPart) end

  ---@param axis CS.Engine.Vector3
  ---@param angle number
  ---@return CS.Engine.Quaternion
  function T.CreateFromAxisAngle(axis, angle) end

  ---@param matrix userdata
  ---@return CS.Engine.Quaternion
  function T.CreateFromRotationMatrix(matrix) end

  ---@param yaw number
  ---@param pitch number
  ---@param roll number
  ---@return CS.Engine.Quaternion
  function T.CreateFromYawPitchRoll(yaw, pitch, roll) end

  ---@param value1 CS.Engine.Quaternion
  ---@param value2 CS.Engine.Quaternion
  ---@return CS.Engine.Quaternion
  function T.Divide(value1, value2) end

  ---@param quaternion1 CS.Engine.Quaternion
  ---@param quaternion2 CS.Engine.Quaternion
  ---@return number
  function T.Dot(quaternion1, quaternion2) end

  ---@param other CS.Engine.Quaternion
  ---@return boolean
  ---@overload fun(self: CS.Engine.Quaternion, obj: any): boolean
  function T:Equals(other) end

  ---@return integer
  function T:GetHashCode() end

  ---@param value CS.Engine.Quaternion
  ---@return CS.Engine.Quaternion
  function T.Inverse(value) end

  ---@return number
  function T:Length() end

  ---@return number
  function T:LengthSquared() end

  ---@param quaternion1 CS.Engine.Quaternion
  ---@param quaternion2 CS.Engine.Quaternion
  ---@param amount number
  ---@return CS.Engine.Quaternion
  function T.Lerp(quaternion1, quaternion2, amount) end

  ---@param value1 CS.Engine.Quaternion
  ---@param value2 number
  ---@return CS.Engine.Quaternion
  ---@overload fun(value1: CS.Engine.Quaternion, value2: CS.Engine.Quaternion): CS.Engine.Quaternion
  function T.Multiply(value1, value2) end

  ---@param value CS.Engine.Quaternion
  ---@return CS.Engine.Quaternion
  function T.Negate(value) end

  ---@param value CS.Engine.Quaternion
  ---@return CS.Engine.Quaternion
  function T.Normalize(value) end

  ---@param quaternion1 CS.Engine.Quaternion
  ---@param quaternion2 CS.Engine.Quaternion
  ---@param amount number
  ---@return CS.Engine.Quaternion
  function T.Slerp(quaternion1, quaternion2, amount) end

  ---@param value1 CS.Engine.Quaternion
  ---@param value2 CS.Engine.Quaternion
  ---@return CS.Engine.Quaternion
  function T.Subtract(value1, value2) end

  ---@return string
  function T:ToString() end

  ---@param index integer
  ---@return number
  function T:get_Item(index) end

  ---@param index integer
  ---@param value number
  function T:set_Item(index, value) end
  CS.Engine.Quaternion = T
end

do
  ---A half-line in 3D: an origin and a unit direction.
  ---@class CS.Engine.Ray
  ---@field Direction CS.Engine.Vector3 (read-only) The unit direction.
  ---@field Origin CS.Engine.Vector3 (read-only) Where the ray starts.
  ---@overload fun(): CS.Engine.Ray
  ---@overload fun(origin: CS.Engine.Vector3, direction: CS.Engine.Vector3): CS.Engine.Ray
  local T = {}

  ---The point `distance` along the ray.
  ---@param distance number
  ---@return CS.Engine.Vector3
  function T:GetPoint(distance) end

  ---@return string
  function T:ToString() end
  CS.Engine.Ray = T
end

do
  ---Where a ray met a collider: the world point, the surface normal there (unit, facing the ray's origin side), the distance along the ray, the collider and its transform, and for mesh colliders the triangle's index and the barycentric coordinates of the point in it. A default record (no collider) is "no hit".
  ---@class CS.Engine.RaycastHit
  ---@field BarycentricCoordinate CS.Engine.Vector3 (read-only) Barycentric coordinates of the point in the triangle hit: weights of its first, second and third vertex, summing to 1; zero for other colliders.
  ---@field Collider CS.Engine.Collider (read-only) The collider hit, or null for no hit.
  ---@field Distance number (read-only) Distance from the ray's origin to the hit, in world units.
  ---@field Normal CS.Engine.Vector3 (read-only) The unit surface normal at the hit, in world space.
  ---@field Point CS.Engine.Vector3 (read-only) The world point of the hit.
  ---@field SceneObject CS.Engine.SceneObject (read-only) The scene object of the collider hit, or null.
  ---@field Transform CS.Engine.Transform (read-only) The transform of the collider hit, or null.
  ---@field TriangleIndex integer (read-only) Index of the triangle hit (its first vertex index is at 3 × this in the mesh's triangle list); −1 for other colliders.
  ---@overload fun(): CS.Engine.RaycastHit
  local T = {}

  ---@return string
  function T:ToString() end
  CS.Engine.RaycastHit = T
end

do
  ---One hit of a pointer raycast: the scene object hit, the raycaster that found it, and what the event system sorts hits by (sorting layer and order of the hit's canvas, then depth in the canvas, then distance). A result with no `RaycastResult.SceneObject` is "nothing hit".
  ---@class CS.Engine.RaycastResult
  ---@field IsValid boolean (read-only) True when the result names a live scene object.
  ---@field Depth integer Depth of the hit graphic in its canvas's draw order (higher is on top).
  ---@field Distance number Distance from the event camera (the UI's hits report their own fixed or computed distance).
  ---@field Index integer Position of the hit in the raycaster's result list.
  ---@field Module CS.Engine.UIRaycaster The raycaster that reported the hit.
  ---@field SceneObject CS.Engine.SceneObject The scene object hit (null for no hit).
  ---@field ScreenPosition CS.Engine.Vector2 The screen point that was cast (pixels from the bottom-left).
  ---@field SortingLayer integer Sorting layer id of the hit's canvas.
  ---@field SortingOrder integer Sorting order of the hit's canvas.
  ---@overload fun(): CS.Engine.RaycastResult
  local T = {}

  ---@return string
  function T:ToString() end
  CS.Engine.RaycastResult = T
end

do
  ---A background recompression of an archive file (`Archive.RecompressAsync`) with its progress and outcome. Reading `RecompressOperation.Succeeded` or `RecompressOperation.Failure` before it is done waits for the end.
  ---@class CS.Engine.RecompressOperation : CS.Engine.AsyncOperation
  ---@field Error userdata (read-only) The failure that ended the operation, or null.
  ---@field Failure string (read-only) Why the recompression failed, or null after a success.
  ---@field Result userdata (read-only) The result; asking before the operation is done completes it on the calling thread (or waits for it).
  ---@field Succeeded boolean (read-only) True when the destination now holds the recompressed archive.
  local T = {}
  CS.Engine.RecompressOperation = T
end

do
  ---An axis-aligned rectangle given by its minimum corner (x, y) and its size (width, height).
  ---@class CS.Engine.Rect
  ---@field Center CS.Engine.Vector2 (read-only) The centre.
  ---@field Max CS.Engine.Vector2 (read-only) The maximum corner.
  ---@field Min CS.Engine.Vector2 (read-only) The minimum corner.
  ---@field Size CS.Engine.Vector2 (read-only) The size (width, height).
  ---@field Height number Height.
  ---@field Width number Width.
  ---@field X number Minimum x.
  ---@field Y number Minimum y.
  ---@overload fun(): CS.Engine.Rect
  ---@overload fun(x: number, y: number, width: number, height: number): CS.Engine.Rect
  local T = {}

  ---True when `point` lies inside (min inclusive, max exclusive).
  ---@param point CS.Engine.Vector2
  ---@return boolean
  function T:Contains(point) end

  ---@param other CS.Engine.Rect
  ---@return boolean
  ---@overload fun(self: CS.Engine.Rect, obj: any): boolean
  function T:Equals(other) end

  ---The rectangle spanning two corners.
  ---@param min CS.Engine.Vector2
  ---@param max CS.Engine.Vector2
  ---@return CS.Engine.Rect
  function T.FromMinMax(min, max) end

  ---@return integer
  function T:GetHashCode() end

  ---@return string
  function T:ToString() end
  CS.Engine.Rect = T
end

do
  ---Scene-wide lighting and the engine's built-in fog, read by the backend's built-in shaders. Main thread only.
  ---@class CS.Engine.RenderSettings
  ---@field AmbientColor CS.Engine.Color (static) Ambient light added to every lit surface.
  ---@field Fog boolean (static) Whether the built-in fog is on.
  ---@field FogColor CS.Engine.Color (static) The built-in fog's colour.
  ---@field FogDensity number (static) Density of the exponential fogs.
  ---@field FogEnd number (static) Distance where linear fog is complete.
  ---@field FogMode CS.Engine.FogMode (static) The built-in fog's curve.
  ---@field FogStart number (static) Distance where linear fog starts.
  ---@field Skybox CS.Engine.Material (static) The sky of cameras that clear to `CameraClearMode.Skybox`: a material of a sky shader (null: the built-in "skybox" shader, a gradient from `_SkyHorizonColor` to `_SkyTopColor` above and `_GroundColor` below with a sun toward the custom light or the first light).
  local T = {}
  CS.Engine.RenderSettings = T
end

do
  ---An off-screen picture that cameras draw into and materials sample. The engine keeps its description; the backend creates and owns the GPU side through `RenderTexture.BackendHandle`. A released (or destroyed) render texture is not drawn into until it is created again.
  ---@class CS.Engine.RenderTexture : CS.Engine.Asset
  ---@field AntiAliasing integer Multisample count (1 for none).
  ---@field BackendHandle any The backend's GPU-side object (set and owned by the backend; null headless).
  ---@field BackendRelease fun(obj: CS.Engine.RenderTexture) (static) Called by the backend when it releases the GPU side (set by the backend).
  ---@field Bilinear boolean Bilinear (true) or nearest (false) filtering when sampled.
  ---@field DepthBits integer (read-only) Bits of the depth buffer (0 for none).
  ---@field Format CS.Engine.RenderTextureFormat (read-only) The pixel format.
  ---@field FormatSupport fun(arg: CS.Engine.RenderTextureFormat): boolean (static) The backend's answer to `RenderTexture.SupportsFormat` (null headless).
  ---@field Height integer (read-only) Height in pixels.
  ---@field IsCreated boolean (read-only) True from creation (explicit or on first use) until `RenderTexture.Release`.
  ---@field IsReleased boolean (read-only) True after `RenderTexture.Release`, until created again.
  ---@field Width integer (read-only) Width in pixels.
  ---@overload fun(width: integer, height: integer, depthBits?: integer, format?: CS.Engine.RenderTextureFormat): CS.Engine.RenderTexture
  local T = {}

  ---Marks the texture created (the backend allocates it on first use). Returns true.
  ---@return boolean
  function T:Create() end

  ---Releases the GPU side; the description stays valid and `RenderTexture.Create` makes it usable again.
  function T:Release() end

  ---True when the device can render into the format. The backend sets `RenderTexture.FormatSupport`; headless, every format counts as supported.
  ---@param format CS.Engine.RenderTextureFormat
  ---@return boolean
  function T.SupportsFormat(format) end
  CS.Engine.RenderTexture = T
end

do
  ---Pixel formats of render textures.
  ---@enum CS.Engine.RenderTextureFormat
  local T = {
    Default = 0,
    R8 = 1,
    RHalf = 2,
    DefaultHdr = 3,
  }
  CS.Engine.RenderTextureFormat = T
end

do
  ---Base of the components that draw something in the world. A renderer draws when it is enabled, its scene object is active, its layer is in a camera's culling mask and it has something to draw. Materials come in two views: `Renderer.SharedMaterials` are the assets given to it (changes affect every user), and `Renderer.Materials` are this renderer's own copies, made on first access and then used for drawing. Draw order within a camera: render queue, then sorting layer, then `Renderer.SortingOrder`.
  ---@class CS.Engine.Renderer : CS.Engine.Component
  ---@field AllRenderers userdata (static) (read-only) Enabled renderers on active objects (any order).
  ---@field Bounds CS.Engine.Bounds (read-only) The box around what the renderer draws, in world space.
  ---@field HasGeometry boolean (read-only) True when the renderer has something to draw (for example a mesh).
  ---@field IsStaticBatched boolean True when the renderer's geometry was merged into a static batch (its light-map coordinates are baked in).
  ---@field IsVisible boolean (read-only) True when some camera drew this renderer in the last built render list.
  ---@field LightmapIndex integer Index of the baked light map this renderer uses, or −1 for none.
  ---@field LightmapScaleOffset CS.Engine.Vector4 Scale (x, y) and offset (z, w) of this renderer's region in its light map.
  ---@field Material CS.Engine.Material The first of `Renderer.Materials` (copied on first access), or null.
  ---@field MaterialCount integer (read-only) Number of material slots.
  ---@field Materials { Length: integer, [integer]: CS.Engine.Material } This renderer's own copies of its materials: on first access every shared material is copied (named "{name} (Instance)") and the copies replace the shared ones. Setting the list makes the given materials this renderer's own.
  ---@field SharedMaterial CS.Engine.Material The first shared material, or null; setting it replaces the whole list by this one material.
  ---@field SharedMaterials { Length: integer, [integer]: CS.Engine.Material } The materials as given (shared assets; null entries draw nothing).
  ---@field SortingLayerId integer Id of the sorting layer (see `SortingLayers`).
  ---@field SortingLayerName string Name of the sorting layer; setting an unknown name selects "Default".
  ---@field SortingOrder integer Order within the sorting layer: higher draws later (on top).
  local T = {}

  ---The material of a slot as drawn now (shared or own, without making copies).
  ---@param slot integer
  ---@return CS.Engine.Material
  function T:GetDrawMaterial(slot) end

  ---True when `camera` would draw this renderer: enabled on an active object, with geometry, on a layer the camera sees.
  ---@param camera CS.Engine.Camera
  ---@return boolean
  function T:IsVisibleTo(camera) end
  CS.Engine.Renderer = T
end

do
  ---How a 3D event's level falls between its minimum and maximum distance from the listener.
  ---@enum CS.Engine.Rolloff
  local T = {
    Inverse = 0,
    Linear = 1,
    LinearSquared = 2,
    None = 3,
  }
  CS.Engine.Rolloff = T
end

do
  ---Rotation helpers for the engine's conventions: left-handed axes (x right, y up, z forward), angles in degrees, Euler angles (x, y, z) building the rotation qy · qx · qz (roll about z first, then pitch about x, then yaw about y), Euler angles read back each in [0, 360).
  ---@class CS.Engine.Rotations
  ---@field Deg2Rad number (static) (read-only) Degrees to radians.
  ---@field Rad2Deg number (static) (read-only) Radians to degrees.
  local T = {}

  ---The angle in degrees between two rotations.
  ---@param a CS.Engine.Quaternion
  ---@param b CS.Engine.Quaternion
  ---@return number
  function T.Angle(a, b) end

  ---The rotation of `degrees` about `axis`.
  ---@param degrees number
  ---@param axis CS.Engine.Vector3
  ---@return CS.Engine.Quaternion
  function T.AngleAxis(degrees, axis) end

  ---The rotation of the Euler angles `degrees`: qy · qx · qz.
  ---@param degrees CS.Engine.Vector3
  ---@return CS.Engine.Quaternion
  ---@overload fun(x: number, y: number, z: number): CS.Engine.Quaternion
  function T.FromEuler(degrees) end

  ---The shortest rotation turning direction `from` onto direction `to`.
  ---@param from CS.Engine.Vector3
  ---@param to CS.Engine.Vector3
  ---@return CS.Engine.Quaternion
  function T.FromToRotation(from, to) end

  ---`Rotations.LookRotation` with the world up (0, 1, 0).
  ---@param forward CS.Engine.Vector3
  ---@return CS.Engine.Quaternion
  ---@overload fun(forward: CS.Engine.Vector3, up: CS.Engine.Vector3): CS.Engine.Quaternion
  function T.LookRotation(forward) end

  ---`q` scaled to unit length; a zero (or non-finite) quaternion gives the identity.
  ---@param q CS.Engine.Quaternion
  ---@return CS.Engine.Quaternion
  function T.Normalize(q) end

  ---The Euler angles (degrees, each in [0, 360)) that `Rotations.FromEuler` turns back into `rotation`.
  ---@param rotation CS.Engine.Quaternion
  ---@return CS.Engine.Vector3
  function T.ToEuler(rotation) end

  ---Wraps an angle in degrees into [0, 360); values a hair below 360 become 0.
  ---@param degrees number
  ---@return number
  function T.WrapDegrees(degrees) end
  CS.Engine.Rotations = T
end

do
  ---The shared part of the round colliders (spheres and capsules): a centre and a radius in local space.
  ---@class CS.Engine.RoundCollider : CS.Engine.Collider
  ---@field Center CS.Engine.Vector3 Centre in local space.
  ---@field Radius number Radius in local units (its absolute value counts).
  local T = {}
  CS.Engine.RoundCollider = T
end

do
  ---The handle of a started routine: ask whether it runs, stop it, or yield it from another routine to wait for its end.
  ---@class CS.Engine.Routine
  ---@field Enumerator userdata (read-only) The routine's own enumerator (the object that direct steps call `IEnumerator.MoveNext` on).
  ---@field Error userdata (read-only) The exception that ended the routine, if one did (it was also written to the engine log).
  ---@field IsFinished boolean (read-only) True once the routine ran to its end (or ended with an exception).
  ---@field IsRunning boolean (read-only) True until the routine finishes or is stopped.
  ---@field IsStopped boolean (read-only) True once the routine was stopped.
  ---@field Owner CS.Engine.Component (read-only) The component the routine was started on (null for routines of the host).
  local T = {}

  ---Stops the routine: it is never stepped again. What it waited for (an operation) is not cancelled.
  function T:Stop() end
  CS.Engine.Routine = T
end

do
  ---A set of root scene objects loaded together. Objects of a scene run hooks only while it is loaded.
  ---@class CS.Engine.Scene
  ---@field Host userdata (read-only) The host the scene belongs to.
  ---@field IsLoaded boolean (read-only) True while the scene is loaded (its objects can be active).
  ---@field Name string The scene's name (the file name without extension for loaded scene files).
  ---@field RootCount integer (read-only) Number of root objects.
  local T = {}

  ---The root object at `index`, in sibling order.
  ---@param index integer
  ---@return CS.Engine.SceneObject
  function T:GetRoot(index) end

  ---The root objects as a new array.
  ---@return { Length: integer, [integer]: CS.Engine.SceneObject }
  function T:GetRootObjects() end

  ---@return string
  function T:ToString() end
  CS.Engine.Scene = T
end

do
  ---A node of the scene: a name, a tag, a layer, an active flag, a transform (always its first component) and further components. A new scene object is a root of the current host's active scene. It is active in the hierarchy when it and all its parents are active and its scene is loaded.
  ---@class CS.Engine.SceneObject : CS.Engine.EngineObject
  ---@field ActiveInHierarchy boolean (read-only) True when the object and all its parents are active and its scene is loaded.
  ---@field ActiveSelf boolean (read-only) The object's own active flag.
  ---@field ComponentCount integer (read-only) Number of components, the transform included.
  ---@field Layer integer The layer, 0 to 31.
  ---@field Scene CS.Engine.Scene (read-only) The scene this object belongs to; null for prefab templates, which never run hooks.
  ---@field Tag string The tag (a free string, "Untagged" by default).
  ---@field Transform CS.Engine.Transform (read-only) The transform (a `UIRect` for UI objects).
  ---@field UntaggedTag string (static) (read-only) The tag of objects that were given none.
  ---@overload fun(name?: string): CS.Engine.SceneObject
  ---@overload fun(name: string, ...: userdata): CS.Engine.SceneObject
  local T = {}

  ---Adds a new component of `type` (a concrete `Component` type with a public parameterless constructor). On an object active in the hierarchy its creation and enable hooks run inside this call. Adding a `UIRect` turns the transform into a UI rectangle and returns it; adding a transform returns the existing one.
  ---@param type userdata
  ---@return CS.Engine.Component
  function T:AddComponent(type) end

  ---True when the tag equals `tag`.
  ---@param tag string
  ---@return boolean
  function T:CompareTag(tag) end

  ---The first active scene object in the loaded scenes matching `path`: a name, or a slash-separated path of names from a root (a leading "/" requires the first name to be a root).
  ---@param path string
  ---@return CS.Engine.SceneObject
  function T.Find(path) end

  ---The first active scene object in the loaded scenes whose tag is `tag`, or null.
  ---@param tag string
  ---@return CS.Engine.SceneObject
  function T.FindWithTag(tag) end

  ---The first component of `type`: of exactly that type when `exactType`, otherwise of it or a derived type.
  ---@param type userdata
  ---@param exactType? boolean
  ---@return CS.Engine.Component
  function T:GetComponent(type, exactType) end

  ---The component at `index` (0 is the transform), in the order they were added.
  ---@param index integer
  ---@return CS.Engine.Component
  function T:GetComponentAt(index) end

  ---As `SceneObject.GetComponentInChildren``1` for a type given at run time, exact or derived.
  ---@param type userdata
  ---@param includeInactive? boolean
  ---@param exactType? boolean
  ---@return CS.Engine.Component
  function T:GetComponentInChildren(type, includeInactive, exactType) end

  ---As `SceneObject.GetComponentInParent``1` for a type given at run time, exact or derived.
  ---@param type userdata
  ---@param includeInactive? boolean
  ---@param exactType? boolean
  ---@return CS.Engine.Component
  function T:GetComponentInParent(type, includeInactive, exactType) end

  ---Every component of `type` (exact or derived).
  ---@param type userdata
  ---@param exactType? boolean
  ---@return { Length: integer, [integer]: CS.Engine.Component }
  function T:GetComponents(type, exactType) end

  ---Every component of `type` on this object and its descendants, depth first.
  ---@param type userdata
  ---@param includeInactive? boolean
  ---@param exactType? boolean
  ---@return { Length: integer, [integer]: CS.Engine.Component }
  function T:GetComponentsInChildren(type, includeInactive, exactType) end

  ---The component of `type` if there is one, otherwise a newly added one.
  ---@param type userdata
  ---@return CS.Engine.Component
  function T:GetOrAddComponent(type) end

  ---Moves this root object into the host's scene that survives scene loads.
  function T:KeepAcrossSceneLoads() end

  ---Sets the active flag. Becoming active in the hierarchy runs creation (first time) and enable hooks of this object's and its active children's components; becoming inactive runs their disable hooks and stops their routines.
  ---@param value boolean
  function T:SetActive(value) end

  ---@return string
  function T:ToString() end
  CS.Engine.SceneObject = T
end

do
  ---Process-wide view of the current host's `ScreenState`.
  ---@class CS.Engine.Screen
  ---@field Dpi number (static) (read-only) Dots per inch.
  ---@field FullScreen boolean (static) (read-only) True when the window fills the screen.
  ---@field Height integer (static) (read-only) Height in pixels.
  ---@field IsMobile boolean (static) (read-only) True on a phone or tablet.
  ---@field Orientation integer (static) (read-only) The orientation.
  ---@field Width integer (static) (read-only) Width in pixels.
  local T = {}
  CS.Engine.Screen = T
end

do
  ---How a scroll view's content may leave its viewport.
  ---@enum CS.Engine.ScrollMovement
  local T = {
    Unrestricted = 0,
    Elastic = 1,
    Clamped = 2,
  }
  CS.Engine.ScrollMovement = T
end

do
  ---Moves its `ScrollView.Content` rectangle inside its `ScrollView.Viewport` (its own rectangle by default) by drags and the wheel, horizontally and/or vertically. Released content keeps its speed and slows down by `ScrollView.DecelerationRate` per second (with `ScrollView.Inertia`); `ScrollMovement.Elastic` content pulled past an edge resists and springs back (content smaller than the viewport rests at its left or top edge) within `ScrollView.Elasticity` seconds; clamped content stops at the edges. The wheel moves `ScrollView.ScrollSensitivity` pixels per notch. `ScrollView.NormalizedPosition` is 0 at the left/bottom edge and 1 at the right/top; every change of the content's position calls `ScrollView.OnValueChanged`. Runs on unscaled time in the late update.
  ---@class CS.Engine.ScrollView : CS.Engine.Component
  ---@field Content CS.Engine.UIRect The moving rectangle (a child of the viewport).
  ---@field DecelerationRate number The fraction of the speed left after one second (0.135; clamped to [0, 1]).
  ---@field Elasticity number Seconds of the spring back of elastic content (0.1; 0 or less snaps).
  ---@field Horizontal boolean Scroll along x.
  ---@field HorizontalNormalizedPosition number The horizontal scroll position.
  ---@field Inertia boolean Released content keeps moving and slows down.
  ---@field IsDragging boolean (read-only) True while a drag moves the content.
  ---@field MovementType CS.Engine.ScrollMovement Unrestricted, elastic or clamped.
  ---@field NormalizedPosition CS.Engine.Vector2 The scroll position, 0 to 1 on each axis (0 left/bottom); setting it moves the content.
  ---@field OnValueChanged fun(obj: CS.Engine.Vector2) Called with `ScrollView.NormalizedPosition` when the content moved.
  ---@field ScrollSensitivity number Pixels per wheel notch (20).
  ---@field Velocity CS.Engine.Vector2 The content's speed in pixels per second.
  ---@field Vertical boolean Scroll along y.
  ---@field VerticalNormalizedPosition number The vertical scroll position.
  ---@field Viewport CS.Engine.UIRect The visible window (null: the scroll view's own rectangle).
  ---@overload fun(): CS.Engine.ScrollView
  local T = {}

  ---@param eventData CS.Engine.PointerEventData
  function T:OnBeginDrag(eventData) end

  ---@param eventData CS.Engine.PointerEventData
  function T:OnDrag(eventData) end

  ---@param eventData CS.Engine.PointerEventData
  function T:OnEndDrag(eventData) end

  ---@param eventData CS.Engine.PointerEventData
  function T:OnScroll(eventData) end

  ---Stops the content's inertia.
  function T:StopMovement() end
  CS.Engine.ScrollView = T
end

do
  ---Shader values and keywords shared by every material (the backend sets them as uniforms of every shader that declares them, and global keywords join each material's own keywords). They are process-wide and stay as last set. Main thread only.
  ---@class CS.Engine.ShaderGlobals
  ---@field Properties userdata (static) (read-only) The underlying store (for the backend and for reading everything at once).
  local T = {}

  ---Disables a global keyword.
  ---@param keyword string
  function T.DisableKeyword(keyword) end

  ---Enables a global keyword.
  ---@param keyword string
  function T.EnableKeyword(keyword) end

  ---A global colour by name (transparent black when unset).
  ---@param name string
  ---@return CS.Engine.Color
  function T.GetColor(name) end

  ---A global float by property id (0 when unset).
  ---@param id integer
  ---@return number
  ---@overload fun(name: string): number
  function T.GetFloat(id) end

  ---A global integer by name (0 when unset).
  ---@param name string
  ---@return integer
  function T.GetInt(name) end

  ---A global texture by name, or null.
  ---@param name string
  ---@return CS.Engine.Asset
  function T.GetTexture(name) end

  ---A global 4-vector by name (zero when unset).
  ---@param name string
  ---@return CS.Engine.Vector4
  function T.GetVector(name) end

  ---True when the global keyword is enabled.
  ---@param keyword string
  ---@return boolean
  function T.IsKeywordEnabled(keyword) end

  ---Sets a global colour by name.
  ---@param name string
  ---@param value CS.Engine.Color
  function T.SetColor(name, value) end

  ---Sets a global float by property id.
  ---@param id integer
  ---@param value number
  ---@overload fun(name: string, value: number)
  function T.SetFloat(id, value) end

  ---Sets a global integer by name.
  ---@param name string
  ---@param value integer
  function T.SetInt(name, value) end

  ---Sets a global texture by name (null clears it).
  ---@param name string
  ---@param texture CS.Engine.Asset
  function T.SetTexture(name, texture) end

  ---Sets a global 4-vector by name.
  ---@param name string
  ---@param value CS.Engine.Vector4
  function T.SetVector(name, value) end
  CS.Engine.ShaderGlobals = T
end

do
  ---Draws a copy of the graphic's mesh behind it, moved by `ShadowEffect.Distance` and painted in `ShadowEffect.Color` (its alpha times each vertex's own alpha when `ShadowEffect.UseGraphicAlpha` is on). The copy comes first in the rewritten triangle list, so it is drawn under the graphic.
  ---@class CS.Engine.ShadowEffect : CS.Engine.Component
  ---@field Color CS.Engine.Color The shadow's colour.
  ---@field Distance CS.Engine.Vector2 The shadow's offset in UI units ((1, −1): one to the right, one down).
  ---@field Graphic CS.Engine.UIGraphic (read-only) The graphic on the same object, or null.
  ---@field UseGraphicAlpha boolean Whether each shadow vertex's alpha is multiplied by the alpha of the vertex it copies.
  ---@overload fun(): CS.Engine.ShadowEffect
  local T = {}

  ---@param mesh CS.Engine.UIMeshBuilder
  function T:ModifyMesh(mesh) end
  CS.Engine.ShadowEffect = T
end

do
  ---The display component of a 2D skeletal animation: where its parts sort among other renderers (a sorting layer and an order within it). The skeletal runtime that fills it is not part of this engine; the sorting helpers set these.
  ---@class CS.Engine.SkeletonDisplay : CS.Engine.Component
  ---@field SortingLayerId integer Id of the sorting layer.
  ---@field SortingLayerName string Name of the sorting layer; an unknown name selects "Default".
  ---@field SortingOrder integer Order within the sorting layer: higher draws later.
  ---@overload fun(): CS.Engine.SkeletonDisplay
  local T = {}
  CS.Engine.SkeletonDisplay = T
end

do
  ---A renderer of a mesh deformed by bones: its shared mesh, the bone transforms, the root bone and the local bounds (in the root bone's space, or its own when there is no root bone) that culling and bounds queries use. The mesh is not deformed or drawn by this engine's render list; the component carries what scripts and sorting read.
  ---@class CS.Engine.SkinnedMeshRenderer : CS.Engine.Renderer
  ---@field Bones { Length: integer, [integer]: CS.Engine.Transform } The bone transforms, in the mesh's bone order.
  ---@field Bounds CS.Engine.Bounds (read-only)
  ---@field HasGeometry boolean (read-only)
  ---@field LocalBounds CS.Engine.Bounds The box around the deformed mesh in the root bone's space: as set, else the mesh's bounds.
  ---@field RootBone CS.Engine.Transform The transform the local bounds follow (null: this object's own).
  ---@field SharedMesh CS.Engine.Mesh The mesh, or null.
  ---@overload fun(): CS.Engine.SkinnedMeshRenderer
  local T = {}
  CS.Engine.SkinnedMeshRenderer = T
end

do
  ---A value between `Slider.MinValue` and `Slider.MaxValue` set by pressing or dragging along the slider's rectangle. The fill rectangle's anchors cover the filled part and the handle's anchors sit at the value. Changes of the value call `Slider.OnValueChanged`; values that are not numbers are refused with a warning. Presses do nothing while `Slider.Interactable` is off or a `UIGroup` above makes it non-interactable.
  ---@class CS.Engine.Slider : CS.Engine.Component
  ---@field Direction CS.Engine.SliderDirection Which way the slider grows.
  ---@field FillRect CS.Engine.UIRect The rectangle stretched over the filled part (its anchors are set).
  ---@field HandleRect CS.Engine.UIRect The rectangle placed at the value (its anchors are set).
  ---@field Interactable boolean Whether pointer input moves the slider.
  ---@field MaxValue number The highest value.
  ---@field MinValue number The lowest value.
  ---@field NormalizedValue number The value as a fraction of the range (0 when the range is empty).
  ---@field OnValueChanged fun(obj: number) Called with the new value when it changes.
  ---@field Value number The value, clamped to the range (rounded with `Slider.WholeNumbers`).
  ---@field WholeNumbers boolean Values are rounded to whole numbers.
  ---@overload fun(): CS.Engine.Slider
  local T = {}

  ---@param eventData CS.Engine.PointerEventData
  function T:OnDrag(eventData) end

  ---@param eventData CS.Engine.PointerEventData
  function T:OnPointerDown(eventData) end

  ---Sets the value without calling `Slider.OnValueChanged`.
  ---@param value number
  function T:SetValueWithoutNotify(value) end
  CS.Engine.Slider = T
end

do
  ---Which way a slider grows.
  ---@enum CS.Engine.SliderDirection
  local T = {
    LeftToRight = 0,
    RightToLeft = 1,
    BottomToTop = 2,
    TopToBottom = 3,
  }
  CS.Engine.SliderDirection = T
end

do
  ---An event of a loaded bank: its path (such as "event:/ui/click") and GUID, the clips it plays, and how it plays them (loop, volume, pitch, 2D or 3D with a distance range and roll-off, priority, bus, fade-out). Immutable once loaded, except for the position in its clip sequence.
  ---@class CS.Engine.SoundEvent
  ---@field BankName string (read-only) Name of the bank that holds the event.
  ---@field BusPath string (read-only) Path of the bus the event plays through ("bus:/" is the master bus).
  ---@field Clips userdata (read-only) The clips the event chooses from (may be empty: the event is then silent).
  ---@field FadeOutSeconds number (read-only) Seconds of the fade of a stop that allows fading out.
  ---@field Id userdata (read-only) The event's GUID.
  ---@field Is3D boolean (read-only) True for a positioned event (attenuated and panned relative to the listener).
  ---@field IsLoaded boolean (read-only) True while the event's bank is loaded.
  ---@field Length integer (read-only) Length in milliseconds: as authored, or the longest clip at the event's pitch.
  ---@field Loop boolean (read-only) True when the chosen clip repeats until the instance is stopped.
  ---@field MaxDistance number (read-only) Distance where a 3D event's attenuation ends.
  ---@field MinDistance number (read-only) Distance up to which a 3D event plays at full level.
  ---@field Order CS.Engine.ClipOrder (read-only) How a start chooses its clip.
  ---@field Path string (read-only) The event's path, "event:/..." (compared exactly).
  ---@field Pitch number (read-only) The playback rate factor (1 plays at the clip's own rate).
  ---@field Priority integer (read-only) Voice priority, 0 to 256: when voices run out, a higher priority takes the voice of a lower one.
  ---@field Rolloff CS.Engine.Rolloff (read-only) The attenuation curve between `SoundEvent.MinDistance` and `SoundEvent.MaxDistance`.
  ---@field Volume number (read-only) The authored volume (linear factor), multiplied with the instance's.
  local T = {}

  ---The level factor at `distance` from the listener (1 for 2D events).
  ---@param distance number
  ---@return number
  function T:Attenuation(distance) end

  ---Creates a stopped instance of the event; throws `InvalidOperationException` when its bank is not loaded.
  ---@return CS.Engine.SoundInstance
  function T:CreateInstance() end

  ---@return string
  function T:ToString() end
  CS.Engine.SoundEvent = T
end

do
  ---A handle to one playing (or playable) copy of an event. It holds no state of its own: every call goes to the studio that made it, which answers false (or a not-found value) for a handle that was released and freed, so a stale or empty handle is harmless. The empty handle (`default`) has `SoundInstance.Handle` 0.
  ---@class CS.Engine.SoundInstance
  ---@field Event CS.Engine.SoundEvent (read-only) The event the instance plays, or null for an invalid handle.
  ---@field Handle integer (read-only) The handle's number; 0 for the empty handle.
  ---@field IsValid boolean (read-only) True while the handle names a live instance (not yet released and freed).
  ---@overload fun(): CS.Engine.SoundInstance
  local T = {}

  ---@param other CS.Engine.SoundInstance
  ---@return boolean
  ---@overload fun(self: CS.Engine.SoundInstance, obj: any): boolean
  function T:Equals(other) end

  ---@return integer
  function T:GetHashCode() end

  ---True while the instance is paused.
  ---@return boolean
  function T:GetPaused() end

  ---Where the instance is in its playback (`SoundPlaybackState.Stopped` for an invalid handle).
  ---@return CS.Engine.SoundPlaybackState
  function T:GetPlaybackState() end

  ---The instance's position.
  ---@return CS.Engine.Vector3
  function T:GetPosition() end

  ---Milliseconds played of the current clip (as of the mixer's last block); 0 when stopped or invalid.
  ---@return integer
  function T:GetTimelinePosition() end

  ---The instance volume; 0 for an invalid handle.
  ---@return number
  function T:GetVolume() end

  ---Marks the instance to be freed once it has stopped (it plays to its end first). False when already released or invalid.
  ---@return boolean
  function T:Release() end

  ---Places the instance (world coordinates, y up). Velocity, forward and up are accepted for completeness and not used. False for an invalid handle or a position that is not finite.
  ---@param position CS.Engine.Vector3
  ---@param velocity CS.Engine.Vector3
  ---@param forward CS.Engine.Vector3
  ---@param up CS.Engine.Vector3
  ---@return boolean
  function T:Set3DAttributes(position, velocity, forward, up) end

  ---Pauses (true) or resumes (false) the instance; false for an invalid handle.
  ---@param paused boolean
  ---@return boolean
  function T:SetPaused(paused) end

  ---Places the instance at (x, y, z); see `SoundInstance.Set3DAttributes`.
  ---@param x number
  ---@param y number
  ---@param z number
  ---@return boolean
  function T:SetPosition(x, y, z) end

  ---Sets the instance volume (linear, 1 as authored); false for an invalid handle or a volume that is negative or not finite.
  ---@param volume number
  ---@return boolean
  function T:SetVolume(volume) end

  ---Starts the instance from the beginning (restarts it when it plays). False for an invalid handle.
  ---@return boolean
  function T:Start() end

  ---Stops the instance: at once (a few milliseconds' ramp), or with the event's fade-out when `allowFadeOut`.
  ---@param allowFadeOut? boolean
  ---@return boolean
  function T:Stop(allowFadeOut) end

  ---@return string
  function T:ToString() end
  CS.Engine.SoundInstance = T
end

do
  ---Where an event instance is in its playback.
  ---@enum CS.Engine.SoundPlaybackState
  local T = {
    Playing = 0,
    Stopped = 2,
    Stopping = 4,
  }
  CS.Engine.SoundPlaybackState = T
end

do
  ---Plays `SoundSource.Clip` from its scene object on the host's mixer, through the master bus. `SoundSource.Volume` reaches a playing sound in the next audio update and ramps over one mixer block, so changing it every frame (a fade) never clicks. With `SoundSource.Spatial` the sound sits at the object's world position, followed every frame (inverse roll-off from 1 to 20 units, panned round the listener). `SoundSource.Clip`, `SoundSource.Loop` and `SoundSource.Spatial` take effect at the next `SoundSource.Play`. Disabling the component, or deactivating or destroying its object, stops the sound. Main thread only; a playing source allocates nothing per frame.
  ---@class CS.Engine.SoundSource : CS.Engine.Component
  ---@field Clip CS.Engine.AudioClip The clip `SoundSource.Play` starts (none: `SoundSource.Play` does nothing).
  ---@field IsPlaying boolean (read-only) True from `SoundSource.Play` until the sound ends or is stopped (as of the last audio update).
  ---@field Loop boolean True: the clip repeats until `SoundSource.Stop`.
  ---@field Spatial boolean True: the sound is placed at the object's world position and follows it.
  ---@field Volume number Linear volume, 0 to 1 (1 by default); larger or smaller values are clamped, values that are not finite are refused with an `ArgumentOutOfRangeException`.
  ---@overload fun(): CS.Engine.SoundSource
  local T = {}

  ---Starts `SoundSource.Clip` from its beginning (restarting it when it plays). Does nothing without a clip or while the component is not active and enabled.
  function T:Play() end

  ---Stops the sound (a few milliseconds' ramp to silence); nothing when it does not play.
  function T:Stop() end
  CS.Engine.SoundSource = T
end

do
  ---The frame a movement or rotation is given in.
  ---@enum CS.Engine.Space
  local T = {
    World = 0,
    Self = 1,
  }
  CS.Engine.Space = T
end

do
  ---A sphere of `RoundCollider.Radius` around `RoundCollider.Center`, in the transform's local space (a non-uniform scale makes it an ellipsoid).
  ---@class CS.Engine.SphereCollider : CS.Engine.RoundCollider
  ---@overload fun(): CS.Engine.SphereCollider
  local T = {}
  CS.Engine.SphereCollider = T
end

do
  ---A picture cut from a texture: a rectangle of its pixels (from the bottom-left, the way textures store rows), the pivot as a fraction of that rectangle, and the border (left, bottom, right, top, in pixels) that sliced images keep unstretched. Sprites of an atlas share its texture. A sprite whose texture was destroyed draws nothing.
  ---@class CS.Engine.Sprite : CS.Engine.Asset
  ---@field Border CS.Engine.Vector4 (read-only) Unstretched border of sliced images: left (X), bottom (Y), right (Z), top (W), in pixels.
  ---@field Pivot CS.Engine.Vector2 (read-only) The pivot as a fraction of the rectangle ((0.5, 0.5) the centre).
  ---@field Rect CS.Engine.Rect (read-only) The sprite's pixels in the texture (from the bottom-left).
  ---@field Size CS.Engine.Vector2 (read-only) Width and height in pixels.
  ---@field Texture CS.Engine.Texture (read-only) The texture the sprite is cut from.
  ---@field UvRect CS.Engine.Rect (read-only) The rectangle in texture coordinates (0 to 1 from the bottom-left).
  local T = {}

  ---A sprite covering the whole texture, pivot at the centre.
  ---@param name string
  ---@param texture CS.Engine.Texture
  ---@return CS.Engine.Sprite
  ---@overload fun(name: string, texture: CS.Engine.Texture, rect: CS.Engine.Rect, pivot: CS.Engine.Vector2, border?: CS.Engine.Vector4): CS.Engine.Sprite
  function T.Create(name, texture) end
  CS.Engine.Sprite = T
end

do
  ---A sprite sheet: one texture and its named sprites. In archives it is a JSON entry (asset type `AssetType.SpriteAtlas`, packed from files ending in ".atlas") naming a texture entry of the same archive and the sprites' rectangles in pixels from the texture's bottom-left: { "texture": "ui_icons", "sprites": [ { "name": "coin_1", "rect": [0, 0, 32, 32], "pivot": [0.5, 0.5], "border": [0, 0, 0, 0] } ] } ("pivot" and "border" may be left out). Lookups by a name the atlas does not have give null.
  ---@class CS.Engine.SpriteAtlas : CS.Engine.Asset
  ---@field SpriteCount integer (read-only) Number of sprites.
  ---@field Texture CS.Engine.Texture (read-only) The sheet's texture.
  ---@field MaxSprites integer (static) (read-only) The most sprites one atlas file may declare.
  ---@overload fun(name: string, texture: CS.Engine.Texture): CS.Engine.SpriteAtlas
  local T = {}

  ---Adds (or replaces) a sprite cut from the sheet; see `Sprite.Create`.
  ---@param name string
  ---@param rect CS.Engine.Rect
  ---@param pivot CS.Engine.Vector2
  ---@param border? CS.Engine.Vector4
  ---@return CS.Engine.Sprite
  function T:Add(name, rect, pivot, border) end

  ---The sprite called `name`, or null (also for a null name).
  ---@param name string
  ---@return CS.Engine.Sprite
  function T:GetSprite(name) end

  ---The sprite names in the order they were added.
  ---@return { Length: integer, [integer]: string }
  function T:GetSpriteNames() end

  ---True when the atlas has a sprite called `name`.
  ---@param name string
  ---@return boolean
  function T:HasSprite(name) end
  CS.Engine.SpriteAtlas = T
end

do
  ---A way out of a state: to `StateTransition.To` over `StateTransition.Duration` seconds, once every condition holds and (with `StateTransition.HasExitTime`) the state has played `StateTransition.ExitTime` of its length.
  ---@class CS.Engine.StateTransition
  ---@field Conditions userdata (read-only) Every condition must hold.
  ---@field Duration number (read-only) The cross-fade duration in seconds.
  ---@field ExitTime number (read-only) The normalised time the state must have reached.
  ---@field HasExitTime boolean (read-only) Wait for `StateTransition.ExitTime`.
  ---@field To string (read-only) The state it leads to.
  ---@overload fun(to: string, duration?: number, hasExitTime?: boolean, exitTime?: number, ...: CS.Engine.TransitionCondition): CS.Engine.StateTransition
  local T = {}
  CS.Engine.StateTransition = T
end

do
  ---Where text sits in its rectangle.
  ---@enum CS.Engine.TextAlignment
  local T = {
    UpperLeft = 0,
    UpperCenter = 1,
    UpperRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    LowerLeft = 6,
    LowerCenter = 7,
    LowerRight = 8,
  }
  CS.Engine.TextAlignment = T
end

do
  ---A text asset: the entry's bytes as stored and their UTF-8 reading. Lua chunks are text assets; the chunk store takes `TextAsset.Bytes` unchanged.
  ---@class CS.Engine.TextAsset : CS.Engine.Asset
  ---@field Bytes string (read-only) The bytes as stored in the archive, byte order mark included if there is one.
  ---@field Text string (read-only) The bytes read as UTF-8 (a leading byte order mark is dropped, invalid sequences become U+FFFD).
  ---@overload fun(name: string, bytes: string): CS.Engine.TextAsset
  ---@overload fun(name: string, text: string): CS.Engine.TextAsset
  local T = {}
  CS.Engine.TextAsset = T
end

do
  ---What a text field accepts (and whether it shows its text).
  ---@enum CS.Engine.TextContentType
  local T = {
    Standard = 0,
    Integer = 1,
    Decimal = 2,
    Alphanumeric = 3,
    Name = 4,
    Email = 5,
    Password = 6,
    Pin = 7,
  }
  CS.Engine.TextContentType = T
end

do
  ---A single text the player types into. A press gives it the keyboard focus (it becomes the event system's selected object) and puts the caret at the character under the pointer (with Shift held, extends the selection). While focused: typed characters are inserted (replacing the selection) when `TextField.ContentType` accepts them and `TextField.CharacterLimit` leaves room; Backspace and Delete remove; Left, Right, Home and End move the caret (Shift selects); Ctrl+A selects all, Ctrl+C copies, Ctrl+X cuts and Ctrl+V pastes through the `Clipboard` (pasted text is filtered the same way); Return submits (`TextField.OnSubmit`) and leaves the field; Escape leaves it. Leaving calls `TextField.OnEndEdit`. Every change of the text calls `TextField.OnValueChanged`. The text is shown by `TextField.TextComponent` (rich text off; masked types show '*'), the placeholder while it is empty; the caret and the selection are drawn by child graphics it creates under the text.
  ---@class CS.Engine.TextField : CS.Engine.Component
  ---@field CaretColor CS.Engine.Color The caret's colour.
  ---@field CaretPosition integer The caret's index in the text (0 to its length).
  ---@field CharacterLimit integer The most UTF-16 characters (0: no limit).
  ---@field ContentType CS.Engine.TextContentType What the field accepts.
  ---@field Interactable boolean Whether presses focus the field.
  ---@field IsFocused boolean (read-only) True while the field has the keyboard focus.
  ---@field OnEndEdit fun(obj: string) Called with the text when the field loses the focus.
  ---@field OnSubmit fun(obj: string) Called with the text when Return is pressed.
  ---@field OnValueChanged fun(obj: string) Called with the text after every change.
  ---@field Placeholder CS.Engine.UIGraphic Shown while the text is empty.
  ---@field SelectedText string (read-only) The selected text ("" for none).
  ---@field SelectionAnchor integer The other end of the selection (equal to the caret when nothing is selected).
  ---@field SelectionColor CS.Engine.Color The selection's colour.
  ---@field Text string The text; setting it keeps only what the content type accepts, within the limit.
  ---@field TextComponent CS.Engine.TextLabel The label that shows the text.
  ---@overload fun(): CS.Engine.TextField
  local T = {}

  ---Takes the keyboard focus away.
  function T:Blur() end

  ---Gives the field the keyboard focus.
  function T:Focus() end

  ---Inserts `text` at the caret (replacing the selection), keeping what the field accepts.
  ---@param text string
  function T:Insert(text) end

  ---@param eventData CS.Engine.PointerEventData
  function T:OnDeselect(eventData) end

  ---@param eventData CS.Engine.PointerEventData
  function T:OnPointerDown(eventData) end

  ---@param eventData CS.Engine.PointerEventData
  function T:OnSelect(eventData) end

  ---Selects the whole text.
  function T:SelectAll() end
  CS.Engine.TextField = T
end

do
  ---A UI text: the string (rich-text tags included when `TextLabel.RichText` is on), its font, size, style, colour, alignment, line spacing and overflow modes. Its mesh comes from the `TextGenerator`: four vertices for every character of `TextLabel.Text`, markup included (character k owns vertices 4k to 4k + 3, 4k + 3 its bottom-left corner). Every setting change runs the vertices-changed hook. Without a font the `DefaultFont` is used.
  ---@class CS.Engine.TextLabel : CS.Engine.UIGraphic
  ---@field Alignment CS.Engine.TextAlignment Placement in the rectangle.
  ---@field BestFit boolean Whether the text is drawn at the largest size from `TextLabel.BestFitMinSize` to `TextLabel.BestFitMaxSize` at which it fits the rectangle (`TextLabel.FontSize` is then ignored); text that does not fit even at the smallest size is drawn at it, truncated or overflowing as the overflow modes say.
  ---@field BestFitMaxSize integer Largest size best fit may choose.
  ---@field BestFitMinSize integer Smallest size best fit may choose (at least 1).
  ---@field DefaultMaterial CS.Engine.Material (read-only)
  ---@field DefaultTextMaterial CS.Engine.Material (static) (read-only) The material text draws with when none is set (shader "Text").
  ---@field Font CS.Engine.FontAsset The font asset; null for `TextLabel.FontData` or, without it, the default font. Setting it clears `TextLabel.FontData`. Throws `InvalidDataException` when the asset's bytes lack the metrics tables text layout needs.
  ---@field FontData string Font file bytes given directly (TrueType/OpenType, or a collection whose first face is used); setting them clears `TextLabel.Font`.
  ---@field FontSize integer Font size in pixels.
  ---@field FontStyle CS.Engine.FontStyle Base style (tags add bold and italic to parts).
  ---@field Generator userdata (read-only) The generator of this label, holding the results of its last layout (line count, visible characters).
  ---@field HorizontalOverflow integer Wrap or overflow horizontally.
  ---@field LineSpacing number Factor on the distance between lines.
  ---@field PreferredHeight number (read-only) Height the text needs when wrapped to the rectangle's width.
  ---@field PreferredWidth number (read-only) Width the text needs without wrapping.
  ---@field ResolvedFace userdata (read-only) The metrics of `TextLabel.ResolvedFontData`, or null.
  ---@field ResolvedFontData string (read-only) The font bytes drawn with: the font asset's (unless destroyed), else `TextLabel.FontData`, else the default font's (null when none is installed).
  ---@field RichText boolean Whether rich-text tags are interpreted.
  ---@field Text string The string laid out; null is stored as the empty string.
  ---@field VerticalOverflow integer Truncate or overflow vertically.
  ---@overload fun(): CS.Engine.TextLabel
  local T = {}

  ---The generator settings of this label for a font face.
  ---@param face userdata
  ---@return userdata
  function T:Settings(face) end
  CS.Engine.TextLabel = T
end

do
  ---A 2D texture held on the CPU: size, pixel format and pixel data. Rows are stored bottom row first (row 0 is the bottom of the image, matching texture coordinates with their origin at the bottom-left), pixels left to right. A readable texture keeps its pixels for . A non-readable one keeps them only until the backend has uploaded them ( tells the backend that the pixels changed).
  ---@class CS.Engine.Texture : CS.Engine.Asset
  ---@field Format CS.Engine.TextureFormat (read-only) The pixel layout.
  ---@field Height integer (read-only) Height in pixels.
  ---@field IsReadable boolean (read-only) True while the texture keeps a CPU copy of its pixels that callers may read.
  ---@field MaxDecodedSize integer (static) The largest width and height an image may claim to be decoded, 8192 by default (from 1 to 32768). The claim of the image's header is checked before any pixel is allocated.
  ---@field PixelDataLength integer (read-only) The byte length pixel data must have for the current size and format.
  ---@field Revision integer (read-only) Grows by one every time the pixels, size or format change; the backend re-uploads when it differs.
  ---@field Width integer (read-only) Width in pixels.
  ---@overload fun(width: integer, height: integer, format?: CS.Engine.TextureFormat): CS.Engine.Texture
  local T = {}

  ---A copy of the pixel data (bottom row first). Throws when the texture is not readable.
  ---@return string
  function T:GetPixelData() end
  CS.Engine.Texture = T
end

do
  ---Pixel layout of a `Texture`: the channels of one pixel, one byte each, in this order.
  ---@enum CS.Engine.TextureFormat
  local T = {
    Alpha8 = 1,
    RGB24 = 3,
    RGBA32 = 4,
  }
  CS.Engine.TextureFormat = T
end

do
  ---Process-wide view of the current host's `FrameClock`.
  ---@class CS.Engine.Time
  ---@field Delta number (static) (read-only) Scaled delta of the current frame in seconds (the fixed step inside fixed-update hooks).
  ---@field Elapsed number (static) (read-only) Scaled seconds since start-up at the start of this frame.
  ---@field FixedStep number (static) The fixed step in seconds (0.02 by default).
  ---@field FrameCount integer (static) (read-only) Frames begun so far (1 during the first frame).
  ---@field RealTimeSinceStartup number (static) (read-only) Real seconds since start-up, read now.
  ---@field Scale number (static) The global time scale (1 by default).
  ---@field UnscaledDelta number (static) (read-only) Unscaled delta of the current frame in seconds.
  ---@field UnscaledElapsed number (static) (read-only) Unscaled seconds since start-up at the start of this frame.
  local T = {}
  CS.Engine.Time = T
end

do
  ---One current touch: finger id, position in pixels from the bottom-left, movement since the last frame, phase.
  ---@class CS.Engine.Touch
  ---@field Delta CS.Engine.Vector2
  ---@field FingerId integer
  ---@field Phase CS.Engine.TouchPhase
  ---@field Position CS.Engine.Vector2
  ---@overload fun(): CS.Engine.Touch
  ---@overload fun(FingerId: integer, Position: CS.Engine.Vector2, Delta: CS.Engine.Vector2, Phase: CS.Engine.TouchPhase): CS.Engine.Touch
  local T = {}

  ---@return integer FingerId
  ---@return CS.Engine.Vector2 Position
  ---@return CS.Engine.Vector2 Delta
  ---@return CS.Engine.TouchPhase Phase
  function T:Deconstruct() end

  ---@param other CS.Engine.Touch
  ---@return boolean
  ---@overload fun(self: CS.Engine.Touch, obj: any): boolean
  function T:Equals(other) end

  ---@return integer
  function T:GetHashCode() end

  ---@return string
  function T:ToString() end
  CS.Engine.Touch = T
end

do
  ---Phase of a touch in the current frame. The numbers are part of the script interface.
  ---@enum CS.Engine.TouchPhase
  local T = {
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
  }
  CS.Engine.TouchPhase = T
end

do
  ---Position, rotation and scale of a scene object relative to its parent, and the hierarchy of children. Left-handed, y up, z forward; angles in degrees; Euler angles build qy · qx · qz and read back in [0, 360). Matrices follow System.Numerics (row vectors): the local-to-world matrix is S · R · T · parent's.
  ---@class CS.Engine.Transform : CS.Engine.Component
  ---@field ChildCount integer (read-only) Number of children.
  ---@field EulerAngles CS.Engine.Vector3 World rotation as Euler angles in degrees, each in [0, 360).
  ---@field Forward CS.Engine.Vector3 The world direction of local +z. Setting it turns the transform to look along the vector (world up kept).
  ---@field LocalEulerAngles CS.Engine.Vector3 Local rotation as Euler angles in degrees, each in [0, 360).
  ---@field LocalMatrix userdata (read-only) Matrix from local to parent space: S · R · T.
  ---@field LocalPosition CS.Engine.Vector3 Position relative to the parent.
  ---@field LocalRotation CS.Engine.Quaternion Rotation relative to the parent.
  ---@field LocalScale CS.Engine.Vector3 Scale relative to the parent.
  ---@field LocalToWorldMatrix userdata (read-only) Matrix from local to world space (row vectors: `Vector3.Transform(p, m)`).
  ---@field LossyScale CS.Engine.Vector3 (read-only) The world scale as nearly as a vector can say it: the diagonal of the world matrix with the world rotation taken out. Exact without skew (no rotated child under a non-uniformly scaled parent).
  ---@field Parent CS.Engine.Transform The parent, or null for a root. Setting it keeps the world position, rotation and scale.
  ---@field Position CS.Engine.Vector3 World position.
  ---@field Right CS.Engine.Vector3 The world direction of local +x.
  ---@field Root CS.Engine.Transform (read-only) The topmost ancestor (this transform for a root).
  ---@field Rotation CS.Engine.Quaternion World rotation.
  ---@field Up CS.Engine.Vector3 The world direction of local +y.
  ---@field WorldToLocalMatrix userdata (read-only) Matrix from world to local space (the inverse of `Transform.LocalToWorldMatrix`; zero scale gives the zero matrix).
  ---@overload fun(): CS.Engine.Transform
  local T = {}

  ---Moves every child to the scene root, keeping world values.
  function T:DetachChildren() end

  ---The descendant at the slash-separated path of child names (e.g. "panel/title"), or null. Each name matches the first child of that name; inactive children are found too.
  ---@param path string
  ---@return CS.Engine.Transform
  function T:Find(path) end

  ---The child at `index`, in sibling order.
  ---@param index integer
  ---@return CS.Engine.Transform
  function T:GetChild(index) end

  ---Index among the parent's children (or among the scene's roots).
  ---@return integer
  function T:GetSiblingIndex() end

  ---A world direction in local space (rotation only).
  ---@param worldDirection CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T:InverseTransformDirection(worldDirection) end

  ---A world point in local space.
  ---@param worldPoint CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T:InverseTransformPoint(worldPoint) end

  ---A world vector in local space (rotation and scale, no translation).
  ---@param worldVector CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T:InverseTransformVector(worldVector) end

  ---True when this transform is `ancestor` or one of its descendants.
  ---@param ancestor CS.Engine.Transform
  ---@return boolean
  function T:IsChildOf(ancestor) end

  ---Turns the transform so that +z points at `worldPoint`, world y up.
  ---@param worldPoint CS.Engine.Vector3
  ---@overload fun(self: CS.Engine.Transform, target: CS.Engine.Transform, worldUp?: CS.Engine.Vector3|nil)
  ---@overload fun(self: CS.Engine.Transform, worldPoint: CS.Engine.Vector3, worldUp: CS.Engine.Vector3)
  function T:LookAt(worldPoint) end

  ---Rotates by Euler angles (degrees) about the axes of `relativeTo`.
  ---@param eulerDegrees CS.Engine.Vector3
  ---@param relativeTo? CS.Engine.Space
  ---@overload fun(self: CS.Engine.Transform, axis: CS.Engine.Vector3, degrees: number, relativeTo?: CS.Engine.Space)
  function T:Rotate(eulerDegrees, relativeTo) end

  ---Rotates about the world axis `axis` through `point` by `degrees`.
  ---@param point CS.Engine.Vector3
  ---@param axis CS.Engine.Vector3
  ---@param degrees number
  function T:RotateAround(point, axis, degrees) end

  ---Moves this transform first among its siblings.
  function T:SetAsFirstSibling() end

  ---Moves this transform last among its siblings.
  function T:SetAsLastSibling() end

  ---Attaches to `parent` (null: to the scene root) as its last child. With `keepWorldValues` the world position, rotation and scale stay as they were (scale as nearly as a possibly skewed parent allows); otherwise the local values stay and the object moves with its new parent. Re-parenting under itself or a descendant is refused.
  ---@param parent CS.Engine.Transform
  ---@param keepWorldValues? boolean
  function T:SetParent(parent, keepWorldValues) end

  ---Sets world position and rotation together.
  ---@param position CS.Engine.Vector3
  ---@param rotation CS.Engine.Quaternion
  function T:SetPositionAndRotation(position, rotation) end

  ---Moves this transform to `index` among its siblings (clamped to the valid range).
  ---@param index integer
  function T:SetSiblingIndex(index) end

  ---A local direction in world space (rotation only; length kept).
  ---@param localDirection CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T:TransformDirection(localDirection) end

  ---A local point in world space (position, rotation and scale applied).
  ---@param localPoint CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T:TransformPoint(localPoint) end

  ---A local vector in world space (rotation and scale, no translation).
  ---@param localVector CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T:TransformVector(localVector) end

  ---Moves by `translation` along the axes of `relativeTo`.
  ---@param translation CS.Engine.Vector3
  ---@param relativeTo? CS.Engine.Space
  function T:Translate(translation, relativeTo) end
  CS.Engine.Transform = T
end

do
  ---One test of a transition.
  ---@class CS.Engine.TransitionCondition
  ---@field Mode CS.Engine.ConditionMode (read-only) The test.
  ---@field Parameter string (read-only) The parameter tested.
  ---@field Threshold number (read-only) The threshold of comparisons.
  ---@overload fun(parameter: string, mode: CS.Engine.ConditionMode, threshold?: number): CS.Engine.TransitionCondition
  local T = {}
  CS.Engine.TransitionCondition = T
end

do
  ---Whether a ray query reports colliders marked as triggers.
  ---@enum CS.Engine.TriggerQuery
  local T = {
    Ignore = 0,
    Collide = 1,
  }
  CS.Engine.TriggerQuery = T
end

do
  ---Base of everything drawn on a canvas: a colour, a material (none means the graphic's default), whether it takes pointer hits, and a mesh in the local space of its `UIRect` (relative to the pivot). When something that shapes the mesh changes, the vertices-changed hook `UIGraphic.SetVerticesDirty` runs; in the frame's UI stage a dirty graphic (or one whose rectangle changed size) regenerates its mesh through `UIGraphic.OnPopulateMesh` and then lets every enabled `IUIMeshModifier` on its object rewrite it. The graphic must sit on an object whose transform is a `UIRect`; on a plain transform its rectangle is empty.
  ---@class CS.Engine.UIGraphic : CS.Engine.Component
  ---@field Canvas CS.Engine.Canvas (read-only) The canvas that drew this graphic in the last UI stage, or null.
  ---@field ClipRect CS.Engine.Rect|nil (read-only) The screen rectangle the graphic was clipped to by `UIRectMask`s in the last UI stage, or null.
  ---@field Color CS.Engine.Color The graphic's colour: multiplies its texture or glyphs. Setting it runs the vertices-changed hook.
  ---@field DefaultMaterial CS.Engine.Material (read-only) The material drawn with when `UIGraphic.Material` is none.
  ---@field DefaultUIMaterial CS.Engine.Material (static) (read-only) The material used when none is set (shader "UI").
  ---@field Depth integer (read-only) Position of the graphic in its canvas's draw order in the last UI stage (0 first), or −1 when it was not drawn.
  ---@field GroupAlpha number (read-only) The product of the enabled `UIGroup` alphas above the graphic in the last UI stage (1 without groups).
  ---@field GroupBlocksRaycasts boolean (read-only) False when an enabled `UIGroup` above the graphic stops raycasts in the last UI stage.
  ---@field GroupInteractable boolean (read-only) False when an enabled `UIGroup` above the graphic made it non-interactable in the last UI stage.
  ---@field IsVerticesDirty boolean (read-only) True until the next mesh rebuild after a vertices-changed hook.
  ---@field LocalRect CS.Engine.Rect (read-only) The rectangle in local space (relative to the pivot), empty on a plain transform.
  ---@field MainTexture CS.Engine.Asset (read-only) The texture drawn (null for a plain coloured shape or for text).
  ---@field Maskable boolean Whether masks may clip this graphic.
  ---@field Material CS.Engine.Material The material set on the graphic; null means `UIGraphic.DefaultMaterial`.
  ---@field MaterialForRendering CS.Engine.Material (read-only) The material the graphic is drawn with.
  ---@field Mesh CS.Engine.UIMeshBuilder (read-only) The mesh of the last rebuild, modifiers applied, in local space.
  ---@field RaycastTarget boolean Whether pointer raycasts can hit this graphic.
  ---@field RectTransform CS.Engine.UIRect (read-only) The graphic's rectangle (its `UIRect`), or null on a plain transform.
  ---@field ScreenBox CS.Engine.Rect (read-only) The screen box around the graphic's rectangle in the last UI stage (pixels from the bottom-left).
  ---@overload fun(): CS.Engine.UIGraphic
  local T = {}

  ---True when a pointer at the screen point hits this graphic: it was drawn in the last UI stage, takes raycasts (its own flag and its groups), the point lies inside its clip rectangle and its rectangle, and its own hit test accepts it.
  ---@param screenPoint CS.Engine.Vector2
  ---@param eventCamera CS.Engine.Camera
  ---@return boolean
  function T:AcceptsRaycastAt(screenPoint, eventCamera) end

  ---The graphic's own hit test for a screen point that already lies in its rectangle; the base accepts it.
  ---@param screenPoint CS.Engine.Vector2
  ---@param eventCamera CS.Engine.Camera
  ---@return boolean
  function T:IsRaycastLocationValid(screenPoint, eventCamera) end

  ---Rebuilds the mesh now: generation through `UIGraphic.OnPopulateMesh`, then every enabled mesh modifier on the object in component order. The UI stage calls this for dirty graphics.
  function T:Rebuild() end

  ---The vertices-changed hook: schedules a mesh rebuild for the next UI stage. Runs whenever what shapes the mesh changes (text, colour, size, font, image settings, rectangle size). Overrides must call the base.
  function T:SetVerticesDirty() end
  CS.Engine.UIGraphic = T
end

do
  ---Settings shared by every graphic on its object and below: an alpha that multiplies their vertex alpha when drawn, and whether they take pointer input. Nested groups multiply (alpha) and combine (flags, both must allow) unless `UIGroup.IgnoreParentGroups` is set. A disabled group has no effect.
  ---@class CS.Engine.UIGroup : CS.Engine.Component
  ---@field Alpha number Alpha applied to the graphics below, clamped to [0, 1].
  ---@field BlocksRaycasts boolean Whether pointer raycasts may hit the graphics below.
  ---@field IgnoreParentGroups boolean Whether this group starts afresh instead of combining with the groups above it.
  ---@field Interactable boolean Whether the graphics below react to pointer input.
  ---@overload fun(): CS.Engine.UIGroup
  local T = {}
  CS.Engine.UIGroup = T
end

do
  ---The vertex data of a UI graphic while its mesh is rebuilt: a vertex list and a triangle index list. The graphic fills it (a text gives four vertices per character, k owning 4k to 4k + 3; an image four per quad), then every mesh modifier on the graphic's object rewrites it in component order, then it is drawn. Modifiers either edit vertices in place (`UIMeshBuilder.GetVertex`, `UIMeshBuilder.SetVertex`) or read the mesh as a flat triangle list (three vertices per triangle, six per quad) and replace it with a rewritten list.
  ---@class CS.Engine.UIMeshBuilder
  ---@field IndexCount integer (read-only) Number of triangle indices (three per triangle).
  ---@field Indices userdata (read-only) The triangle indices.
  ---@field VertexCount integer (read-only) Number of vertices.
  ---@field Vertices userdata (read-only) The vertices (read-only view; use `UIMeshBuilder.SetVertex` to change one).
  ---@overload fun(): CS.Engine.UIMeshBuilder
  local T = {}

  ---Appends four vertices in the order top-left, top-right, bottom-right, bottom-left and the two triangles (0, 1, 2) and (2, 3, 0) of them.
  ---@param topLeft CS.Engine.UIVertex
  ---@param topRight CS.Engine.UIVertex
  ---@param bottomRight CS.Engine.UIVertex
  ---@param bottomLeft CS.Engine.UIVertex
  ---@return CS.Engine.UIVertex topLeft
  ---@return CS.Engine.UIVertex topRight
  ---@return CS.Engine.UIVertex bottomRight
  ---@return CS.Engine.UIVertex bottomLeft
  function T:AddQuad(topLeft, topRight, bottomRight, bottomLeft) end

  ---Appends a triangle of three existing vertex indices.
  ---@param a integer
  ---@param b integer
  ---@param c integer
  function T:AddTriangle(a, b, c) end

  ---Appends a vertex and returns its index.
  ---@param vertex CS.Engine.UIVertex
  ---@return integer
  ---@return CS.Engine.UIVertex vertex
  function T:AddVertex(vertex) end

  ---Removes all vertices and triangles.
  function T:Clear() end

  ---The vertex at an index.
  ---@param index integer
  ---@return CS.Engine.UIVertex
  function T:GetVertex(index) end

  ---Fills `stream` (cleared first) with one vertex per triangle index: six per quad.
  ---@param stream userdata
  function T:ReadTriangleList(stream) end

  ---Replaces the mesh by a flat triangle list (three vertices per triangle; a trailing partial triangle is dropped). A list made wholly of quads as `UIMeshBuilder.ReadTriangleList` gives them (six vertices a, b, c, c, d, a per quad) becomes four vertices per quad again, so a text keeps four vertices per character after modifiers that rewrite or shorten its triangle list.
  ---@param stream userdata
  function T:ReplaceWithTriangleList(stream) end

  ---Replaces the vertex at an index.
  ---@param index integer
  ---@param vertex CS.Engine.UIVertex
  ---@return CS.Engine.UIVertex vertex
  function T:SetVertex(index, vertex) end
  CS.Engine.UIMeshBuilder = T
end

do
  ---Finds what a pointer hits for the event system. Every enabled raycaster on an active object takes part in each pointer's raycast; the event system merges their results and takes the top one. Derived raycasters append their hits to the list they are given.
  ---@class CS.Engine.UIRaycaster : CS.Engine.Component
  ---@field All userdata (static) (read-only) The enabled raycasters on active objects, in the order they were enabled.
  ---@field DrawPriority integer (read-only) Among raycasters of equal sorting layer and order, the one with the higher priority is on top (drawn later).
  ---@field EventCamera CS.Engine.Camera (read-only) The camera screen points are cast through (null: the screen-space overlay, no camera).
  ---@field SortingLayer integer (read-only) Sorting layer of the surface this raycaster serves (hits on higher layers win).
  ---@field SortingOrder integer (read-only) Sorting order of the surface this raycaster serves (hits with higher orders win).
  local T = {}

  ---Appends the hits of the pointer's position to `results`.
  ---@param eventData CS.Engine.PointerEventData
  ---@param results userdata
  function T:Raycast(eventData, results) end
  CS.Engine.UIRaycaster = T
end

do
  ---The transform of a UI element: a rectangle placed inside its parent's rectangle. Anchors (0 to 1 of the parent's size) give the reference region, the pivot (0 to 1 of the own size) the point that sits at the anchored position, and the size delta what the own size adds to the anchors' span: size = (anchor max − anchor min) × parent size + size delta. With coinciding anchors the size delta is the width and height. A UI rectangle whose parent is not one (a root) takes a parent rectangle of size zero at its origin. Units are the parent's local units (pixels under a screen-space canvas), y up.
  ---@class CS.Engine.UIRect : CS.Engine.Transform
  ---@field AnchorMax CS.Engine.Vector2 Upper-right anchor as a fraction of the parent's rectangle.
  ---@field AnchorMin CS.Engine.Vector2 Lower-left anchor as a fraction of the parent's rectangle (changing an anchor keeps the anchored position).
  ---@field AnchoredPosition CS.Engine.Vector2 Position of the pivot relative to the anchors' reference point.
  ---@field AnchoredPosition3D CS.Engine.Vector3 The anchored position with the local z.
  ---@field LocalPosition CS.Engine.Vector3 Local position: the anchors' reference point plus the anchored position (x, y), and z.
  ---@field OffsetMax CS.Engine.Vector2 Upper-right corner relative to the upper-right anchor.
  ---@field OffsetMin CS.Engine.Vector2 Lower-left corner relative to the lower-left anchor.
  ---@field Pivot CS.Engine.Vector2 The rectangle's own reference point as a fraction of its size ((0.5, 0.5) is the centre).
  ---@field Rect CS.Engine.Rect (read-only) The rectangle in its own local space: minimum corner −pivot × size.
  ---@field Size CS.Engine.Vector2 (read-only) The own size: (anchor max − anchor min) × parent size + size delta.
  ---@field SizeDelta CS.Engine.Vector2 The size beyond the anchors' span (width and height when the anchors coincide).
  ---@overload fun(): CS.Engine.UIRect
  local T = {}

  ---The world corners as a new array (for scripts): bottom-left, top-left, top-right, bottom-right.
  ---@return { Length: integer, [integer]: CS.Engine.Vector3 }
  function T:GetWorldCorners() end

  ---Sets the size along one axis (0 x, 1 y) keeping the anchors: adjusts the size delta.
  ---@param axis integer
  ---@param size number
  function T:SetSizeWithCurrentAnchors(axis, size) end
  CS.Engine.UIRect = T
end

do
  ---Clips the graphics below its object (not those on the object itself) to its rectangle, as drawn on the screen (the axis-aligned box around the rectangle's corners). Nested masks intersect. Clipped graphics are drawn in batches that carry the clip rectangle, and pointer hits outside it are ignored. A disabled mask clips nothing.
  ---@class CS.Engine.UIRectMask : CS.Engine.Component
  ---@overload fun(): CS.Engine.UIRectMask
  local T = {}
  CS.Engine.UIRectMask = T
end

do
  ---One vertex of a UI graphic's mesh, in the graphic's local space (UI units, relative to its rectangle's pivot). Image vertices carry texture coordinates; text vertices carry their glyph (code point, pixel size, style) and texture coordinates within the glyph's cell ((0, 0) bottom-left, (1, 1) top-right), which the backend maps into its glyph atlas. A vertex with `UIVertex.Glyph` 0 is not a glyph.
  ---@class CS.Engine.UIVertex
  ---@field Color CS.Engine.Color32 Vertex colour as bytes.
  ---@field Glyph integer Code point of the glyph this vertex draws, or 0.
  ---@field GlyphSize number Pixel size the glyph is drawn at.
  ---@field Position CS.Engine.Vector3 Position in the graphic's local space.
  ---@field Style integer Style of the glyph.
  ---@field Uv CS.Engine.Vector2 Texture coordinates.
  ---@overload fun(): CS.Engine.UIVertex
  ---@overload fun(position: CS.Engine.Vector3, color: CS.Engine.Color32, uv: CS.Engine.Vector2): CS.Engine.UIVertex
  local T = {}
  CS.Engine.UIVertex = T
end

do
  ---@class CS.Engine.Vector2
  ---@field AllBitsSet CS.Engine.Vector2 (static) (read-only)
  ---@field E CS.Engine.Vector2 (static) (read-only)
  ---@field Epsilon CS.Engine.Vector2 (static) (read-only)
  ---@field NaN CS.Engine.Vector2 (static) (read-only)
  ---@field NegativeInfinity CS.Engine.Vector2 (static) (read-only)
  ---@field NegativeZero CS.Engine.Vector2 (static) (read-only)
  ---@field One CS.Engine.Vector2 (static) (read-only)
  ---@field Pi CS.Engine.Vector2 (static) (read-only)
  ---@field PositiveInfinity CS.Engine.Vector2 (static) (read-only)
  ---@field Tau CS.Engine.Vector2 (static) (read-only)
  ---@field UnitX CS.Engine.Vector2 (static) (read-only)
  ---@field UnitY CS.Engine.Vector2 (static) (read-only)
  ---@field Zero CS.Engine.Vector2 (static) (read-only)
  ---@field X number
  ---@field Y number
  ---@operator add(CS.Engine.Vector2): CS.Engine.Vector2
  ---@operator div(CS.Engine.Vector2): CS.Engine.Vector2
  ---@operator div(number): CS.Engine.Vector2
  ---@operator mul(CS.Engine.Vector2): CS.Engine.Vector2
  ---@operator mul(number): CS.Engine.Vector2
  ---@operator mul(CS.Engine.Vector2): CS.Engine.Vector2
  ---@operator sub(CS.Engine.Vector2): CS.Engine.Vector2
  ---@operator unm: CS.Engine.Vector2
  ---@overload fun(): CS.Engine.Vector2
  ---@overload fun(value: number): CS.Engine.Vector2
  ---@overload fun(x: number, y: number): CS.Engine.Vector2
  local T = {}

  ---@param value CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.Abs(value) end

  ---@param left CS.Engine.Vector2
  ---@param right CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.Add(left, right) end

  ---@param vector CS.Engine.Vector2
  ---@param value number
  ---@return boolean
  function T.All(vector, value) end

  ---@param vector CS.Engine.Vector2
  ---@return boolean
  function T.AllWhereAllBitsSet(vector) end

  ---@param left CS.Engine.Vector2
  ---@param right CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.AndNot(left, right) end

  ---@param vector CS.Engine.Vector2
  ---@param value number
  ---@return boolean
  function T.Any(vector, value) end

  ---@param vector CS.Engine.Vector2
  ---@return boolean
  function T.AnyWhereAllBitsSet(vector) end

  ---@param left CS.Engine.Vector2
  ---@param right CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.BitwiseAnd(left, right) end

  ---@param left CS.Engine.Vector2
  ---@param right CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.BitwiseOr(left, right) end

  ---@param value1 CS.Engine.Vector2
  ---@param min CS.Engine.Vector2
  ---@param max CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.Clamp(value1, min, max) end

  ---@param value1 CS.Engine.Vector2
  ---@param min CS.Engine.Vector2
  ---@param max CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.ClampNative(value1, min, max) end

  ---@param condition CS.Engine.Vector2
  ---@param left CS.Engine.Vector2
  ---@param right CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.ConditionalSelect(condition, left, right) end

  ---@param value CS.Engine.Vector2
  ---@param sign CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.CopySign(value, sign) end

  ---@param array { Length: integer, [integer]: number }
  ---@overload fun(self: CS.Engine.Vector2, array: { Length: integer, [integer]: number }, index: integer)
  function T:CopyTo(array) end

  ---@param vector CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.Cos(vector) end

  ---@param vector CS.Engine.Vector2
  ---@param value number
  ---@return integer
  function T.Count(vector, value) end

  ---@param vector CS.Engine.Vector2
  ---@return integer
  function T.CountWhereAllBitsSet(vector) end

  ---@param value number
  ---@return CS.Engine.Vector2
  ---@overload fun(x: number, y: number): CS.Engine.Vector2
  function T.Create(value) end

  ---@param x number
  ---@return CS.Engine.Vector2
  function T.CreateScalar(x) end

  ---@param x number
  ---@return CS.Engine.Vector2
  function T.CreateScalarUnsafe(x) end

  ---@param value1 CS.Engine.Vector2
  ---@param value2 CS.Engine.Vector2
  ---@return number
  function T.Cross(value1, value2) end

  ---@param degrees CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.DegreesToRadians(degrees) end

  ---@param value1 CS.Engine.Vector2
  ---@param value2 CS.Engine.Vector2
  ---@return number
  function T.Distance(value1, value2) end

  ---@param value1 CS.Engine.Vector2
  ---@param value2 CS.Engine.Vector2
  ---@return number
  function T.DistanceSquared(value1, value2) end

  ---@param left CS.Engine.Vector2
  ---@param divisor number
  ---@return CS.Engine.Vector2
  ---@overload fun(left: CS.Engine.Vector2, right: CS.Engine.Vector2): CS.Engine.Vector2
  function T.Divide(left, divisor) end

  ---@param value1 CS.Engine.Vector2
  ---@param value2 CS.Engine.Vector2
  ---@return number
  function T.Dot(value1, value2) end

  ---@param other CS.Engine.Vector2
  ---@return boolean
  ---@overload fun(self: CS.Engine.Vector2, obj: any): boolean
  function T:Equals(other) end

  ---@param left CS.Engine.Vector2
  ---@param right CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.Equals(left, right) end

  ---@param left CS.Engine.Vector2
  ---@param right CS.Engine.Vector2
  ---@return boolean
  function T.EqualsAll(left, right) end

  ---@param left CS.Engine.Vector2
  ---@param right CS.Engine.Vector2
  ---@return boolean
  function T.EqualsAny(left, right) end

  ---@param vector CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.Exp(vector) end

  ---@param left CS.Engine.Vector2
  ---@param right CS.Engine.Vector2
  ---@param addend CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.FusedMultiplyAdd(left, right, addend) end

  ---@return integer
  function T:GetHashCode() end

  ---@param left CS.Engine.Vector2
  ---@param right CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.GreaterThan(left, right) end

  ---@param left CS.Engine.Vector2
  ---@param right CS.Engine.Vector2
  ---@return boolean
  function T.GreaterThanAll(left, right) end

  ---@param left CS.Engine.Vector2
  ---@param right CS.Engine.Vector2
  ---@return boolean
  function T.GreaterThanAny(left, right) end

  ---@param left CS.Engine.Vector2
  ---@param right CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.GreaterThanOrEqual(left, right) end

  ---@param left CS.Engine.Vector2
  ---@param right CS.Engine.Vector2
  ---@return boolean
  function T.GreaterThanOrEqualAll(left, right) end

  ---@param left CS.Engine.Vector2
  ---@param right CS.Engine.Vector2
  ---@return boolean
  function T.GreaterThanOrEqualAny(left, right) end

  ---@param x CS.Engine.Vector2
  ---@param y CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.Hypot(x, y) end

  ---@param vector CS.Engine.Vector2
  ---@param value number
  ---@return integer
  function T.IndexOf(vector, value) end

  ---@param vector CS.Engine.Vector2
  ---@return integer
  function T.IndexOfWhereAllBitsSet(vector) end

  ---@param vector CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.IsEvenInteger(vector) end

  ---@param vector CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.IsFinite(vector) end

  ---@param vector CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.IsInfinity(vector) end

  ---@param vector CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.IsInteger(vector) end

  ---@param vector CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.IsNaN(vector) end

  ---@param vector CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.IsNegative(vector) end

  ---@param vector CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.IsNegativeInfinity(vector) end

  ---@param vector CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.IsNormal(vector) end

  ---@param vector CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.IsOddInteger(vector) end

  ---@param vector CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.IsPositive(vector) end

  ---@param vector CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.IsPositiveInfinity(vector) end

  ---@param vector CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.IsSubnormal(vector) end

  ---@param vector CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.IsZero(vector) end

  ---@param vector CS.Engine.Vector2
  ---@param value number
  ---@return integer
  function T.LastIndexOf(vector, value) end

  ---@param vector CS.Engine.Vector2
  ---@return integer
  function T.LastIndexOfWhereAllBitsSet(vector) end

  ---@return number
  function T:Length() end

  ---@return number
  function T:LengthSquared() end

  ---@param value1 CS.Engine.Vector2
  ---@param value2 CS.Engine.Vector2
  ---@param amount number
  ---@return CS.Engine.Vector2
  ---@overload fun(value1: CS.Engine.Vector2, value2: CS.Engine.Vector2, amount: CS.Engine.Vector2): CS.Engine.Vector2
  function T.Lerp(value1, value2, amount) end

  ---@param left CS.Engine.Vector2
  ---@param right CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.LessThan(left, right) end

  ---@param left CS.Engine.Vector2
  ---@param right CS.Engine.Vector2
  ---@return boolean
  function T.LessThanAll(left, right) end

  ---@param left CS.Engine.Vector2
  ---@param right CS.Engine.Vector2
  ---@return boolean
  function T.LessThanAny(left, right) end

  ---@param left CS.Engine.Vector2
  ---@param right CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.LessThanOrEqual(left, right) end

  ---@param left CS.Engine.Vector2
  ---@param right CS.Engine.Vector2
  ---@return boolean
  function T.LessThanOrEqualAll(left, right) end

  ---@param left CS.Engine.Vector2
  ---@param right CS.Engine.Vector2
  ---@return boolean
  function T.LessThanOrEqualAny(left, right) end

  ---@param source number
  ---@return CS.Engine.Vector2
  ---@return number source
  ---@overload fun(source: number, elementOffset: userdata): CS.Engine.Vector2, number
  function T.LoadUnsafe(source) end

  ---@param vector CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.Log(vector) end

  ---@param vector CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.Log2(vector) end

  ---@param value1 CS.Engine.Vector2
  ---@param value2 CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.Max(value1, value2) end

  ---@param value1 CS.Engine.Vector2
  ---@param value2 CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.MaxMagnitude(value1, value2) end

  ---@param value1 CS.Engine.Vector2
  ---@param value2 CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.MaxMagnitudeNumber(value1, value2) end

  ---@param value1 CS.Engine.Vector2
  ---@param value2 CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.MaxNative(value1, value2) end

  ---@param value1 CS.Engine.Vector2
  ---@param value2 CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.MaxNumber(value1, value2) end

  ---@param value1 CS.Engine.Vector2
  ---@param value2 CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.Min(value1, value2) end

  ---@param value1 CS.Engine.Vector2
  ---@param value2 CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.MinMagnitude(value1, value2) end

  ---@param value1 CS.Engine.Vector2
  ---@param value2 CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.MinMagnitudeNumber(value1, value2) end

  ---@param value1 CS.Engine.Vector2
  ---@param value2 CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.MinNative(value1, value2) end

  ---@param value1 CS.Engine.Vector2
  ---@param value2 CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.MinNumber(value1, value2) end

  ---@param left number
  ---@param right CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  ---@overload fun(left: CS.Engine.Vector2, right: number): CS.Engine.Vector2
  ---@overload fun(left: CS.Engine.Vector2, right: CS.Engine.Vector2): CS.Engine.Vector2
  function T.Multiply(left, right) end

  ---@param left CS.Engine.Vector2
  ---@param right CS.Engine.Vector2
  ---@param addend CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.MultiplyAddEstimate(left, right, addend) end

  ---@param value CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.Negate(value) end

  ---@param vector CS.Engine.Vector2
  ---@param value number
  ---@return boolean
  function T.None(vector, value) end

  ---@param vector CS.Engine.Vector2
  ---@return boolean
  function T.NoneWhereAllBitsSet(vector) end

  ---@param value CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.Normalize(value) end

  ---@param value CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.OnesComplement(value) end

  ---@param radians CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.RadiansToDegrees(radians) end

  ---@param vector CS.Engine.Vector2
  ---@param normal CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.Reflect(vector, normal) end

  ---@param vector CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  ---@overload fun(vector: CS.Engine.Vector2, mode: integer): CS.Engine.Vector2
  function T.Round(vector) end

  ---@param vector CS.Engine.Vector2
  ---@param xIndex integer
  ---@param yIndex integer
  ---@return CS.Engine.Vector2
  function T.Shuffle(vector, xIndex, yIndex) end

  ---@param vector CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.Sin(vector) end

  ---@param vector CS.Engine.Vector2
  ---@return userdata
  function T.SinCos(vector) end

  ---@param value CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.SquareRoot(value) end

  ---@param left CS.Engine.Vector2
  ---@param right CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.Subtract(left, right) end

  ---@param value CS.Engine.Vector2
  ---@return number
  function T.Sum(value) end

  ---@return string
  ---@overload fun(self: CS.Engine.Vector2, format: string): string
  ---@overload fun(self: CS.Engine.Vector2, format: string, formatProvider: userdata): string
  function T:ToString() end

  ---@param position CS.Engine.Vector2
  ---@param matrix userdata
  ---@return CS.Engine.Vector2
  ---@overload fun(position: CS.Engine.Vector2, matrix: userdata): CS.Engine.Vector2
  ---@overload fun(value: CS.Engine.Vector2, rotation: CS.Engine.Quaternion): CS.Engine.Vector2
  function T.Transform(position, matrix) end

  ---@param normal CS.Engine.Vector2
  ---@param matrix userdata
  ---@return CS.Engine.Vector2
  ---@overload fun(normal: CS.Engine.Vector2, matrix: userdata): CS.Engine.Vector2
  function T.TransformNormal(normal, matrix) end

  ---@param vector CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.Truncate(vector) end

  ---@param left CS.Engine.Vector2
  ---@param right CS.Engine.Vector2
  ---@return CS.Engine.Vector2
  function T.Xor(left, right) end

  ---@param index integer
  ---@return number
  function T:get_Item(index) end

  ---@param index integer
  ---@param value number
  function T:set_Item(index, value) end
  CS.Engine.Vector2 = T
end

do
  ---@class CS.Engine.Vector3
  ---@field AllBitsSet CS.Engine.Vector3 (static) (read-only)
  ---@field E CS.Engine.Vector3 (static) (read-only)
  ---@field Epsilon CS.Engine.Vector3 (static) (read-only)
  ---@field NaN CS.Engine.Vector3 (static) (read-only)
  ---@field NegativeInfinity CS.Engine.Vector3 (static) (read-only)
  ---@field NegativeZero CS.Engine.Vector3 (static) (read-only)
  ---@field One CS.Engine.Vector3 (static) (read-only)
  ---@field Pi CS.Engine.Vector3 (static) (read-only)
  ---@field PositiveInfinity CS.Engine.Vector3 (static) (read-only)
  ---@field Tau CS.Engine.Vector3 (static) (read-only)
  ---@field UnitX CS.Engine.Vector3 (static) (read-only)
  ---@field UnitY CS.Engine.Vector3 (static) (read-only)
  ---@field UnitZ CS.Engine.Vector3 (static) (read-only)
  ---@field Zero CS.Engine.Vector3 (static) (read-only)
  ---@field X number
  ---@field Y number
  ---@field Z number
  ---@operator add(CS.Engine.Vector3): CS.Engine.Vector3
  ---@operator div(CS.Engine.Vector3): CS.Engine.Vector3
  ---@operator div(number): CS.Engine.Vector3
  ---@operator mul(CS.Engine.Vector3): CS.Engine.Vector3
  ---@operator mul(number): CS.Engine.Vector3
  ---@operator mul(CS.Engine.Vector3): CS.Engine.Vector3
  ---@operator sub(CS.Engine.Vector3): CS.Engine.Vector3
  ---@operator unm: CS.Engine.Vector3
  ---@overload fun(): CS.Engine.Vector3
  ---@overload fun(value: number): CS.Engine.Vector3
  ---@overload fun(value: CS.Engine.Vector2, z: number): CS.Engine.Vector3
  ---@overload fun(x: number, y: number, z: number): CS.Engine.Vector3
  local T = {}

  ---@param value CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.Abs(value) end

  ---@param left CS.Engine.Vector3
  ---@param right CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.Add(left, right) end

  ---@param vector CS.Engine.Vector3
  ---@param value number
  ---@return boolean
  function T.All(vector, value) end

  ---@param vector CS.Engine.Vector3
  ---@return boolean
  function T.AllWhereAllBitsSet(vector) end

  ---@param left CS.Engine.Vector3
  ---@param right CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.AndNot(left, right) end

  ---@param vector CS.Engine.Vector3
  ---@param value number
  ---@return boolean
  function T.Any(vector, value) end

  ---@param vector CS.Engine.Vector3
  ---@return boolean
  function T.AnyWhereAllBitsSet(vector) end

  ---@param left CS.Engine.Vector3
  ---@param right CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.BitwiseAnd(left, right) end

  ---@param left CS.Engine.Vector3
  ---@param right CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.BitwiseOr(left, right) end

  ---@param value1 CS.Engine.Vector3
  ---@param min CS.Engine.Vector3
  ---@param max CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.Clamp(value1, min, max) end

  ---@param value1 CS.Engine.Vector3
  ---@param min CS.Engine.Vector3
  ---@param max CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.ClampNative(value1, min, max) end

  ---@param condition CS.Engine.Vector3
  ---@param left CS.Engine.Vector3
  ---@param right CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.ConditionalSelect(condition, left, right) end

  ---@param value CS.Engine.Vector3
  ---@param sign CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.CopySign(value, sign) end

  ---@param array { Length: integer, [integer]: number }
  ---@overload fun(self: CS.Engine.Vector3, array: { Length: integer, [integer]: number }, index: integer)
  function T:CopyTo(array) end

  ---@param vector CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.Cos(vector) end

  ---@param vector CS.Engine.Vector3
  ---@param value number
  ---@return integer
  function T.Count(vector, value) end

  ---@param vector CS.Engine.Vector3
  ---@return integer
  function T.CountWhereAllBitsSet(vector) end

  ---@param value number
  ---@return CS.Engine.Vector3
  ---@overload fun(vector: CS.Engine.Vector2, z: number): CS.Engine.Vector3
  ---@overload fun(x: number, y: number, z: number): CS.Engine.Vector3
  function T.Create(value) end

  ---@param x number
  ---@return CS.Engine.Vector3
  function T.CreateScalar(x) end

  ---@param x number
  ---@return CS.Engine.Vector3
  function T.CreateScalarUnsafe(x) end

  ---@param vector1 CS.Engine.Vector3
  ---@param vector2 CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.Cross(vector1, vector2) end

  ---@param degrees CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.DegreesToRadians(degrees) end

  ---@param value1 CS.Engine.Vector3
  ---@param value2 CS.Engine.Vector3
  ---@return number
  function T.Distance(value1, value2) end

  ---@param value1 CS.Engine.Vector3
  ---@param value2 CS.Engine.Vector3
  ---@return number
  function T.DistanceSquared(value1, value2) end

  ---@param left CS.Engine.Vector3
  ---@param divisor number
  ---@return CS.Engine.Vector3
  ---@overload fun(left: CS.Engine.Vector3, right: CS.Engine.Vector3): CS.Engine.Vector3
  function T.Divide(left, divisor) end

  ---@param vector1 CS.Engine.Vector3
  ---@param vector2 CS.Engine.Vector3
  ---@return number
  function T.Dot(vector1, vector2) end

  ---@param other CS.Engine.Vector3
  ---@return boolean
  ---@overload fun(self: CS.Engine.Vector3, obj: any): boolean
  function T:Equals(other) end

  ---@param left CS.Engine.Vector3
  ---@param right CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.Equals(left, right) end

  ---@param left CS.Engine.Vector3
  ---@param right CS.Engine.Vector3
  ---@return boolean
  function T.EqualsAll(left, right) end

  ---@param left CS.Engine.Vector3
  ---@param right CS.Engine.Vector3
  ---@return boolean
  function T.EqualsAny(left, right) end

  ---@param vector CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.Exp(vector) end

  ---@param left CS.Engine.Vector3
  ---@param right CS.Engine.Vector3
  ---@param addend CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.FusedMultiplyAdd(left, right, addend) end

  ---@return integer
  function T:GetHashCode() end

  ---@param left CS.Engine.Vector3
  ---@param right CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.GreaterThan(left, right) end

  ---@param left CS.Engine.Vector3
  ---@param right CS.Engine.Vector3
  ---@return boolean
  function T.GreaterThanAll(left, right) end

  ---@param left CS.Engine.Vector3
  ---@param right CS.Engine.Vector3
  ---@return boolean
  function T.GreaterThanAny(left, right) end

  ---@param left CS.Engine.Vector3
  ---@param right CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.GreaterThanOrEqual(left, right) end

  ---@param left CS.Engine.Vector3
  ---@param right CS.Engine.Vector3
  ---@return boolean
  function T.GreaterThanOrEqualAll(left, right) end

  ---@param left CS.Engine.Vector3
  ---@param right CS.Engine.Vector3
  ---@return boolean
  function T.GreaterThanOrEqualAny(left, right) end

  ---@param x CS.Engine.Vector3
  ---@param y CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.Hypot(x, y) end

  ---@param vector CS.Engine.Vector3
  ---@param value number
  ---@return integer
  function T.IndexOf(vector, value) end

  ---@param vector CS.Engine.Vector3
  ---@return integer
  function T.IndexOfWhereAllBitsSet(vector) end

  ---@param vector CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.IsEvenInteger(vector) end

  ---@param vector CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.IsFinite(vector) end

  ---@param vector CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.IsInfinity(vector) end

  ---@param vector CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.IsInteger(vector) end

  ---@param vector CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.IsNaN(vector) end

  ---@param vector CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.IsNegative(vector) end

  ---@param vector CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.IsNegativeInfinity(vector) end

  ---@param vector CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.IsNormal(vector) end

  ---@param vector CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.IsOddInteger(vector) end

  ---@param vector CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.IsPositive(vector) end

  ---@param vector CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.IsPositiveInfinity(vector) end

  ---@param vector CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.IsSubnormal(vector) end

  ---@param vector CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.IsZero(vector) end

  ---@param vector CS.Engine.Vector3
  ---@param value number
  ---@return integer
  function T.LastIndexOf(vector, value) end

  ---@param vector CS.Engine.Vector3
  ---@return integer
  function T.LastIndexOfWhereAllBitsSet(vector) end

  ---@return number
  function T:Length() end

  ---@return number
  function T:LengthSquared() end

  ---@param value1 CS.Engine.Vector3
  ---@param value2 CS.Engine.Vector3
  ---@param amount number
  ---@return CS.Engine.Vector3
  ---@overload fun(value1: CS.Engine.Vector3, value2: CS.Engine.Vector3, amount: CS.Engine.Vector3): CS.Engine.Vector3
  function T.Lerp(value1, value2, amount) end

  ---@param left CS.Engine.Vector3
  ---@param right CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.LessThan(left, right) end

  ---@param left CS.Engine.Vector3
  ---@param right CS.Engine.Vector3
  ---@return boolean
  function T.LessThanAll(left, right) end

  ---@param left CS.Engine.Vector3
  ---@param right CS.Engine.Vector3
  ---@return boolean
  function T.LessThanAny(left, right) end

  ---@param left CS.Engine.Vector3
  ---@param right CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.LessThanOrEqual(left, right) end

  ---@param left CS.Engine.Vector3
  ---@param right CS.Engine.Vector3
  ---@return boolean
  function T.LessThanOrEqualAll(left, right) end

  ---@param left CS.Engine.Vector3
  ---@param right CS.Engine.Vector3
  ---@return boolean
  function T.LessThanOrEqualAny(left, right) end

  ---@param source number
  ---@return CS.Engine.Vector3
  ---@return number source
  ---@overload fun(source: number, elementOffset: userdata): CS.Engine.Vector3, number
  function T.LoadUnsafe(source) end

  ---@param vector CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.Log(vector) end

  ---@param vector CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.Log2(vector) end

  ---@param value1 CS.Engine.Vector3
  ---@param value2 CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.Max(value1, value2) end

  ---@param value1 CS.Engine.Vector3
  ---@param value2 CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.MaxMagnitude(value1, value2) end

  ---@param value1 CS.Engine.Vector3
  ---@param value2 CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.MaxMagnitudeNumber(value1, value2) end

  ---@param value1 CS.Engine.Vector3
  ---@param value2 CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.MaxNative(value1, value2) end

  ---@param value1 CS.Engine.Vector3
  ---@param value2 CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.MaxNumber(value1, value2) end

  ---@param value1 CS.Engine.Vector3
  ---@param value2 CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.Min(value1, value2) end

  ---@param value1 CS.Engine.Vector3
  ---@param value2 CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.MinMagnitude(value1, value2) end

  ---@param value1 CS.Engine.Vector3
  ---@param value2 CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.MinMagnitudeNumber(value1, value2) end

  ---@param value1 CS.Engine.Vector3
  ---@param value2 CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.MinNative(value1, value2) end

  ---@param value1 CS.Engine.Vector3
  ---@param value2 CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.MinNumber(value1, value2) end

  ---@param left number
  ---@param right CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  ---@overload fun(left: CS.Engine.Vector3, right: number): CS.Engine.Vector3
  ---@overload fun(left: CS.Engine.Vector3, right: CS.Engine.Vector3): CS.Engine.Vector3
  function T.Multiply(left, right) end

  ---@param left CS.Engine.Vector3
  ---@param right CS.Engine.Vector3
  ---@param addend CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.MultiplyAddEstimate(left, right, addend) end

  ---@param value CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.Negate(value) end

  ---@param vector CS.Engine.Vector3
  ---@param value number
  ---@return boolean
  function T.None(vector, value) end

  ---@param vector CS.Engine.Vector3
  ---@return boolean
  function T.NoneWhereAllBitsSet(vector) end

  ---@param value CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.Normalize(value) end

  ---@param value CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.OnesComplement(value) end

  ---@param radians CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.RadiansToDegrees(radians) end

  ---@param vector CS.Engine.Vector3
  ---@param normal CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.Reflect(vector, normal) end

  ---@param vector CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  ---@overload fun(vector: CS.Engine.Vector3, mode: integer): CS.Engine.Vector3
  function T.Round(vector) end

  ---@param vector CS.Engine.Vector3
  ---@param xIndex integer
  ---@param yIndex integer
  ---@param zIndex integer
  ---@return CS.Engine.Vector3
  function T.Shuffle(vector, xIndex, yIndex, zIndex) end

  ---@param vector CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.Sin(vector) end

  ---@param vector CS.Engine.Vector3
  ---@return userdata
  function T.SinCos(vector) end

  ---@param value CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.SquareRoot(value) end

  ---@param left CS.Engine.Vector3
  ---@param right CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.Subtract(left, right) end

  ---@param value CS.Engine.Vector3
  ---@return number
  function T.Sum(value) end

  ---@return string
  ---@overload fun(self: CS.Engine.Vector3, format: string): string
  ---@overload fun(self: CS.Engine.Vector3, format: string, formatProvider: userdata): string
  function T:ToString() end

  ---@param position CS.Engine.Vector3
  ---@param matrix userdata
  ---@return CS.Engine.Vector3
  ---@overload fun(value: CS.Engine.Vector3, rotation: CS.Engine.Quaternion): CS.Engine.Vector3
  function T.Transform(position, matrix) end

  ---@param normal CS.Engine.Vector3
  ---@param matrix userdata
  ---@return CS.Engine.Vector3
  function T.TransformNormal(normal, matrix) end

  ---@param vector CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.Truncate(vector) end

  ---@param left CS.Engine.Vector3
  ---@param right CS.Engine.Vector3
  ---@return CS.Engine.Vector3
  function T.Xor(left, right) end

  ---@param index integer
  ---@return number
  function T:get_Item(index) end

  ---@param index integer
  ---@param value number
  function T:set_Item(index, value) end
  CS.Engine.Vector3 = T
end

do
  ---@class CS.Engine.Vector4
  ---@field AllBitsSet CS.Engine.Vector4 (static) (read-only)
  ---@field E CS.Engine.Vector4 (static) (read-only)
  ---@field Epsilon CS.Engine.Vector4 (static) (read-only)
  ---@field NaN CS.Engine.Vector4 (static) (read-only)
  ---@field NegativeInfinity CS.Engine.Vector4 (static) (read-only)
  ---@field NegativeZero CS.Engine.Vector4 (static) (read-only)
  ---@field One CS.Engine.Vector4 (static) (read-only)
  ---@field Pi CS.Engine.Vector4 (static) (read-only)
  ---@field PositiveInfinity CS.Engine.Vector4 (static) (read-only)
  ---@field Tau CS.Engine.Vector4 (static) (read-only)
  ---@field UnitW CS.Engine.Vector4 (static) (read-only)
  ---@field UnitX CS.Engine.Vector4 (static) (read-only)
  ---@field UnitY CS.Engine.Vector4 (static) (read-only)
  ---@field UnitZ CS.Engine.Vector4 (static) (read-only)
  ---@field Zero CS.Engine.Vector4 (static) (read-only)
  ---@field W number
  ---@field X number
  ---@field Y number
  ---@field Z number
  ---@operator add(CS.Engine.Vector4): CS.Engine.Vector4
  ---@operator div(CS.Engine.Vector4): CS.Engine.Vector4
  ---@operator div(number): CS.Engine.Vector4
  ---@operator mul(CS.Engine.Vector4): CS.Engine.Vector4
  ---@operator mul(number): CS.Engine.Vector4
  ---@operator mul(CS.Engine.Vector4): CS.Engine.Vector4
  ---@operator sub(CS.Engine.Vector4): CS.Engine.Vector4
  ---@operator unm: CS.Engine.Vector4
  ---@overload fun(): CS.Engine.Vector4
  ---@overload fun(value: number): CS.Engine.Vector4
  ---@overload fun(value: CS.Engine.Vector3, w: number): CS.Engine.Vector4
  ---@overload fun(value: CS.Engine.Vector2, z: number, w: number): CS.Engine.Vector4
  ---@overload fun(x: number, y: number, z: number, w: number): CS.Engine.Vector4
  local T = {}

  ---@param value CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.Abs(value) end

  ---@param left CS.Engine.Vector4
  ---@param right CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.Add(left, right) end

  ---@param vector CS.Engine.Vector4
  ---@param value number
  ---@return boolean
  function T.All(vector, value) end

  ---@param vector CS.Engine.Vector4
  ---@return boolean
  function T.AllWhereAllBitsSet(vector) end

  ---@param left CS.Engine.Vector4
  ---@param right CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.AndNot(left, right) end

  ---@param vector CS.Engine.Vector4
  ---@param value number
  ---@return boolean
  function T.Any(vector, value) end

  ---@param vector CS.Engine.Vector4
  ---@return boolean
  function T.AnyWhereAllBitsSet(vector) end

  ---@param left CS.Engine.Vector4
  ---@param right CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.BitwiseAnd(left, right) end

  ---@param left CS.Engine.Vector4
  ---@param right CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.BitwiseOr(left, right) end

  ---@param value1 CS.Engine.Vector4
  ---@param min CS.Engine.Vector4
  ---@param max CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.Clamp(value1, min, max) end

  ---@param value1 CS.Engine.Vector4
  ---@param min CS.Engine.Vector4
  ---@param max CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.ClampNative(value1, min, max) end

  ---@param condition CS.Engine.Vector4
  ---@param left CS.Engine.Vector4
  ---@param right CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.ConditionalSelect(condition, left, right) end

  ---@param value CS.Engine.Vector4
  ---@param sign CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.CopySign(value, sign) end

  ---@param array { Length: integer, [integer]: number }
  ---@overload fun(self: CS.Engine.Vector4, array: { Length: integer, [integer]: number }, index: integer)
  function T:CopyTo(array) end

  ---@param vector CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.Cos(vector) end

  ---@param vector CS.Engine.Vector4
  ---@param value number
  ---@return integer
  function T.Count(vector, value) end

  ---@param vector CS.Engine.Vector4
  ---@return integer
  function T.CountWhereAllBitsSet(vector) end

  ---@param value number
  ---@return CS.Engine.Vector4
  ---@overload fun(vector: CS.Engine.Vector3, w: number): CS.Engine.Vector4
  ---@overload fun(vector: CS.Engine.Vector2, z: number, w: number): CS.Engine.Vector4
  ---@overload fun(x: number, y: number, z: number, w: number): CS.Engine.Vector4
  function T.Create(value) end

  ---@param x number
  ---@return CS.Engine.Vector4
  function T.CreateScalar(x) end

  ---@param x number
  ---@return CS.Engine.Vector4
  function T.CreateScalarUnsafe(x) end

  ---@param vector1 CS.Engine.Vector4
  ---@param vector2 CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.Cross(vector1, vector2) end

  ---@param degrees CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.DegreesToRadians(degrees) end

  ---@param value1 CS.Engine.Vector4
  ---@param value2 CS.Engine.Vector4
  ---@return number
  function T.Distance(value1, value2) end

  ---@param value1 CS.Engine.Vector4
  ---@param value2 CS.Engine.Vector4
  ---@return number
  function T.DistanceSquared(value1, value2) end

  ---@param left CS.Engine.Vector4
  ---@param divisor number
  ---@return CS.Engine.Vector4
  ---@overload fun(left: CS.Engine.Vector4, right: CS.Engine.Vector4): CS.Engine.Vector4
  function T.Divide(left, divisor) end

  ---@param vector1 CS.Engine.Vector4
  ---@param vector2 CS.Engine.Vector4
  ---@return number
  function T.Dot(vector1, vector2) end

  ---@param other CS.Engine.Vector4
  ---@return boolean
  ---@overload fun(self: CS.Engine.Vector4, obj: any): boolean
  function T:Equals(other) end

  ---@param left CS.Engine.Vector4
  ---@param right CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.Equals(left, right) end

  ---@param left CS.Engine.Vector4
  ---@param right CS.Engine.Vector4
  ---@return boolean
  function T.EqualsAll(left, right) end

  ---@param left CS.Engine.Vector4
  ---@param right CS.Engine.Vector4
  ---@return boolean
  function T.EqualsAny(left, right) end

  ---@param vector CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.Exp(vector) end

  ---@param left CS.Engine.Vector4
  ---@param right CS.Engine.Vector4
  ---@param addend CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.FusedMultiplyAdd(left, right, addend) end

  ---@return integer
  function T:GetHashCode() end

  ---@param left CS.Engine.Vector4
  ---@param right CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.GreaterThan(left, right) end

  ---@param left CS.Engine.Vector4
  ---@param right CS.Engine.Vector4
  ---@return boolean
  function T.GreaterThanAll(left, right) end

  ---@param left CS.Engine.Vector4
  ---@param right CS.Engine.Vector4
  ---@return boolean
  function T.GreaterThanAny(left, right) end

  ---@param left CS.Engine.Vector4
  ---@param right CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.GreaterThanOrEqual(left, right) end

  ---@param left CS.Engine.Vector4
  ---@param right CS.Engine.Vector4
  ---@return boolean
  function T.GreaterThanOrEqualAll(left, right) end

  ---@param left CS.Engine.Vector4
  ---@param right CS.Engine.Vector4
  ---@return boolean
  function T.GreaterThanOrEqualAny(left, right) end

  ---@param x CS.Engine.Vector4
  ---@param y CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.Hypot(x, y) end

  ---@param vector CS.Engine.Vector4
  ---@param value number
  ---@return integer
  function T.IndexOf(vector, value) end

  ---@param vector CS.Engine.Vector4
  ---@return integer
  function T.IndexOfWhereAllBitsSet(vector) end

  ---@param vector CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.IsEvenInteger(vector) end

  ---@param vector CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.IsFinite(vector) end

  ---@param vector CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.IsInfinity(vector) end

  ---@param vector CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.IsInteger(vector) end

  ---@param vector CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.IsNaN(vector) end

  ---@param vector CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.IsNegative(vector) end

  ---@param vector CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.IsNegativeInfinity(vector) end

  ---@param vector CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.IsNormal(vector) end

  ---@param vector CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.IsOddInteger(vector) end

  ---@param vector CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.IsPositive(vector) end

  ---@param vector CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.IsPositiveInfinity(vector) end

  ---@param vector CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.IsSubnormal(vector) end

  ---@param vector CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.IsZero(vector) end

  ---@param vector CS.Engine.Vector4
  ---@param value number
  ---@return integer
  function T.LastIndexOf(vector, value) end

  ---@param vector CS.Engine.Vector4
  ---@return integer
  function T.LastIndexOfWhereAllBitsSet(vector) end

  ---@return number
  function T:Length() end

  ---@return number
  function T:LengthSquared() end

  ---@param value1 CS.Engine.Vector4
  ---@param value2 CS.Engine.Vector4
  ---@param amount number
  ---@return CS.Engine.Vector4
  ---@overload fun(value1: CS.Engine.Vector4, value2: CS.Engine.Vector4, amount: CS.Engine.Vector4): CS.Engine.Vector4
  function T.Lerp(value1, value2, amount) end

  ---@param left CS.Engine.Vector4
  ---@param right CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.LessThan(left, right) end

  ---@param left CS.Engine.Vector4
  ---@param right CS.Engine.Vector4
  ---@return boolean
  function T.LessThanAll(left, right) end

  ---@param left CS.Engine.Vector4
  ---@param right CS.Engine.Vector4
  ---@return boolean
  function T.LessThanAny(left, right) end

  ---@param left CS.Engine.Vector4
  ---@param right CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.LessThanOrEqual(left, right) end

  ---@param left CS.Engine.Vector4
  ---@param right CS.Engine.Vector4
  ---@return boolean
  function T.LessThanOrEqualAll(left, right) end

  ---@param left CS.Engine.Vector4
  ---@param right CS.Engine.Vector4
  ---@return boolean
  function T.LessThanOrEqualAny(left, right) end

  ---@param source number
  ---@return CS.Engine.Vector4
  ---@return number source
  ---@overload fun(source: number, elementOffset: userdata): CS.Engine.Vector4, number
  function T.LoadUnsafe(source) end

  ---@param vector CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.Log(vector) end

  ---@param vector CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.Log2(vector) end

  ---@param value1 CS.Engine.Vector4
  ---@param value2 CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.Max(value1, value2) end

  ---@param value1 CS.Engine.Vector4
  ---@param value2 CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.MaxMagnitude(value1, value2) end

  ---@param value1 CS.Engine.Vector4
  ---@param value2 CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.MaxMagnitudeNumber(value1, value2) end

  ---@param value1 CS.Engine.Vector4
  ---@param value2 CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.MaxNative(value1, value2) end

  ---@param value1 CS.Engine.Vector4
  ---@param value2 CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.MaxNumber(value1, value2) end

  ---@param value1 CS.Engine.Vector4
  ---@param value2 CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.Min(value1, value2) end

  ---@param value1 CS.Engine.Vector4
  ---@param value2 CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.MinMagnitude(value1, value2) end

  ---@param value1 CS.Engine.Vector4
  ---@param value2 CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.MinMagnitudeNumber(value1, value2) end

  ---@param value1 CS.Engine.Vector4
  ---@param value2 CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.MinNative(value1, value2) end

  ---@param value1 CS.Engine.Vector4
  ---@param value2 CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.MinNumber(value1, value2) end

  ---@param left number
  ---@param right CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  ---@overload fun(left: CS.Engine.Vector4, right: number): CS.Engine.Vector4
  ---@overload fun(left: CS.Engine.Vector4, right: CS.Engine.Vector4): CS.Engine.Vector4
  function T.Multiply(left, right) end

  ---@param left CS.Engine.Vector4
  ---@param right CS.Engine.Vector4
  ---@param addend CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.MultiplyAddEstimate(left, right, addend) end

  ---@param value CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.Negate(value) end

  ---@param vector CS.Engine.Vector4
  ---@param value number
  ---@return boolean
  function T.None(vector, value) end

  ---@param vector CS.Engine.Vector4
  ---@return boolean
  function T.NoneWhereAllBitsSet(vector) end

  ---@param vector CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.Normalize(vector) end

  ---@param value CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.OnesComplement(value) end

  ---@param radians CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.RadiansToDegrees(radians) end

  ---@param vector CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  ---@overload fun(vector: CS.Engine.Vector4, mode: integer): CS.Engine.Vector4
  function T.Round(vector) end

  ---@param vector CS.Engine.Vector4
  ---@param xIndex integer
  ---@param yIndex integer
  ---@param zIndex integer
  ---@param wIndex integer
  ---@return CS.Engine.Vector4
  function T.Shuffle(vector, xIndex, yIndex, zIndex, wIndex) end

  ---@param vector CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.Sin(vector) end

  ---@param vector CS.Engine.Vector4
  ---@return userdata
  function T.SinCos(vector) end

  ---@param value CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.SquareRoot(value) end

  ---@param left CS.Engine.Vector4
  ---@param right CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.Subtract(left, right) end

  ---@param value CS.Engine.Vector4
  ---@return number
  function T.Sum(value) end

  ---@return string
  ---@overload fun(self: CS.Engine.Vector4, format: string): string
  ---@overload fun(self: CS.Engine.Vector4, format: string, formatProvider: userdata): string
  function T:ToString() end

  ---@param position CS.Engine.Vector2
  ---@param matrix userdata
  ---@return CS.Engine.Vector4
  ---@overload fun(value: CS.Engine.Vector2, rotation: CS.Engine.Quaternion): CS.Engine.Vector4
  ---@overload fun(position: CS.Engine.Vector3, matrix: userdata): CS.Engine.Vector4
  ---@overload fun(value: CS.Engine.Vector3, rotation: CS.Engine.Quaternion): CS.Engine.Vector4
  ---@overload fun(vector: CS.Engine.Vector4, matrix: userdata): CS.Engine.Vector4
  ---@overload fun(value: CS.Engine.Vector4, rotation: CS.Engine.Quaternion): CS.Engine.Vector4
  function T.Transform(position, matrix) end

  ---@param vector CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.Truncate(vector) end

  ---@param left CS.Engine.Vector4
  ---@param right CS.Engine.Vector4
  ---@return CS.Engine.Vector4
  function T.Xor(left, right) end

  ---@param index integer
  ---@return number
  function T:get_Item(index) end

  ---@param index integer
  ---@param value number
  function T:set_Item(index, value) end
  CS.Engine.Vector4 = T
end

do
  ---Yielded by a routine: resume at the end of this frame, after rendering and before deferred destruction (yielded during the end-of-frame pass itself, or between frames: at the end of the next frame).
  ---@class CS.Engine.WaitFrameEnd
  ---@field Instance CS.Engine.WaitFrameEnd (static) (read-only) A shared instance (the wait has no state).
  ---@overload fun(): CS.Engine.WaitFrameEnd
  local T = {}
  CS.Engine.WaitFrameEnd = T
end

do
  ---Yielded by a routine: resume once this many seconds of real (unscaled) time have passed (at least one frame later).
  ---@class CS.Engine.WaitRealSeconds
  ---@field Seconds number (read-only) The real seconds to wait.
  ---@overload fun(seconds: number): CS.Engine.WaitRealSeconds
  local T = {}
  CS.Engine.WaitRealSeconds = T
end

do
  ---Yielded by a routine: resume once this many seconds of scaled time have passed (at least one frame later).
  ---@class CS.Engine.WaitSeconds
  ---@field Seconds number (read-only) The scaled seconds to wait.
  ---@overload fun(seconds: number): CS.Engine.WaitSeconds
  local T = {}
  CS.Engine.WaitSeconds = T
end

do
  ---Yielded by a routine: resume in the first frame (step 4) in which the condition is true.
  ---@class CS.Engine.WaitUntil
  ---@field Condition fun(): boolean (read-only) The condition asked once per frame.
  ---@overload fun(condition: fun(): boolean): CS.Engine.WaitUntil
  local T = {}
  CS.Engine.WaitUntil = T
end

do
  ---A form that scripts fill and post: text fields and binary parts. Without binary parts it is sent URL-encoded; with them, as multipart form data.
  ---@class CS.Engine.WebForm
  ---@field BinaryParts userdata (read-only) The binary parts in the order they were added, with their defaults applied.
  ---@field Fields userdata (read-only) The text fields in the order they were added.
  ---@overload fun(): CS.Engine.WebForm
  local T = {}

  ---Adds a binary part. Without a file name the part is named `fieldName` + ".png" when the bytes are longer than 8 bytes and start with the PNG signature, otherwise + ".dat"; without a content type it is "image/png" or "application/octet-stream" by the same test. Each default applies only where none was given.
  ---@param fieldName string
  ---@param contents string
  ---@param fileName? string
  ---@param mimeType? string
  function T:AddBinaryData(fieldName, contents, fileName, mimeType) end

  ---Adds an integer field, written in decimal.
  ---@param fieldName string
  ---@param value integer
  ---@overload fun(self: CS.Engine.WebForm, fieldName: string, value: string)
  function T:AddField(fieldName, value) end

  ---The HTTP content of the form: URL-encoded without binary parts, multipart with them.
  ---@return userdata
  function T:ToContent() end
  CS.Engine.WebForm = T
end

do
  ---One binary part of a form.
  ---@class CS.Engine.WebForm.BinaryPart
  ---@field Contents string
  ---@field FieldName string
  ---@field FileName string
  ---@field MimeType string
  ---@overload fun(FieldName: string, Contents: string, FileName: string, MimeType: string): CS.Engine.WebForm.BinaryPart
  local T = {}

  ---@return string FieldName
  ---@return string Contents
  ---@return string FileName
  ---@return string MimeType
  function T:Deconstruct() end

  ---@param other CS.Engine.WebForm.BinaryPart
  ---@return boolean
  ---@overload fun(self: CS.Engine.WebForm.BinaryPart, obj: any): boolean
  function T:Equals(other) end

  ---@return integer
  function T:GetHashCode() end

  ---@return string
  function T:ToString() end
  CS.Engine.WebForm.BinaryPart = T
end
