---@meta
-- Generated from the export list; do not edit. Regenerate with: ./moonport api

CS = CS or {}

do
  ---Plays a sprite-sheet animation and a dissolve on an effect's material. When the material has `_USE_FREAME_QUEUE`, frames 1 to `_SizeX` × `_SizeY` are shown through `_Index` (with `_USE_FREAME_INDEX` enabled) one per `AAEffectController.m_AnimInterval`, once or looping, after `AAEffectController.m_AnimDelay`; the effect is hidden (`_IsClip` = 1) until its first frame and after a one-shot ends. When the material has `_USE_DISSOLVE`, `_DissolveAmount` ramps from 0 to `AAEffectController.m_DissolveEnd` over `AAEffectController.m_DissolveTime` after `AAEffectController.m_DissolveDelay`. Everything restarts each time the object is enabled, so pooled effects replay from the start.
  ---@class CS.AAEffectController : CS.Engine.Component
  ---@field animDelayFinish boolean The animation delay has passed.
  ---@field animTimer number Time toward the next frame (or the end of the delay).
  ---@field dissolveDelayFinish boolean The dissolve delay has passed.
  ---@field dissolveTimer number Time into the dissolve (or toward the end of its delay).
  ---@field firstFinish boolean The last frame has been shown once.
  ---@field idx integer Next frame index to show, from 1.
  ---@field isAnimOpen boolean The material has frame animation.
  ---@field isClip boolean The effect is hidden through the material.
  ---@field isDissolveOpen boolean The material has dissolve.
  ---@field m_AnimDelay number Seconds before the first frame.
  ---@field m_AnimInterval number Seconds per frame.
  ---@field m_AnimIsLoop boolean Loop the frames; otherwise play once and hide.
  ---@field m_DissolveDelay number Seconds before the ramp starts.
  ---@field m_DissolveEnd number Dissolve amount at the end of the ramp.
  ---@field m_DissolveTime number Seconds of the dissolve ramp.
  ---@field m_Material CS.Engine.Material The effect material (the renderer's own instance).
  ---@field m_UseAnim boolean Play the frame animation (if the material supports it).
  ---@field m_UseDissolve boolean Play the dissolve (if the material supports it).
  ---@field maxIdx integer Number of frames.
  ---@overload fun(): CS.AAEffectController
  local T = {}
  CS.AAEffectController = T
end

do
  ---The performance report client: one-line reports (a code, a message and the device's description) posted as a form to the report service in the background, whose only accepted answer is "1". When the service's host name cannot be resolved, the HTTP DNS resolver is asked for its address, the report is resent through that address and a failure report (code 1202) follows. Every outcome is only logged; callers never wait and never learn the result. The endpoints are client settings (`RuntimeSettings`); the report URL holds the application's key and is never logged.
  ---@class CS.APM
  ---@field DnsFallbackCode integer (static) (read-only) Code of the failure report sent after a report needed the HTTP DNS fallback.
  ---@field Mno string Mobile network operator ("&Mno=").
  ---@field Nm string Network kind ("&Nm=").
  ---@field apiUrl string HTTP URL of the report service; defaults to the client setting `reportUrl`.
  ---@field channel string Distribution channel ("&channel=").
  ---@field code integer Report code ("&code=").
  ---@field code_msg string Report message ("&code_msg=").
  ---@field device string Device model ("&device=").
  ---@field device_name string Device name ("&device_name=").
  ---@field did string Device id ("&did=").
  ---@field f_code integer Code of the failure report; 0: no failure report is sent.
  ---@field game_version string Game version ("&game_version=").
  ---@field geo string Location ("&geo=").
  ---@field log_time integer Report time in Unix seconds ("&log_time="); 0 or less: the current time, kept by the first report.
  ---@field os string Operating system ("&os=").
  ---@field os_version string Operating system version ("&os_version=").
  ---@field server_id integer Game server id ("&server_id=").
  ---@field timeout integer Time-out of every request in milliseconds (negative: none).
  ---@field uid string Player id ("&uid=").
  ---@overload fun(): CS.APM
  local T = {}

  ---Sends this instance's report and waits for the outcome (through `proxy` when given); the outcome is logged.
  ---@param proxy userdata
  function T:Commit(proxy) end

  ---Resolves `doMain` through the HTTP DNS resolver; returns a dotted IPv4 address, or "0" when there is none.
  ---@param doMain string
  ---@return string
  function T:DnsRetryGet(doMain) end

  ---Sends the failure report (code `f_code`, message `err_msg`) through the proxy at `retip`; nothing when `f_code` is 0.
  ---@param retip string
  ---@param err_msg string
  function T:PostApmFail(retip, err_msg) end

  ---The form body of this instance's report; sets `log_time` to the current time first when it is 0 or less.
  ---@return string
  function T:PostUri() end

  ---Starts sending this instance's report in the background and returns at once. The report carries the fields as they are now; changes made after the call belong to the next report.
  function T:Run() end

  ---Sets `code` and `code_msg` of the shared instance `APM.Inst` and reports it, whatever instance this is called on.
  ---@param code integer
  ---@param codeMsg string
  function T:Send(code, codeMsg) end
  CS.APM = T
end

do
  ---An ordered list of (source clip, replacement clip or none) pairs, the shape a controller override reads and writes, so that a list taken from an animator can be edited and applied back. Names compare exactly against the source clip's name; "first" means the lowest index. An absent clip argument is an error raised to the script.
  ---@class CS.AnimationClipOverrides
  ---@field Capacity integer
  ---@field Count integer (read-only)
  ---@overload fun(): CS.AnimationClipOverrides
  ---@overload fun(capacity: integer): CS.AnimationClipOverrides
  local T = {}

  ---@param item userdata
  ---@overload fun(self: CS.AnimationClipOverrides, src: CS.Engine.AnimationClip, dst: CS.Engine.AnimationClip)
  function T:Add(item) end

  ---@param collection userdata
  function T:AddRange(collection) end

  ---@return userdata
  function T:AsReadOnly() end

  ---@param item userdata
  ---@return integer
  ---@overload fun(self: CS.AnimationClipOverrides, item: userdata, comparer: userdata): integer
  ---@overload fun(self: CS.AnimationClipOverrides, index: integer, count: integer, item: userdata, comparer: userdata): integer
  function T:BinarySearch(item) end

  function T:Clear() end

  ---@param item userdata
  ---@return boolean
  function T:Contains(item) end

  ---@param array { Length: integer, [integer]: userdata }
  ---@overload fun(self: CS.AnimationClipOverrides, array: { Length: integer, [integer]: userdata }, arrayIndex: integer)
  ---@overload fun(self: CS.AnimationClipOverrides, index: integer, array: { Length: integer, [integer]: userdata }, arrayIndex: integer, count: integer)
  function T:CopyTo(array) end

  ---@param capacity integer
  ---@return integer
  function T:EnsureCapacity(capacity) end

  ---@param match fun(obj: userdata): boolean
  ---@return boolean
  function T:Exists(match) end

  ---@param match fun(obj: userdata): boolean
  ---@return userdata
  function T:Find(match) end

  ---@param match fun(obj: userdata): boolean
  ---@return userdata
  function T:FindAll(match) end

  ---`AnimationClipOverrides.FindIndex` with the clip's name.
  ---@param key CS.Engine.AnimationClip
  ---@return integer
  ---@overload fun(self: CS.AnimationClipOverrides, match: fun(obj: userdata): boolean): integer
  ---@overload fun(self: CS.AnimationClipOverrides, name: string): integer
  ---@overload fun(self: CS.AnimationClipOverrides, startIndex: integer, match: fun(obj: userdata): boolean): integer
  ---@overload fun(self: CS.AnimationClipOverrides, startIndex: integer, count: integer, match: fun(obj: userdata): boolean): integer
  function T:FindIndex(key) end

  ---@param match fun(obj: userdata): boolean
  ---@return userdata
  function T:FindLast(match) end

  ---@param match fun(obj: userdata): boolean
  ---@return integer
  ---@overload fun(self: CS.AnimationClipOverrides, startIndex: integer, match: fun(obj: userdata): boolean): integer
  ---@overload fun(self: CS.AnimationClipOverrides, startIndex: integer, count: integer, match: fun(obj: userdata): boolean): integer
  function T:FindLastIndex(match) end

  ---@param action fun(obj: userdata)
  function T:ForEach(action) end

  ---The source clip of the first pair whose source is named `name`, or none.
  ---@param name string
  ---@return CS.Engine.AnimationClip
  function T:GetAnimationClip(name) end

  ---@return userdata
  function T:GetEnumerator() end

  ---The replacement of that pair, or none (no such pair, or no replacement).
  ---@param name string
  ---@return CS.Engine.AnimationClip
  function T:GetOverride(name) end

  ---@param index integer
  ---@param count integer
  ---@return userdata
  function T:GetRange(index, count) end

  ---@param item userdata
  ---@return integer
  ---@overload fun(self: CS.AnimationClipOverrides, item: userdata, index: integer): integer
  ---@overload fun(self: CS.AnimationClipOverrides, item: userdata, index: integer, count: integer): integer
  function T:IndexOf(item) end

  ---Every pair's replacement becomes none; the sources stay.
  function T:InitAllOverrides() end

  ---@param index integer
  ---@param item userdata
  function T:Insert(index, item) end

  ---@param index integer
  ---@param collection userdata
  function T:InsertRange(index, collection) end

  ---@param item userdata
  ---@return integer
  ---@overload fun(self: CS.AnimationClipOverrides, item: userdata, index: integer): integer
  ---@overload fun(self: CS.AnimationClipOverrides, item: userdata, index: integer, count: integer): integer
  function T:LastIndexOf(item) end

  ---@param item userdata
  ---@return boolean
  ---@overload fun(self: CS.AnimationClipOverrides, key: CS.Engine.AnimationClip): integer
  ---@overload fun(self: CS.AnimationClipOverrides, name: string): integer
  function T:Remove(item) end

  ---@param match fun(obj: userdata): boolean
  ---@return integer
  function T:RemoveAll(match) end

  ---@param index integer
  function T:RemoveAt(index) end

  ---@param index integer
  ---@param count integer
  function T:RemoveRange(index, count) end

  ---@overload fun(self: CS.AnimationClipOverrides, index: integer, count: integer)
  function T:Reverse() end

  ---Replaces the source clip named like `overrideAnimationClip` by it: 1, or 0.
  ---@param overrideAnimationClip CS.Engine.AnimationClip
  ---@return integer
  ---@overload fun(self: CS.AnimationClipOverrides, name: string, overrideAnimationClip: CS.Engine.AnimationClip): integer
  function T:SetOverride(overrideAnimationClip) end

  ---@param start integer
  ---@param length integer
  ---@return userdata
  function T:Slice(start, length) end

  ---@overload fun(self: CS.AnimationClipOverrides, comparer: userdata)
  ---@overload fun(self: CS.AnimationClipOverrides, comparison: fun(x: userdata, y: userdata): integer)
  ---@overload fun(self: CS.AnimationClipOverrides, index: integer, count: integer, comparer: userdata)
  function T:Sort() end

  ---@return { Length: integer, [integer]: userdata }
  function T:ToArray() end

  function T:TrimExcess() end

  ---@param match fun(obj: userdata): boolean
  ---@return boolean
  function T:TrueForAll(match) end

  ---@param index integer
  ---@return userdata
  function T:get_Item(index) end

  ---@param index integer
  ---@param value userdata
  function T:set_Item(index, value) end
  CS.AnimationClipOverrides = T
end

do
  ---Spins its object at a constant rate: every fixed step the local Euler angles grow by `AutoRotate.AutoRotateSpeed` × step time.
  ---@class CS.AutoRotate : CS.Engine.Component
  ---@field AutoRotateSpeed CS.Engine.Vector3 Degrees per second added to the local Euler angles.
  ---@field EnableAutoRotate boolean Spinning on.
  ---@field mCacheTransform CS.Engine.Transform The cached own transform.
  ---@overload fun(): CS.AutoRotate
  local T = {}
  CS.AutoRotate = T
end

do
  ---Turns its object to face the main camera in every late update: the forward axis points along `BillBoard.mFaceSigned` × (camera − object), flattened against the object's own up axis when `BillBoard.fixedLocalY` is set; the world's up is the up hint. No main camera: no change.
  ---@class CS.BillBoard : CS.Engine.Component
  ---@field fixedLocalY boolean Turn only about the object's own up axis.
  ---@field mFaceSigned number Factor on the facing direction (1: the forward axis points at the camera).
  ---@field mMainCamTrans CS.Engine.Transform The main camera's transform, looked up while missing.
  ---@overload fun(): CS.BillBoard
  local T = {}
  CS.BillBoard = T
end

do
  ---A reference holder of one byte array, so that scripts can hold a byte array as an object and hand it to native operations that fill or read it.
  ---@class CS.BytesPacker
  ---@field _bs string The held bytes; empty when the packer is created. Readable and writable by scripts.
  ---@overload fun(): CS.BytesPacker
  local T = {}
  CS.BytesPacker = T
end

do
  ---Keeps the camera of its scene object orbiting `CameraControl._target` at yaw `CameraControl._mouseX`, pitch `CameraControl._mouseY` and distance `CameraControl._distance`, in the late-update phase. Reads no input: scripts turn it by writing the yaw and pitch and zoom it by writing `CameraControl._desireDistance`, toward which the distance eases by a fixed share per frame. After placing the camera it publishes `afterCameraControlLateUpdate`, in every frame in which it has a live target and in no other.
  ---@class CS.CameraControl : CS.Engine.Component
  ---@field _DistanceSmoothTime number Per-frame easing factor of the distance: clamped to [0, 1], then smoothstep-shaped.
  ---@field _camera CS.Engine.Camera The camera component of the same object, filled at start (kept for scripts).
  ---@field _desireDistance number Wanted distance toward which `CameraControl._distance` eases.
  ---@field _distance number Current distance from the target, in world units.
  ---@field _farDistance number Largest wanted distance (kept for scripts).
  ---@field _heightOffset number Height added to both the camera position and the aim point.
  ---@field _mouseWheelSensityvity number Zoom sensitivity (kept for scripts).
  ---@field _mouseX number Yaw in degrees about the world's vertical axis.
  ---@field _mouseXSensitivity number Yaw sensitivity (kept for scripts).
  ---@field _mouseY number Pitch in degrees; positive looks down on the target.
  ---@field _mouseYSensitivity number Pitch sensitivity (kept for scripts).
  ---@field _nearDistance number Smallest wanted distance (kept for scripts).
  ---@field _target CS.Engine.Transform What the camera orbits; nothing happens while it is unset or destroyed.
  ---@overload fun(): CS.CameraControl
  local T = {}
  CS.CameraControl = T
end

do
  ---Shakes the bound camera after the camera follow control has placed it (on `afterCameraControlLateUpdate`): a cosine swing along the camera's axes captured at the start, faded by the time left, plus unfaded uniform jitter and a push along the current view direction. At most one shake runs; starting one replaces the other. The shake advances only in frames in which the event is published. Process-wide state; main thread only.
  ---@class CS.CameraShakeControl
  local T = {}

  ---Forgets the camera and unregisters the step; the active shake is kept and resumes after a later `CameraShakeControl.Init`.
  function T.Dispose() end

  ---Binds `tCamera` and registers the shake step on the bus (a second call rebinds; the bus reports the repeated registration).
  ---@param tCamera CS.Engine.Transform
  function T.Init(tCamera) end

  ---Makes `cameraShakeInfo` the active shake and restarts it from the camera's current axes; none clears the active shake. Does nothing when no camera is bound.
  ---@param cameraShakeInfo CS.CameraShakeInfo
  function T.SetShakeInfo(cameraShakeInfo) end

  ---Starts a shake of `count` oscillations of `stepTime` seconds (each period multiplied by `stepDecay` after it completes), swinging `offset` along the camera's right, up and forward axes and `zoom` along the view, with jitter up to `random` and fade exponent `decay`. Replaces the active shake. None, and no change, when no camera is bound.
  ---@param count integer
  ---@param stepTime number
  ---@param stepDecay number
  ---@param offset CS.Engine.Vector3
  ---@param zoom number
  ---@param random CS.Engine.Vector3
  ---@param decay number
  ---@return CS.CameraShakeInfo
  function T.Shake(count, stepTime, stepDecay, offset, zoom, random, decay) end
  CS.CameraShakeControl = T
end

do
  ---One camera shake: what was asked for and where it stands. Scripts get it from `CameraShakeControl.Shake` and may hand it back to `CameraShakeControl.SetShakeInfo` to play it again; they do not edit it.
  ---@class CS.CameraShakeInfo
  ---@field _count number Oscillations asked for.
  ---@field _decay number Exponent of the fade curve (0 no fade, 1 linear).
  ---@field _forward CS.Engine.Vector3 The camera's forward direction when the shake started.
  ---@field _leftTime number Seconds left before the shake ends.
  ---@field _offset CS.Engine.Vector3 Swing amplitude along right (x), up (y) and forward (z), world units.
  ---@field _passStepTime number Seconds elapsed within the current oscillation.
  ---@field _random CS.Engine.Vector3 Jitter half-ranges along right (x), up (y) and forward (z).
  ---@field _right CS.Engine.Vector3 The camera's right direction when the shake started.
  ---@field _settedStepTime number The period asked for, used when the shake restarts.
  ---@field _stepDecay number Factor applied to `CameraShakeInfo._stepTime` after each full period.
  ---@field _stepTime number Current oscillation period in seconds.
  ---@field _totalLeftTime number The starting value of `CameraShakeInfo._leftTime` (count × step time), the base of the fade.
  ---@field _up CS.Engine.Vector3 The camera's up direction when the shake started.
  ---@field _zoom number Swing amplitude along the camera's current view direction.
  ---@overload fun(): CS.CameraShakeInfo
  local T = {}
  CS.CameraShakeInfo = T
end

do
  ---One TCP client connection to the game server, driven by scripts. Blocks given to `Connector.Send` are written to the stream unchanged by a worker thread; every receive call's bytes arrive as one block at `Connector._receiveCallback` during the next bus `update` pass on the main thread. Framing is the scripts' concern. Failures are recorded as bits of `Connector._exceptionCode` and texts in `Connector._errorList`; a connected connection with any bit set is closed by the next `Connector.Update`. Every state change happens on the main thread under the lock and is followed by `Connector._stateChangedCallback`.
  ---@class CS.Connector
  ---@field Host string (read-only) Host of the last accepted `Connector.Connect`.
  ---@field Port integer (read-only) Port of the last accepted `Connector.Connect`.
  ---@field State CS.SocketState (read-only) The current state; starts at `SocketState.init`.
  ---@field THREAD_SLEEP_TIME integer (static) Milliseconds the worker sleeps between passes; read at every pass. A block queued by `Connector.Send` ends the sleep early, so that it is written at once.
  ---@field _errorList CS.System.Collections.Generic.List_String Error texts since the last `Connector.Connect`. Scripts may replace the list but not clear it: the worker adds to it.
  ---@field CONNECT_TIME_OUT_MASK integer (static) Error bit: closing the socket failed at the connect time-out.
  ---@field MaxBuffSize integer (static) (read-only) The largest receive buffer a connection takes, in bytes (64 MiB).
  ---@field RECEIVE_EXCEPTION_MASK integer (static) Error bit: a receive on the worker failed.
  ---@field RECEIVE_RINGBUFFER_FULL_MASK integer (static) Error bit: the receive queue was full when a block arrived; the block was lost.
  ---@field SEND_EXCPTION_MASK integer (static) Error bit: a send on the worker failed.
  ---@field SEND_RINGBUFFER_FULL_MASK integer (static) Error bit: the send queue was full when a block was sent; the block was lost.
  ---@field _exceptionCode integer OR of the error bits since the last `Connector.Connect`; 0 means no error.
  ---@field _receiveCallback fun(obj: string) Main-thread consumer of received blocks; blocks are dropped while it is empty.
  ---@field _stateChangedCallback fun() Called on the main thread after every change of `Connector.State`.
  ---@overload fun(): CS.Connector
  local T = {}

  ---Empties both queues; if a socket exists, closes it (a failure adds "Connector.Close:{0}\n{1}"), retires the worker, drops the socket and goes to `disconnected`. Without a socket nothing else changes.
  function T:Close() end

  ---Starts connecting to `host`:`port`, replacing any earlier connection (a connected one is closed and reported as "socket未关闭!"). Scripts follow the outcome through the state: `connecting`, then `connected` or `disconnected`; invalid arguments or a host that does not resolve end in `disconnected` at once. Completion is polled by timers on the main thread, so that every state change happens there; `Define.CONNECTING_TIMEOUT` counts in scaled time.
  ---@param host string
  ---@param port integer
  function T:Connect(host, port) end

  ---Unregisters `Connector.Update` from the bus, closes, and clears both callbacks.
  function T:Dispose() end

  ---Creates the send queue of 2^`sendSizeMask` blocks, the receive queue of 2^`receiveSizeMask` blocks and a receive buffer of `buffSize` bytes (the most one receive delivers), and registers `Connector.Update` on the bus event `update`.
  ---@param sendSizeMask integer
  ---@param receiveSizeMask integer
  ---@param buffSize integer
  function T:Init(sendSizeMask, receiveSizeMask, buffSize) end

  ---Queues `bs` for the worker. Dropped without notice unless `connected`. When the send queue is full the block is lost, and the first such loss adds "发包缓冲区满!host:{0},port:{1}" and bit 4.
  ---@param bs string
  function T:Send(bs) end

  ---"Connector(host:port)".
  ---@return string
  function T:ToString() end

  ---Bus handler of `update`: closes a connected connection whose error code is set, then hands every queued received block to `Connector._receiveCallback` in arrival order.
  ---@param obj any
  function T:Update(obj) end
  CS.Connector = T
end

do
  ---One tag a `TypewriterEffect` found in its content.
  ---@class CS.ContentTagInfo
  ---@field index integer Character index of the tag's first character.
  ---@field length integer Length of the whole match.
  ---@field tagType integer The effect's picture or colour type code.
  ---@field value string The matched text.
  ---@overload fun(): CS.ContentTagInfo
  local T = {}
  CS.ContentTagInfo = T
end

do
  ---A canvas raycaster that reports only the top-most graphic under the pointer: among the graphics the canvas drew that take the hit, the deepest (the later one among equal depths), as one result at distance 100 with the canvas's sorting layer and order. Points outside the event camera's viewport hit nothing; without an event camera (`CustomGraphicRaycaster._camera`, set by scripts) the whole screen is the viewport.
  ---@class CS.CustomGraphicRaycaster : CS.Engine.GraphicRaycaster
  ---@field EventCamera CS.Engine.Camera (read-only)
  ---@field _camera CS.Engine.Camera (static) The event camera of every custom raycaster.
  ---@field _canvas CS.Engine.Canvas The canvas on the same object, found at wake-up.
  ---@overload fun(): CS.CustomGraphicRaycaster
  local T = {}

  ---@param eventData CS.Engine.PointerEventData
  ---@param resultAppendList userdata
  function T:Raycast(eventData, resultAppendList) end
  CS.CustomGraphicRaycaster = T
end

do
  ---Turns the scroll view on its object into a recycling list or grid: however many entries there are, only enough clones of the item template to cover the view plus one line exist. They sit on a regular grid by index (the template anchored at the content's top-left corner, pivot at its centre) and are re-bound through `CustomGridScroll._callback` (index, item rectangle) whenever an item object is given an index. Settings take effect at the next `CustomGridScroll.Init`. A count below zero counts as zero and a line count below one as one. Scrolling never creates or destroys objects and allocates nothing. Main thread only.
  ---@class CS.CustomGridScroll : CS.Engine.Component
  ---@field BeginIdx integer (read-only) First bound index.
  ---@field EndIdx integer (read-only) Last bound index.
  ---@field ShowingCount integer (read-only) Number of bound entries.
  ---@field _beginIdx integer First bound index.
  ---@field _cachedGoList userdata (read-only) Free items, hidden; taken from the front, returned to the back.
  ---@field _callback fun(arg1: integer, arg2: CS.Engine.UIRect) Binds an entry index to an item's rectangle.
  ---@field _count integer Number of entries.
  ---@field _curCount integer The entry count of the last `CustomGridScroll.Init`.
  ---@field _curItemHashCode integer Identity hash of the template of the last `CustomGridScroll.Init`.
  ---@field _curMoveType CS.CustomGridScroll.MoveType The direction of the last `CustomGridScroll.Init`.
  ---@field _curPerLineCount integer The line count of the last `CustomGridScroll.Init`.
  ---@field _curSdScrollRect CS.Engine.Vector2 The view's width and height at the last `CustomGridScroll.Init`.
  ---@field _curSize CS.Engine.Vector2 The cell size of the last `CustomGridScroll.Init`.
  ---@field _curSpacing CS.Engine.Vector2 The spacing of the last `CustomGridScroll.Init`.
  ---@field _debug boolean Also name items after their index.
  ---@field _endIdx integer Last bound index.
  ---@field _goItem CS.Engine.SceneObject The item template, cloned for every pooled item.
  ---@field _maxBeginIdx integer Highest first index.
  ---@field _maxLine integer Number of lines.
  ---@field _maxShowingCount integer Pool size.
  ---@field _maxShowingLine integer Lines that can be visible at once (plus one).
  ---@field _minBeginIdx integer Lowest first index (always 0).
  ---@field _moveType CS.CustomGridScroll.MoveType Scroll direction.
  ---@field _needChangeIdx boolean Name each item object after its index when it is bound.
  ---@field _originContentSize CS.Engine.Vector2 The content's size offset when the component woke up.
  ---@field _perLineCount integer Entries per line (per row when vertical, per column when horizontal).
  ---@field _rtContent CS.Engine.UIRect The scroll view's content rectangle.
  ---@field _rtScrollRect CS.Engine.UIRect The scroll view's own rectangle.
  ---@field _scrollRect CS.Engine.ScrollView The scroll view on the same object.
  ---@field _showingCount integer Number of bound entries.
  ---@field _showingMap userdata (read-only) Entry index to the item bound to it; every one is visible.
  ---@field _size CS.Engine.Vector2 Size of one cell, UI units.
  ---@field _spacing CS.Engine.Vector2 Gap between cells and before the first one, per axis.
  ---@overload fun(): CS.CustomGridScroll
  local T = {}

  ---Calls `CustomGridScroll._callback` once for every bound item.
  function T:CallAll() end

  ---The object's grid scroll, added if missing.
  ---@param go CS.Engine.SceneObject
  ---@return CS.CustomGridScroll
  ---@overload fun(t: CS.Engine.Transform): CS.CustomGridScroll
  function T.Get(go) end

  ---The item bound to `idx`, or none.
  ---@param idx integer
  ---@return CS.Engine.SceneObject
  function T:GetItem(idx) end

  ---Applies the settings: sizes the content, builds or resizes the pool and binds the visible entries.
  function T:Init() end

  ---Moves the content so that line `idx` starts the view (with the current settings, unclamped), then re-binds.
  ---@param idx integer
  function T:ScrollTo(idx) end
  CS.CustomGridScroll = T
end

do
  ---Scroll direction.
  ---@enum CS.CustomGridScroll.MoveType
  local T = {
    Horizontal = 0,
    Vertical = 1,
  }
  CS.CustomGridScroll.MoveType = T
end

do
  ---The logging facade. Every message is prefixed with the local time and the frame count modulo 999 ("9:5:3.7-1: abc") and goes to the engine's log, or to `Debugger.logger` when `Debugger.useLog` is false. Keeps no state between calls except `Debugger.threadStack`; callable from any thread.
  ---@class CS.Debugger
  ---@field logger CS.ILogger (static) The sink used when `Debugger.useLog` is false; none by default.
  ---@field threadStack string (static) The stack trace of the last exception logged with `Debugger.LogException`.
  ---@field useLog boolean (static) true (the default): output goes to the engine's log; false: to `Debugger.logger`, or nowhere.
  local T = {}

  ---The managed heap's total size in bytes after a full garbage collection.
  ---@return integer
  function T.GetMemory() end

  ---Logs the text form of `message` at information level.
  ---@param message any
  ---@overload fun(str: string)
  ---@overload fun(str: string, arg0: any)
  ---@overload fun(str: string, ...: any)
  ---@overload fun(str: string, arg0: any, arg1: any)
  ---@overload fun(str: string, arg0: any, arg1: any, arg2: any)
  function T.Log(message) end

  ---Logs the text form of `message` at error level.
  ---@param message any
  ---@overload fun(str: string)
  ---@overload fun(str: string, arg0: any)
  ---@overload fun(str: string, ...: any)
  ---@overload fun(str: string, arg0: any, arg1: any)
  ---@overload fun(str: string, arg0: any, arg1: any, arg2: any)
  function T.LogError(message) end

  ---Stores the error's stack trace in `Debugger.threadStack` and logs its message at exception level.
  ---@param e userdata
  ---@overload fun(str: string, e: userdata)
  function T.LogException(e) end

  ---Forces a full garbage collection and logs the managed heap size: "menory: {0}" when `flag` is absent, "menory: {0} flag: {1}" otherwise (an empty flag included).
  ---@param flag? string
  function T.LogMemory(flag) end

  ---Logs the text form of `message` at warning level.
  ---@param message any
  ---@overload fun(str: string)
  ---@overload fun(str: string, arg0: any)
  ---@overload fun(str: string, ...: any)
  ---@overload fun(str: string, arg0: any, arg1: any)
  ---@overload fun(str: string, arg0: any, arg1: any, arg2: any)
  function T.LogWarning(message) end
  CS.Debugger = T
end

do
  ---The runtime's global settings and folder paths. Every field is public and writable by scripts, which may replace any default. Folder paths end with "/", so file names are appended directly.
  ---@class CS.Define
  ---@field CONNECTING_TIMEOUT number (static) Seconds a connection may take to connect before it gives up.
  ---@field DATA_PATH string (static) The application data folder + "/".
  ---@field MAIN_CAMERA CS.Engine.Camera (static) The main camera; none until scripts assign it.
  ---@field MAT_GRAY_IMAGE CS.Engine.Material (static) The material for greyed-out images; none until scripts assign it.
  ---@field MAT_GRAY_TEXT CS.Engine.Material (static) The material for greyed-out texts; none until scripts assign it.
  ---@field PERSISTENT_ASSETS_PATH string (static) The writable per-install data folder + "/" + `Define.platformName` + "/": the preferred driver archive location.
  ---@field SCREEN_RATIO number (static) The factor applied to screen points by `Util.WorldPos2UIPos`.
  ---@field STREAMING_ASSETS_PATH string (static) The read-only packaged-data folder + "/" + `Define.platformName` + "/": the fallback driver archive location.
  ---@field UI_CAMERA CS.Engine.Camera (static) The UI camera; none until scripts assign it.
  ---@field UI_HEIGHT number (static) The UI reference height.
  ---@field UI_WIDTH number (static) The UI reference width.
  ---@field VERSION string (static) A version text for scripts.
  ---@field isEditor boolean (static) The engine's flag for running inside its editor (false in the client).
  ---@field platformName string (static) The platform folder name below the packaged and writable folders.
  local T = {}
  CS.Define = T
end

do
  ---Debug outlines for development (skill ranges and areas): rectangles, circles, sectors, closed polygons and open polylines drawn as debug lines that stay visible for a time. Main thread only: the class shares one scratch list of points between calls.
  ---@class CS.DrawUtil
  local T = {}

  ---A circle of radius `r` around (x, y, z) through 37 points 10 degrees apart, shown for 0.5 s.
  ---@param x number
  ---@param y number
  ---@param z number
  ---@param r number
  ---@param color CS.Engine.Color
  function T.DrawCircle(x, y, z, r, color) end

  ---An open polyline through `posList`: one line between every pair of consecutive points, nothing for fewer than 2.
  ---@param posList CS.System.Collections.Generic.List_Vector3
  ---@param color CS.Engine.Color
  ---@param duration number
  function T.DrawLines(posList, color, duration) end

  ---A closed loop through `posList`: a line from each point to the next and from the last back to the first.
  ---@param posList CS.System.Collections.Generic.List_Vector3
  ---@param color CS.Engine.Color
  ---@param duration number
  function T.DrawPoints(posList, color, duration) end

  ---A rectangle at height `y` with centre (x0, z0) and half-axes (x1 − x0, z1 − z0) and (x2 − x0, z2 − z0), shown for 0.5 s.
  ---@param x0 number
  ---@param z0 number
  ---@param x1 number
  ---@param z1 number
  ---@param x2 number
  ---@param z2 number
  ---@param y number
  ---@param color CS.Engine.Color
  function T.DrawRect(x0, z0, x1, z1, x2, z2, y, color) end

  ---A sector with its apex at (x1, y, z1) and its middle toward (x2, z2), opening `angle` degrees, stepped every 10 degrees with the last step at exactly the angle (at most a full turn); shown for 0.5 s. `R` is not used.
  ---@param x1 number
  ---@param z1 number
  ---@param x2 number
  ---@param z2 number
  ---@param angle number
  ---@param R number
  ---@param y number
  ---@param color CS.Engine.Color
  function T.DrawSector(x1, z1, x2, z2, angle, R, y, color) end
  CS.DrawUtil = T
end

do
  ---The start-up component of the start scene. At creation it compares the package version (the built-in text resource "version") with the version the scripts recorded in "instalVersion.txt" of the writable folder, deletes a stale "driver.ab" there after a version change, and attaches the boot component `Main`.
  ---@class CS.Driver : CS.Engine.Component
  ---@field Instance CS.Driver (static) (read-only) The start-up component, or null before its creation.
  ---@field _isBuild boolean The start scene's build flag (true in this system); only logged.
  ---@field _packageType integer −1: first start (no recorded version); 0: same version as recorded; 1: the package version differs.
  ---@overload fun(): CS.Driver
  local T = {}
  CS.Driver = T
end

do
  ---The integer keys of the event bus. The boot component publishes `EventEnum.update`, `EventEnum.lateUpdate` and `EventEnum.onDestroy`; the camera follow component publishes `EventEnum.afterCameraControlLateUpdate`; the others are published by scripts. Scripts rely on the numeric values.
  ---@enum CS.EventEnum
  local T = {
    min = 0,
    update = 1,
    lateUpdate = 2,
    onDestroy = 3,
    socketStateChanged = 4,
    afterCameraControlLateUpdate = 5,
    onActivity = 6,
    onBatteryChange = 7,
    onSignalChange = 8,
    onSDKInitSucceed = 9,
    onSDKInitFailed = 10,
    onLoginSucceed = 11,
    onLoginFailed = 12,
    onLoginCancel = 13,
    onSwitchUser = 14,
    onLogout = 15,
    onLogoutException = 16,
    onPaySucceed = 17,
    onPayError = 18,
    onCancelPay = 19,
    max = 1000000,
  }
  CS.EventEnum = T
end

do
  ---The process-wide publish/subscribe bus of the main thread. Handlers are compared by (target, method), so a freshly built delegate for the same method of the same object unregisters the one registered earlier. One handler's failure never keeps the others from running. Main thread only.
  ---@class CS.EventManager
  local T = {}

  ---Drops every registration of every id. The bus stays usable: new registrations work.
  function T.Dispose() end

  ---Adds `callback` to the handlers of `id`. A handler already registered for the id is reported at error level ("存在该事件回调: " and the handler) and not added again.
  ---@param id integer
  ---@param callback fun(obj: any)
  ---@overload fun(id: CS.EventEnum, callback: fun(obj: any))
  function T.Regist(id, callback) end

  ---Calls every handler of `id` with `obj`, in registration order, over a snapshot taken now: handlers added during the dispatch are not called by it, handlers removed during it are still called if not yet reached. A handler's error is logged at error level as "{0}\n{1}" (message, stack trace) and the dispatch goes on. Nested publications are allowed. Allocates nothing in the steady state.
  ---@param id integer
  ---@param obj any
  ---@overload fun(id: CS.EventEnum, obj: any)
  function T.Send(id, obj) end

  ---Removes an equal handler from the handlers of `id`; silent when there is none.
  ---@param id integer
  ---@param callback fun(obj: any)
  ---@overload fun(id: CS.EventEnum, callback: fun(obj: any))
  function T.UnRegist(id, callback) end
  CS.EventManager = T
end

do
  ---The rich text of chat lines and dialogues: a text label that adds clickable links (`<a href=NAME@P1$P2>text</a>`, tags removed before layout) and inline pictures (the quad placeholder `<quad name=PIC|ARGS|TAG%P1$P2|HEIGHT size=S width=W />`, which keeps its room in the layout while a pooled child image covers it). Pictures are filled by `ExtendText.updateImgSwaperCallback`; taps call `ExtendText.OnClick` (a link), `ExtendText.OnPicClick` (a picture) or `ExtendText.notHrefLinkAreaClickCallBack` (elsewhere). Link boxes exist after the next mesh rebuild. A malformed quad raises to the script that set the text; when the engine itself asks for the image update (enabling, resizing) it is logged instead. Main thread only.
  ---@class CS.ExtendText : CS.Engine.TextLabel
  ---@field OnClick fun(arg1: string, arg2: CS.System.Collections.Generic.List_String) Called with the link name and its parameters when a link is tapped.
  ---@field OnPicClick fun(arg1: string, arg2: CS.System.Collections.Generic.List_String) Called with the click tag and parameters of a picture when it is tapped.
  ---@field _OutputText string The processed text (the content without link tags); the mesh is generated from it.
  ---@field _content string The last content accepted by `ExtendText.SetRichText`.
  ---@field _eventListener CS.UIEventListener The pointer listener of the text's own object (attached at start).
  ---@field _hrefLinkColor string The link colour given to `ExtendText.SetColor`; kept, not applied.
  ---@field _hrefRegex userdata (static) The link pattern (group 1 TARGET, 2 TEXT, 3 the closing tag); scripts may replace it.
  ---@field _regex userdata (static) The quad placeholder pattern (group 1 NAME, 2 SIZE, 3 WIDTH); scripts may replace it.
  ---@field _tagLinkParamList userdata (read-only) One entry per link whose target holds '@', in text order.
  ---@field m_HrefInfos userdata (read-only) One entry per link, in text order.
  ---@field m_imagePool userdata (read-only) Pooled inline images; position i serves the i-th quad placeholder.
  ---@field m_imageVertexIndex CS.System.Collections.Generic.List_Int32 (read-only) For each quad of the last image update, the vertex index 4k + 3 of its '<' (bottom-left corner).
  ---@field notHrefLinkAreaClickCallBack fun() Called when the text is tapped outside every link.
  ---@field s_TextBuilder CS.System.Text.StringBuilder (static) (read-only) Scratch buffer of the link processing, shared by every instance.
  ---@field uiCamera CS.Engine.Camera (static) The camera the UI is seen through, used to map taps into the text's rectangle (none for overlay canvases).
  ---@field updateImgSwaperCallback fun(arg1: CS.Engine.Image, arg2: CS.ImageSwaper, arg3: string, arg4: CS.System.Collections.Generic.List_String) Asked to fill each inline picture: (image, its swapper, picture name, argument list); it must enable the image.
  ---@overload fun(): CS.ExtendText
  local T = {}

  ---The text's click handler: calls the link under the pointer, or the outside callback.
  ---@param target CS.Engine.SceneObject
  function T:ClickTextAreaHandler(target) end

  ---Sets the text alignment.
  ---@param anchor CS.Engine.TextAlignment
  function T:SetAnchor(anchor) end

  ---Sets the graphic's colour and stores the link colour.
  ---@param color CS.Engine.Color
  ---@param hrefLinkColor string
  function T:SetColor(color, hrefLinkColor) end

  ---Sets font and size; the text then wraps horizontally and is truncated vertically.
  ---@param font CS.Engine.FontAsset
  ---@param fontSize integer
  function T:SetFontSize(font, fontSize) end

  ---Shows `content`: nothing happens when it equals the current non-empty text or the last content given; otherwise its links are processed and the text set. Null is an error.
  ---@param content string
  function T:SetRichText(content) end

  ---Sets `ExtendText.updateImgSwaperCallback`.
  ---@param func fun(arg1: CS.Engine.Image, arg2: CS.ImageSwaper, arg3: string, arg4: CS.System.Collections.Generic.List_String)
  function T:SetUpdateImgFunc(func) end

  ---Schedules a mesh rebuild and updates the inline images.
  function T:SetVerticesDirty() end

  ---Gives every quad placeholder of `ExtendText._OutputText` a pooled image, sized and offered to `ExtendText.updateImgSwaperCallback`, and disables the images left over. A quad whose name or size cannot be read stops the update with a `FormatException`; the quads before it keep what they got.
  function T:UpdateQuadImage() end
  CS.ExtendText = T
end

do
  ---Plays studio events for scripts by small integer ids of the scripts' choosing: an id is registered with an instance of an event path (or "{GUID}" text), started, placed in the world, made to follow a moving transform and faded over time; every later call names the id. Once per frame, on the bus event `lateUpdate`, every followed transform's world position is copied to its instance and every fade advances by the scaled frame time (so fades stand still while the time scale is 0). Operations on an unregistered id return 0 or do nothing. The instances are the host's studio instances (`EngineHost.Audio`). Process-wide state; main thread only; the per-frame pass allocates nothing.
  ---@class CS.FMODManager
  ---@field _eventInstanceMap userdata (static) The registered instances by script id.
  ---@field _followInfoMap userdata (static) The follows by instance id.
  ---@field _freeFollowInfoList userdata (static) Follow records kept for reuse, used as a stack (last in, first out).
  ---@field _tweenVolumeInfoMap userdata (static) The running fades by instance id.
  ---@overload fun(): CS.FMODManager
  local T = {}

  ---Creates an instance of the event at `path` and registers it (stopped) under `id`: 1; when `id` is taken the new instance is released and the result is 0. A path that names no loaded event raises "[FMOD] Event not found '`path`'" and registers nothing.
  ---@param id integer
  ---@param path string
  ---@return integer
  function T.AddEventInstance(id, path) end

  ---Makes the instance of `id` follow `t` from the next pass on (nothing when the id is not registered). A second follow of the same id is an error; the first stays.
  ---@param id integer
  ---@param t CS.Engine.Transform
  function T:AddFollow(id, t) end

  ---1 and the instance registered under `id`, or 0 and the empty handle.
  ---@param id integer
  ---@return integer
  ---@return CS.Engine.SoundInstance eventInstance
  function T.GetEventInstance(id) end

  ---Creates every container anew (empty) and registers the per-frame pass on `lateUpdate`. A second call forgets every instance, follow and fade without stopping or releasing them (the bus reports the repeated registration as a duplicate).
  function T.Init() end

  ---Starts (or restarts) the instance of `id`, if registered.
  ---@param id integer
  ---@overload fun(id: integer, path: string): integer
  ---@overload fun(id: integer, x: number, y: number, z: number)
  ---@overload fun(id: integer, path: string, x: number, y: number, z: number): integer
  function T.PlayOneShot(id) end

  ---Takes the last record off the free list; none when it is empty.
  ---@return CS.FMODManager.FollowInfo
  function T:PopFreeFollowInfo() end

  ---Puts `followInfo` on the free list.
  ---@param followInfo CS.FMODManager.FollowInfo
  function T:PushFreeFollowInfo(followInfo) end

  ---Releases every registered instance and empties the registry.
  function T.RemoveAllEventInstance() end

  ---Releases the instance of `id` (it plays to its end first) and unregisters it: 1; 0 when not registered.
  ---@param id integer
  ---@return integer
  function T.RemoveEventInstance(id) end

  ---Ends the follow of `id` and keeps its record for reuse: 1; 0 when there is none.
  ---@param id integer
  ---@return integer
  function T:RemoveFollow(id) end

  ---Replaces the instance registered under `id` (the old one is neither stopped nor released): 1; 0 when the id is not registered.
  ---@param id integer
  ---@param eventInstacne CS.Engine.SoundInstance
  ---@return integer
  function T.SetEventInstance(id, eventInstacne) end

  ---Places the instance of `id` at (x, y, z): 1; 0 when not registered.
  ---@param id integer
  ---@param x number
  ---@param y number
  ---@param z number
  ---@return integer
  function T.SetPos(id, x, y, z) end

  ---Fades the volume of the instance of `id` from `begin` to `end` over `duration` seconds, starting with the next per-frame pass and replacing a fade already running for the id. Does nothing for an unregistered id or a negative (or not finite) value.
  ---@param id integer
  ---@param begin number
  ---@param end_ number
  ---@param duration number
  function T.TweenVolume(id, begin, end_, duration) end
  CS.FMODManager = T
end

do
  ---One follow: the instance moved and the transform it follows.
  ---@class CS.FMODManager.FollowInfo
  ---@field _eventInstance CS.Engine.SoundInstance The instance moved by this follow.
  ---@field _t CS.Engine.Transform The followed transform; cleared when the record is freed.
  ---@field _time number The event's length in milliseconds when the follow was added (informational).
  ---@overload fun(): CS.FMODManager.FollowInfo
  local T = {}
  CS.FMODManager.FollowInfo = T
end

do
  ---One running volume fade.
  ---@class CS.FMODManager.TweenVolumeInfo
  ---@field _begin number Volume at the start of the fade.
  ---@field _duration number Length of the fade in seconds.
  ---@field _end number Volume at the end of the fade.
  ---@field _time number Seconds elapsed since the fade began.
  ---@overload fun(): CS.FMODManager.TweenVolumeInfo
  local T = {}
  CS.FMODManager.TweenVolumeInfo = T
end

do
  ---Turns a character's head toward the camera (or `FaceToCameraIK.LookTarget`) while it idles: once the animator has been in the state `FaceToCameraIK.idleStateName` for `FaceToCameraIK.delayTime` seconds, each late update (after the animation posed the head) the head's local Euler angles ease with critically damped smoothing toward the look rotation, or back to the animated pose when any angle lies beyond `FaceToCameraIK.HeadLimit`. A missing head or target: no change.
  ---@class CS.FaceToCameraIK : CS.Engine.Component
  ---@field Head CS.Engine.Transform The head bone.
  ---@field HeadLimit CS.Engine.Vector3 Largest turn per Euler axis, degrees.
  ---@field LookTarget CS.Engine.Transform What the head looks at (the main camera unless set).
  ---@field PitchCorrectAngle number Extra pitch folded into `FaceToCameraIK.head_axis_correct`, degrees.
  ---@field RotateTime number Smoothing time of the head motion, seconds.
  ---@field animator CS.Engine.Animator The character's animator (its own unless set).
  ---@field delayTime number Seconds the character must have idled before the head turns.
  ---@field head_axis_correct CS.Engine.Quaternion Maps the look rotation onto the bone's axes: Euler (0, 270, `FaceToCameraIK.PitchCorrectAngle` + 270), set at start.
  ---@field head_desire_euler CS.Engine.Vector3 Wanted local Euler angles this frame.
  ---@field head_euler_velocity CS.Engine.Vector3 Smoothing velocities per axis.
  ---@field head_real_euler CS.Engine.Vector3 Smoothed local Euler angles applied to the head.
  ---@field idleStateName string The state in which the head may turn.
  ---@field mIdleTime number Seconds idled so far.
  ---@overload fun(): CS.FaceToCameraIK
  local T = {}
  CS.FaceToCameraIK = T
end

do
  ---One floating combat number registered with `FightFigureManager`; scripts read and write every field.
  ---@class CS.FightFigureInfo
  ---@field _accelerateX number Constant horizontal acceleration, UI units per second².
  ---@field _accelerateY number Constant vertical acceleration, UI units per second².
  ---@field _existTime number Scaled game time since registration, seconds.
  ---@field _isVisible boolean The number's own visibility flag.
  ---@field _rightTime number Duration of the horizontal flight, seconds.
  ---@field _rt CS.Engine.UIRect The number's UI object; its anchored position is driven.
  ---@field _speedRandomMaxX number Upper bound of the template's random horizontal speed (informational once applied).
  ---@field _speedRandomMaxY number Upper bound of the template's random vertical speed (informational once applied).
  ---@field _speedRandomMinX number Lower bound of the template's random horizontal speed (informational once applied).
  ---@field _speedRandomMinY number Lower bound of the template's random vertical speed (informational once applied).
  ---@field _speedX number Initial horizontal speed, UI units per second.
  ---@field _speedY number Initial vertical speed, UI units per second.
  ---@field _target CS.Engine.Transform The object the number belongs to.
  ---@field _uiPosOffsetX number Horizontal offset in UI space (counted twice in the placement).
  ---@field _uiPosOffsetY number Vertical offset in UI space (counted twice in the placement).
  ---@field _upTime number Duration of the vertical flight, seconds.
  ---@field _worldPosOffsetX number World offset added to the target's position before projection, x.
  ---@field _worldPosOffsetY number World offset added to the target's position before projection, y.
  ---@field _worldPosOffsetZ number World offset added to the target's position before projection, z.
  ---@overload fun(): CS.FightFigureInfo
  local T = {}
  CS.FightFigureInfo = T
end

do
  ---A style of floating combat number, built by scripts and applied with `FightFigureManager.SetTemplateData`.
  ---@class CS.FightFigureInfoTemplate
  ---@field _accelerateX number Copied to the number.
  ---@field _accelerateY number Copied to the number.
  ---@field _bottomGradientColor CS.Engine.Color Gradient colour at the bottom.
  ---@field _gradientDirection integer -1 for no gradient; otherwise the gradient direction (0 vertical, 1 horizontal, 2 both).
  ---@field _leftGradientColor CS.Engine.Color Gradient colour at the left.
  ---@field _outlineColor CS.Engine.Color Outline colour.
  ---@field _outlineEffectDistance CS.Engine.Vector2 Outline offset; (0, 0) means no outline.
  ---@field _rightGradientColor CS.Engine.Color Gradient colour at the right.
  ---@field _rightTime number Copied to the number.
  ---@field _speedRandomMaxX number Upper bound of a uniform random addition to `FightFigureInfoTemplate._speedX`.
  ---@field _speedRandomMaxY number Upper bound of a uniform random addition to `FightFigureInfoTemplate._speedY`.
  ---@field _speedRandomMinX number Lower bound of a uniform random addition to `FightFigureInfoTemplate._speedX`.
  ---@field _speedRandomMinY number Lower bound of a uniform random addition to `FightFigureInfoTemplate._speedY`.
  ---@field _speedX number Base horizontal speed.
  ---@field _speedY number Base vertical speed.
  ---@field _topGradientColor CS.Engine.Color Gradient colour at the top.
  ---@field _tweenAlphaDelay number Delay of the alpha tween, seconds.
  ---@field _tweenAlphaDuration number Duration of the alpha tween, seconds.
  ---@field _tweenAlphaFrom number Alpha set at once when the template is applied.
  ---@field _tweenAlphaTo number End of the alpha tween.
  ---@field _tweenScaleDelay number Delay of the scale tween, seconds.
  ---@field _tweenScaleDuration number Duration of the scale tween, seconds.
  ---@field _tweenScaleFrom CS.Engine.Vector3 Scale set at once when the template is applied.
  ---@field _tweenScaleTo CS.Engine.Vector3 End of the scale tween.
  ---@field _uiPosOffsetX number Copied to the number.
  ---@field _uiPosOffsetY number Copied to the number.
  ---@field _upTime number Copied to the number.
  ---@field _worldPosOffsetX number Copied to the number.
  ---@field _worldPosOffsetY number Copied to the number.
  ---@field _worldPosOffsetZ number Copied to the number.
  ---@overload fun(): CS.FightFigureInfoTemplate
  local T = {}
  CS.FightFigureInfoTemplate = T
end

do
  ---Flies the floating numbers of combat over the scene. Scripts create each number's UI object (anchored at the bottom-left of a full-screen canvas), register it with the object it belongs to and may apply a style template; after the camera control has placed the camera (bus event `afterCameraControlLateUpdate`) every number is placed at its target's projected point plus a ballistic flight, timed separately for the horizontal and the vertical motion. The manager never creates or destroys UI objects; a number whose UI object or target was destroyed while registered is skipped with one logged line. Results are 1 for done and 0 for nothing done. Process-wide; main thread only; the per-frame step allocates nothing.
  ---@class CS.FightFigureManager
  ---@field _camera CS.Engine.Camera (static) The world camera numbers are projected through.
  ---@field _freeList userdata (static) Spare records, re-used last in, first out.
  ---@field _id integer (static) The next number id; ids are never re-used within a run.
  ---@field _isVisible boolean (static) Global visibility of every number; while false the numbers and their clocks are frozen.
  ---@field _map userdata (static) The registered numbers by id; none before `FightFigureManager.Init`.
  ---@field _templateId integer (static) The next template id.
  ---@field _templateMap userdata (static) The templates by id; none before the first `FightFigureManager.AddTemplate`.
  local T = {}

  ---Registers a number: its id, or -1 (no id consumed) when a reference is missing or `FightFigureManager.Init` has not run.
  ---@param rt CS.Engine.UIRect
  ---@param target CS.Engine.Transform
  ---@return integer
  function T.Add(rt, target) end

  ---Stores a template: its id.
  ---@param template CS.FightFigureInfoTemplate
  ---@return integer
  function T.AddTemplate(template) end

  ---Keeps the first `maxCount` spare records: the number dropped.
  ---@param maxCount integer
  ---@return integer
  function T.ClearFreeList(maxCount) end

  ---Sets the camera, starts with no numbers and no spare records and registers the per-frame step; a second call forgets the registered numbers, and the bus reports the repeated registration.
  ---@param camera CS.Engine.Camera
  function T.Init(camera) end

  ---Unregisters a number and pools its record; its UI object is not touched.
  ---@param id integer
  ---@return integer
  function T.Remove(id) end

  ---Unregisters every number.
  function T.RemoveAll() end

  ---Forgets every template.
  function T.RemoveAllTemplate() end

  ---1 when a template was removed, else 0.
  ---@param templateId integer
  ---@return integer
  function T.RemoveTemplate(templateId) end

  ---Sets the acceleration: 1, or 0 when the id is not registered.
  ---@param id integer
  ---@param accelerateX number
  ---@param accelerateY number
  ---@return integer
  function T.SetAccelerate(id, accelerateX, accelerateY) end

  ---Sets the global flag and shows exactly the numbers whose own flag is set: 1, or 0 when the flag already had that value.
  ---@param isVisible boolean
  ---@return integer
  function T.SetAllVisible(isVisible) end

  ---Sets the initial speed: 1, or 0 when the id is not registered.
  ---@param id integer
  ---@param speedX number
  ---@param speedY number
  ---@return integer
  function T.SetSpeed(id, speedX, speedY) end

  ---Applies a template to a number: its flight values (speeds with the template's random additions), a scale tween and an alpha tween started from the template's start values, its gradient and its outline. The number's clock is not reset. 0 when the number or the template is not registered.
  ---@param id integer
  ---@param templateId integer
  ---@return integer
  function T.SetTemplateData(id, templateId) end

  ---Sets the flight durations: 1, or 0 when the id is not registered.
  ---@param id integer
  ---@param rightTime number
  ---@param upTime number
  ---@return integer
  function T.SetTime(id, rightTime, upTime) end

  ---Sets the UI offset: 1, or 0 when the id is not registered.
  ---@param id integer
  ---@param uiPosOffsetX number
  ---@param uiPosOffsetY number
  ---@return integer
  function T.SetUIPosOffset(id, uiPosOffsetX, uiPosOffsetY) end

  ---Sets one number's own flag: 1, or 0 when the id is not registered or the flag already had that value.
  ---@param id integer
  ---@param isVisible boolean
  ---@return integer
  function T.SetVisible(id, isVisible) end

  ---Sets the world offset: 1, or 0 when the id is not registered.
  ---@param id integer
  ---@param worldPosOffsetX number
  ---@param worldPosOffsetY number
  ---@param worldPosOffsetZ number
  ---@return integer
  function T.SetWorldPosOffset(id, worldPosOffsetX, worldPosOffsetY, worldPosOffsetZ) end
  CS.FightFigureManager = T
end

do
  ---Makes scene objects follow others in world space without parenting: each follower keeps an offset from its target (turned with the target's rotation or not), snapped or eased, and optionally takes the target's facing. Followers move once per frame on the bus event `lateUpdate`. One follow per follower, keyed by the follower's instance id; released records are pooled. Flags from scripts count as true only when they equal 1. Process-wide state; main thread only; the per-frame step allocates nothing.
  ---@class CS.FollowManager
  ---@field _maxFreeCount integer (static) Kept for scripts; the free stack keeps every released record.
  local T = {}

  ---Makes `t` follow `target` at `offset`, replacing every setting of an earlier follow of `t`. Initialises the manager on first use.
  ---@param t CS.Engine.Transform
  ---@param target CS.Engine.Transform
  ---@param offset CS.Engine.Vector3
  ---@param iIsRotate integer
  ---@param iIsFollowFace integer
  ---@param moveLerpTimes number
  ---@param followFaceLerpTimes number
  function T.AddFollow(t, target, offset, iIsRotate, iIsFollowFace, moveLerpTimes, followFaceLerpTimes) end

  ---Starts with no follows and no pooled records and registers the per-frame step on `lateUpdate`; a second call discards every follow, and the bus reports the repeated registration.
  function T.Init() end

  ---Ends `t`'s follow and pools its record: 1, or 0 when it has none.
  ---@param t CS.Engine.Transform
  ---@return integer
  function T.RemoveFollow(t) end

  ---Sets the facing easing rate; nothing when `t` has no follow.
  ---@param t CS.Engine.Transform
  ---@param lerpTimes number
  function T.SetFollowFaceLerpTimes(t, lerpTimes) end

  ---Sets whether the follower takes the target's facing; nothing when `t` has no follow.
  ---@param t CS.Engine.Transform
  ---@param iIsFollowFace integer
  function T.SetIsFollowFace(t, iIsFollowFace) end

  ---Sets whether the offset turns with the target: 1, or 0 when `t` has no follow.
  ---@param t CS.Engine.Transform
  ---@param iIsRotate integer
  ---@return integer
  function T.SetIsRotate(t, iIsRotate) end

  ---Sets the position easing rate; nothing when `t` has no follow.
  ---@param t CS.Engine.Transform
  ---@param lertTimes number
  function T.SetMoveLerpTimes(t, lertTimes) end

  ---Sets the offset of `t`'s follow: 1, or 0 when it has none.
  ---@param t CS.Engine.Transform
  ---@param offset CS.Engine.Vector3
  ---@return integer
  function T.SetOffset(t, offset) end
  CS.FollowManager = T
end

do
  ---One follow.
  ---@class CS.FollowManager.FollowInfo
  ---@field _followFaceLerpTimes number Facing easing rate per second (yaw only); 0 copies the target's rotation every frame.
  ---@field _isFollowFace boolean The follower also takes the target's facing.
  ---@field _isRotate boolean The offset turns with the target's rotation.
  ---@field _moveLerpTimes number Position easing rate per second; 0 snaps every frame.
  ---@field _offset CS.Engine.Vector3 Offset of the follower from the target, world units.
  ---@field _t CS.Engine.Transform The follower, which this record moves.
  ---@field _target CS.Engine.Transform The object followed.
  ---@overload fun(): CS.FollowManager.FollowInfo
  local T = {}
  CS.FollowManager.FollowInfo = T
end

do
  ---A full-screen blur on its camera: the picture is copied down to the working resolution, drawn `GaussianBlur.blurIteration` times through `GaussianBlur.blurMat` between two temporary targets, and the last result copied to the output. With no passes the output is the downsampled copy.
  ---@class CS.GaussianBlur : CS.Engine.Component
  ---@field blurIteration integer Number of blur passes.
  ---@field blurMat CS.Engine.Material The blur material (shader library "blur" by default when none is set).
  ---@field blurRTQuality CS.GaussianBlur.RTQuality Working resolution.
  ---@overload fun(): CS.GaussianBlur
  local T = {}

  ---@param source CS.Engine.RenderTexture
  ---@param destination CS.Engine.RenderTexture
  function T:Process(source, destination) end

  ---The working size for a `width` × `height` picture (each at least 1).
  ---@param width integer
  ---@param height integer
  ---@return userdata
  function T:WorkingSize(width, height) end
  CS.GaussianBlur = T
end

do
  ---Working resolution, as a right shift of the picture size.
  ---@enum CS.GaussianBlur.RTQuality
  local T = {
    Full = 0,
    Half = 1,
    Quater = 2,
    Eighth = 3,
  }
  CS.GaussianBlur.RTQuality = T
end

do
  ---Keeps its object standing on the ground: whenever the object has moved sideways far enough since the last sample (squared distance `GroundRaycaster.SQRT_MIN_DISTANCE`), a ray is cast straight down from well above it and the object is put at the hit height. No ground within the ray leaves the height alone; the sample still counts.
  ---@class CS.GroundRaycaster : CS.Engine.Component
  ---@field SQRT_MIN_DISTANCE number (static) Squared horizontal distance the object must move before the ground is sampled again (0.01).
  ---@field _heightOffset number Height added to the hit point.
  ---@field _layerMask integer Layers the ray can hit (256: layer 8).
  ---@field _maxDistance number Ray length.
  ---@field _originRayHeightOffset number How far above the object the downward ray starts.
  ---@overload fun(): CS.GroundRaycaster
  local T = {}

  ---Samples the ground now and puts the object on it when the ray hits.
  function T:CalcY() end

  ---The object's ground raycaster, added if it has none.
  ---@param go CS.Engine.SceneObject
  ---@return CS.GroundRaycaster
  ---@overload fun(t: CS.Engine.Transform): CS.GroundRaycaster
  function T.Get(go) end
  CS.GroundRaycaster = T
end

do
  ---One link of an `ExtendText`: its vertex span in the generated mesh and its hit boxes.
  ---@class CS.HrefInfo
  ---@field boxes userdata (read-only) Hit boxes in the text's local coordinates, one per laid-out line of the link; filled by each mesh rebuild.
  ---@field endIndex integer Vertex-index bound of the link text (exclusive in the box computation).
  ---@field name string The link name (the target before any '@').
  ---@field startIndex integer First vertex index of the link text.
  ---@overload fun(): CS.HrefInfo
  local T = {}
  CS.HrefInfo = T
end

do
  ---A sink for the logging facade, used when `Debugger.useLog` is false.
  ---@class CS.ILogger
  local T = {}

  ---Receives one message.
  ---@param msg string
  ---@param stack string
  ---@param type integer
  function T:Log(msg, stack, type) end
  CS.ILogger = T
end

do
  ---Plays a frame animation on a UI image by swapping its sprite every `ImageSwaper._interval` seconds of scaled time (at most one frame per engine frame, the remainder dropped). One pass shows frames 0 to n − 1; with `ImageSwaper._isLoop` it starts again, `ImageSwaper._loopTimes` k > 0 plays k passes, 0 one, negative for ever, and a finished animation stays on its last frame until `ImageSwaper.Reset`. Fewer than two frames finish at the next update. Names are looked up once, when a list is set; a name the atlas lacks enters the list as an empty picture.
  ---@class CS.ImageSwaper : CS.Engine.Component
  ---@field CurrentIndex integer (read-only) Index of the frame shown.
  ---@field _img CS.Engine.Image The image whose picture is swapped (the object's, added at wake-up if missing).
  ---@field _interval number Seconds per frame.
  ---@field _isLoop boolean Start again after the last frame.
  ---@field _isPause boolean Stops the swapping without finishing.
  ---@field _loopTimes integer Passes before finishing; negative loops for ever.
  ---@overload fun(): CS.ImageSwaper
  local T = {}

  ---The object's swapper, added if missing.
  ---@param go CS.Engine.SceneObject
  ---@return CS.ImageSwaper
  ---@overload fun(t: CS.Engine.Transform): CS.ImageSwaper
  function T.Get(go) end

  ---1 when the animation has ended, else 0.
  ---@return integer
  function T:GetIsFinished() end

  ---The frame list (none before one is set).
  ---@return userdata
  function T:GetSpriteList() end

  ---Restarts: not finished, not paused, the first frame shown (the time since the last swap is kept).
  function T:Reset() end

  ---Shows frame `idx` when it exists; `iIsStop` 1 also pauses.
  ---@param idx integer
  ---@param iIsStop integer
  function T:SetSpriteIdx(idx, iIsStop) end

  ---Frames = `spriteList` itself (shared, not copied); then `ImageSwaper.Reset`.
  ---@param spriteList userdata
  ---@overload fun(self: CS.ImageSwaper, atlas: CS.Engine.SpriteAtlas, frames: CS.System.Collections.Generic.List_String)
  ---@overload fun(self: CS.ImageSwaper, atlas: CS.Engine.SpriteAtlas, frames: { Length: integer, [integer]: string })
  function T:SetSpriteList(spriteList) end

  ---Frames = the atlas sprites named by `strFormat` with 1 … count; then `ImageSwaper.Reset`.
  ---@param atlas CS.Engine.SpriteAtlas
  ---@param strFormat string
  ---@param count integer
  ---@overload fun(self: CS.ImageSwaper, atlas: CS.Engine.SpriteAtlas, strFormat: string, beginIdx: integer, count: integer)
  function T:SetSpriteListByAtlas(atlas, strFormat, count) end
  CS.ImageSwaper = T
end

do
  ---Polls the keyboard, the mouse and the touch screen once per frame and hands the edges to the scripts' callbacks (one key-down or key-up call per watched code in the frame the key changed, never one per held frame; raw per-finger touch phases with screen positions in pixels from the bottom-left). Key codes, mouse-button numbers and finger ids are the engine's numbers passed through unchanged: letters are their lower-case character codes (W 119, A 97, S 115, D 100), Space 32, Escape 27, Return 13. Process-wide state; main thread only. Callback errors are not caught here.
  ---@class CS.InputManager
  ---@overload fun(): CS.InputManager
  local T = {}

  ---The mouse pointer's screen position in pixels from the bottom-left.
  ---@return number x
  ---@return number y
  function T.GetMousePosXY() end

  ---The position of the first current touch of finger `fingerId`, or (0, 0) when none.
  ---@param fingerId integer
  ---@return number x
  ---@return number y
  function T.GetTouchPosXY(fingerId) end

  ---The shared packer holding the position of the first current touch of finger `fingerId`, or null (the packer left unchanged) when none. Every call returns the same packer: read it before the next call.
  ---@param fingerId integer
  ---@return CS.Vector2Packer
  function T.GetVector2Packer(fingerId) end

  ---Watches `iKeyCode` for going down (a code watched twice is reported twice).
  ---@param iKeyCode integer
  function T.RegistKeyDown(iKeyCode) end

  ---Watches `iKeyCode` for going up.
  ---@param iKeyCode integer
  function T.RegistKeyUp(iKeyCode) end

  ---Watches mouse button `mouseId` for going down.
  ---@param mouseId integer
  function T.RegistMouseButtonDown(mouseId) end

  ---Watches mouse button `mouseId` for going up.
  ---@param mouseId integer
  function T.RegistMouseButtonUp(mouseId) end

  ---Replaces the key-down callback (an empty one clears it). Without it key-down is not polled.
  ---@param callback fun(obj: integer)
  function T.SetKeyDownCallback(callback) end

  ---Replaces the key-up callback.
  ---@param callback fun(obj: integer)
  function T.SetKeyUpCallback(callback) end

  ---Replaces the mouse-button-down callback.
  ---@param callback fun(obj: integer)
  function T.SetMouseDownCallback(callback) end

  ---Replaces the mouse-button-up callback.
  ---@param callback fun(obj: integer)
  function T.SetMouseUpCallback(callback) end

  ---Replaces the callback for a finger touching down: (finger id, position).
  ---@param callback fun(arg1: integer, arg2: CS.Engine.Vector2)
  function T.SetTouchBeganCallback(callback) end

  ---Replaces the callback for a finger whose tracking the platform cancelled: (finger id, position).
  ---@param callback fun(arg1: integer, arg2: CS.Engine.Vector2)
  function T.SetTouchCanceled(callback) end

  ---Replaces the callback for a finger lifting: (finger id, position).
  ---@param callback fun(arg1: integer, arg2: CS.Engine.Vector2)
  function T.SetTouchEnded(callback) end

  ---Replaces the all-fingers moved callback: (finger id) only.
  ---@param callback fun(obj: integer)
  ---@overload fun(fingerId: integer, callback: fun(arg1: integer, arg2: CS.Engine.Vector2))
  function T.SetTouchMoved(callback) end

  ---Replaces the all-fingers stationary callback: (finger id).
  ---@param callback fun(obj: integer)
  ---@overload fun(fingerId: integer, callback: fun(obj: integer))
  function T.SetTouchStationary(callback) end

  ---Removes the first watch of `iKeyCode` for going down, if any.
  ---@param iKeyCode integer
  function T.UnRegistKeyDown(iKeyCode) end

  ---Removes the first watch of `iKeyCode` for going up, if any. Called on an instance; works on the process-wide lists.
  ---@param iKeyCode integer
  function T:UnRegistKeyUp(iKeyCode) end

  ---Removes the first watch of mouse button `mouseId` for going down, if any.
  ---@param mouseId integer
  function T.UnRegistMouseButtonDown(mouseId) end

  ---Removes the first watch of mouse button `mouseId` for going up, if any.
  ---@param mouseId integer
  function T.UnRegistMouseButtonUp(mouseId) end

  ---The per-frame pass, run by the boot component after the timers: key down, key up, mouse down, mouse up, then the current touches by phase (0 began, 1 moved, 2 stationary, 3 ended, 4 canceled). A callback may change the watch lists or the callbacks while the pass runs; the pass reads both afresh at every step rather than fail.
  function T.Update() end
  CS.InputManager = T
end

do
  ---Restores a renderer's baked light-map assignment when its object wakes up, then removes itself.
  ---@class CS.LightmapInfo : CS.Engine.Component
  ---@field _lightmapIndex integer Index of the renderer's light map; −1 for none.
  ---@field _lightmapScaleOffset CS.Engine.Vector4 Scale (x, y) and offset (z, w) of the renderer's region in the light map.
  ---@overload fun(): CS.LightmapInfo
  local T = {}

  ---Reads the renderer's values into the fields.
  function T:SaveLightmapInfo() end

  ---Applies the stored values to the renderer (the scale and offset only when it is not statically batched).
  function T:SetLightmapInfo() end
  CS.LightmapInfo = T
end

do
  ---The parameters of a link whose target holds '@': the name before it and the '$'-separated list after it.
  ---@class CS.LinkData
  ---@field param string The parameter string; setting it also splits it on '$' into `LinkData.parameters`.
  ---@field parameters CS.System.Collections.Generic.List_String The parameter list.
  ---@field tag string The link name.
  ---@field _param string Backing field of `LinkData.param`.
  ---@field _parameters CS.System.Collections.Generic.List_String Backing field of `LinkData.parameters`.
  ---@field _tag string Backing field of `LinkData.tag`.
  ---@overload fun(): CS.LinkData
  local T = {}
  CS.LinkData = T
end

do
  ---Turns a presented character's head toward the camera while it idles: after `LookCamera.delayTime` seconds in the animation state `LookCamera.idleStateName` the head blends (weight `LookCamera.combineValue`, rate `LookCamera.RotateSpeed` per frame) from its animated pose toward the look rotation, whose yaw stays within `LookCamera.MaxRota` degrees of the animated head's. Outside the idle state the animation drives the head.
  ---@class CS.LookCamera : CS.Engine.Component
  ---@field MaxRota number Largest yaw difference from the animated head, degrees.
  ---@field RotateSpeed number Per-frame blend toward the wanted rotation.
  ---@field animator CS.Engine.Animator The character's animation controller (the one on this object by default).
  ---@field combineValue number Weight of the look rotation against the animated pose while idle.
  ---@field delayTime number Idle seconds before the head turns.
  ---@field front CS.Engine.Vector3 Euler offset added to the look rotation, degrees.
  ---@field head CS.Engine.Transform The head bone.
  ---@field idleStateName string Animation state in which the head may turn.
  ---@field isLog boolean Log the angles every frame.
  ---@field lastQua CS.Engine.Quaternion Rotation applied to the head last frame.
  ---@field mIdleTime number Idle time so far.
  ---@field m_Particle CS.LookCamera.Particle The head's record, made at start.
  ---@field m_camera CS.Engine.Transform What the head looks toward (the main camera by default).
  ---@field realQua CS.Engine.Quaternion The animated head rotation seen last frame.
  ---@field rightAngles CS.Engine.Vector2 Head yaw range (degrees) in which the clamp turns to the plus side.
  ---@overload fun(): CS.LookCamera
  local T = {}

  ---The wanted head rotation for a camera at `cameraPosition` and a head yaw of `headYaw` degrees.
  ---@param cameraPosition CS.Engine.Vector3
  ---@param headYaw number
  ---@return CS.Engine.Quaternion
  function T:WantedRotation(cameraPosition, headYaw) end
  CS.LookCamera = T
end

do
  ---The head's record: its transform, and its local position and rotation at start.
  ---@class CS.LookCamera.Particle
  ---@field m_InitLocalPosition CS.Engine.Vector3 The head's local position at start.
  ---@field m_InitLocalRotation CS.Engine.Quaternion The head's local rotation at start.
  ---@field m_Position CS.Engine.Vector3 The head's world position at start.
  ---@field m_Transform CS.Engine.Transform The head transform.
  ---@overload fun(): CS.LookCamera.Particle
  local T = {}
  CS.LookCamera.Particle = T
end

do
  ---The static helpers scripts call for what Lua cannot do itself. File members return the caught I/O error (file or directory not found, file in use, already exists, disk full, ...) or none on success, with out values as further results; other failures (access denied, a missing or invalid path) are raised to the script. Reads of a missing file and copies or deletes of a missing source succeed and do nothing. Text is written as UTF-8 without a byte-order mark and read as UTF-8, a byte-order mark selecting its encoding.
  ---@class CS.LuaHelper
  ---@field DEFAULT_RAYCAST_Y_HEIGHT number (static) Height above the sampled point from which the downward rays start (100 by default).
  ---@field RAYCAST_HIT CS.Engine.RaycastHit (static) The hit record of the last downward ray.
  ---@field TMP_V3 CS.Engine.Vector3 (static) The origin of the last downward ray.
  ---@field V3_DOWN CS.Engine.Vector3 (static) (read-only) The direction of the downward rays, (0, −1, 0).
  ---@field _languageMap userdata (static) The translation table (source text → translation), absent until `LuaHelper.SetUILanguage`.
  ---@field _logMessageReceivedThreadedTypeMap userdata (static) When present, only log types in the set reach the threaded callback.
  ---@field _logMessageReceivedTypeMap userdata (static) When present, only log types that are keys reach the main-thread callback (the values are not used).
  ---@field _sortingOrderMax integer (static) Highest sorting order the last `LuaHelper.SetSortingOrder` assigned; −2147483647 when it assigned none.
  ---@field _tmpMaterialList userdata (static) (read-only) Result list of `LuaHelper.GetMaterials` and `LuaHelper.GetSharedMaterials`.
  local T = {}

  ---Adds a binary part with the holder's bytes; named field + ".png" with "image/png" for PNG bytes, else field + ".dat" with "application/octet-stream".
  ---@param wwwForm CS.Engine.WebForm
  ---@param fieldName string
  ---@param bsPacker CS.BytesPacker
  ---@overload fun(wwwForm: CS.Engine.WebForm, fieldName: string, bsPacker: CS.BytesPacker, fileName: string)
  ---@overload fun(wwwForm: CS.Engine.WebForm, fieldName: string, bsPacker: CS.BytesPacker, fileName: string, mineType: string)
  function T.AddBinaryData(wwwForm, fieldName, bsPacker) end

  ---The component of type `t` on `go`, or a new one added when it has none.
  ---@param go CS.Engine.SceneObject
  ---@param t userdata
  ---@return CS.Engine.Component
  function T.AddComponentOnce(go, t) end

  ---Appends `content` to the file, creating it and its folders if needed; the old content and the appended text replace the file together.
  ---@param path string
  ---@param content string
  ---@return CS.System.IO.IOException
  function T.AppendAllText(path, content) end

  ---Applies every pair of `animationClipOverrides` to the animator's override at once.
  ---@param animator CS.Engine.Animator
  ---@param animationClipOverrides CS.AnimationClipOverrides
  function T.ApplyOverrideAnimations(animator, animationClipOverrides) end

  ---CRC-32 of the asset's bytes.
  ---@param textAsset CS.Engine.TextAsset
  ---@return integer
  ---@overload fun(request: CS.Engine.HttpRequest): integer
  ---@overload fun(bsPacker: CS.BytesPacker): integer
  function T.CalcCrc32(textAsset) end

  ---MD5 of `bs` as 32 lowercase hexadecimal digits.
  ---@param bs string
  ---@return string
  ---@overload fun(textAsset: CS.Engine.TextAsset): string
  ---@overload fun(request: CS.Engine.HttpRequest): string
  ---@overload fun(bsPacker: CS.BytesPacker): string
  function T.CalcMD5(bs) end

  ---A new holder with the asset's bytes.
  ---@param textAsset CS.Engine.TextAsset
  ---@return CS.BytesPacker
  ---@overload fun(request: CS.Engine.HttpRequest): CS.BytesPacker
  ---@overload fun(w3: CS.Engine.LegacyDownload): CS.BytesPacker
  ---@overload fun(textAsset: CS.Engine.TextAsset, bytesPacker: CS.BytesPacker)
  ---@overload fun(request: CS.Engine.HttpRequest, bytesPacker: CS.BytesPacker)
  ---@overload fun(w3: CS.Engine.LegacyDownload, bytesPacker: CS.BytesPacker)
  function T.CopyBytesPacker(textAsset) end

  ---Copies an existing source to `dstPath`, replacing an existing destination only when `iIsOverwrite` is 1 (otherwise that is an I/O error). A missing source does nothing; the destination's folder is not created.
  ---@param srcPath string
  ---@param dstPath string
  ---@param iIsOverwrite integer
  ---@return CS.System.IO.IOException
  function T.CopyFile(srcPath, dstPath, iIsOverwrite) end

  ---Creates the directory with all missing parents; an existing directory is success.
  ---@param path string
  ---@return CS.System.IO.IOException
  function T.CreateDirectory(path) end

  ---Deletes the directory if it exists; without `recursive` a non-empty directory is an I/O error.
  ---@param path string
  ---@param recursive boolean
  ---@return CS.System.IO.IOException
  function T.DeleteDirectory(path, recursive) end

  ---Deletes the file if it exists.
  ---@param path string
  ---@return CS.System.IO.IOException
  function T.DeleteFile(path) end

  ---The animator on `go`, or none.
  ---@param go CS.Engine.SceneObject
  ---@return CS.Engine.Animator
  function T.GetAnimator(go) end

  ---The centre of the local bounds of the skinned-mesh renderer on `go` itself; zero when it has none.
  ---@param go CS.Engine.SceneObject
  ---@return CS.Engine.Vector3
  function T.GetConterBound(go) end

  ---None if the directory does not exist; otherwise the paths of its immediate subdirectories whose names match.
  ---@param path string
  ---@param searchPattern string
  ---@return CS.System.Collections.Generic.List_String
  function T.GetDirectories(path, searchPattern) end

  ---None if the directory does not exist; otherwise the paths (beginning with `path`) of the files whose names match `searchPattern` (* and ?), in this directory only (`searchOption` 0) or below too (1).
  ---@param path string
  ---@param searchPattern string
  ---@param searchOption integer
  ---@return CS.System.Collections.Generic.List_String
  function T.GetFiles(path, searchPattern, searchOption) end

  ---The first material instance of that renderer (its own copy), or none.
  ---@param go CS.Engine.SceneObject
  ---@param path string
  ---@return CS.Engine.Material
  function T.GetMaterial(go, path) end

  ---Over the renderers on `go` itself, in component order, the first material instance named `matName` of each; a later renderer's match replaces an earlier one's. None when no renderer has one.
  ---@param go CS.Engine.SceneObject
  ---@param matName string
  ---@return CS.Engine.Material
  function T.GetMaterialByName(go, matName) end

  ---Fills `LuaHelper._tmpMaterialList` with the material instances of that renderer (emptied first; empty without one).
  ---@param go CS.Engine.SceneObject
  ---@param path string
  function T.GetMaterials(go, path) end

  ---Per axis, the largest world-bounds size among the subtree's renderers (inactive ones only with 1); zero when there is none.
  ---@param go CS.Engine.SceneObject
  ---@param iIncludeNative integer
  ---@return CS.Engine.Vector3
  function T.GetMaxBoundSize(go, iIncludeNative) end

  ---A new list of every (source, current replacement) pair of the animator's override.
  ---@param animator CS.Engine.Animator
  ---@return CS.AnimationClipOverrides
  ---@overload fun(animator: CS.Engine.Animator, animationClipOverrides: CS.AnimationClipOverrides)
  function T.GetOverrideAnimations(animator) end

  ---The y of the rectangle's size delta (its height when the anchors coincide).
  ---@param rt CS.Engine.UIRect
  ---@return number
  function T.GetRTHeight(rt) end

  ---The x of the rectangle's size delta (its width when the anchors coincide).
  ---@param rt CS.Engine.UIRect
  ---@return number
  function T.GetRTWidth(rt) end

  ---The renderer on the object at `path` below `go`, or none.
  ---@param go CS.Engine.SceneObject
  ---@param path string
  ---@return CS.Engine.Renderer
  function T.GetRenderer(go, path) end

  ---The first shared material of that renderer, or none.
  ---@param go CS.Engine.SceneObject
  ---@param path string
  ---@return CS.Engine.Material
  function T.GetSharedMaterial(go, path) end

  ---The same over shared materials.
  ---@param go CS.Engine.SceneObject
  ---@param matName string
  ---@return CS.Engine.Material
  function T.GetSharedMaterialByName(go, matName) end

  ---Fills `LuaHelper._tmpMaterialList` with the shared materials of that renderer.
  ---@param go CS.Engine.SceneObject
  ---@param path string
  function T.GetSharedMaterials(go, path) end

  ---1 if a directory exists at `path`, else 0.
  ---@param path string
  ---@return integer
  function T.IsDirectoryExists(path) end

  ---1 if a file exists at `path`, else 0.
  ---@param path string
  ---@return integer
  function T.IsFileExists(path) end

  ---1 when the reference is absent, else 0 (a destroyed object that is still referenced gives 0).
  ---@param obj any
  ---@return integer
  function T.IsNull(obj) end

  ---Replaces the source clip named like `animationClip` by it.
  ---@param animator CS.Engine.Animator
  ---@param animationClip CS.Engine.AnimationClip
  ---@overload fun(animator: CS.Engine.Animator, srcClip: CS.Engine.AnimationClip, dstClip: CS.Engine.AnimationClip)
  ---@overload fun(animator: CS.Engine.Animator, srcName: string, animationClip: CS.Engine.AnimationClip)
  function T.OverrideAnimation(animator, animationClip) end

  ---`str` with, in this order and each over the whole text, backslash n turned into a line feed, backslash r into a carriage return, backslash t into a tab and two backslashes into one.
  ---@param str string
  ---@return string
  function T.OxlinTextFormat(str) end

  ---Pings `address` on a routine of the boot component: waits `checkDelay` seconds (scaled) between checks until an answer came or `timeOut` seconds of real time passed, then calls `callback` with the ping's id (1 for the first) and the ping, whose time is −1 without an answer, and releases it. Without a boot component the call is an error raised to the script.
  ---@param address string
  ---@param callback fun(arg1: integer, arg2: CS.Engine.Ping)
  ---@param timeOut number
  ---@param checkDelay number
  function T.Ping(address, callback, timeOut, checkDelay) end

  ---1 with the hit record when `ray` hits something within `maxDistance` on `layerMask`, else 0.
  ---@param ray CS.Engine.Ray
  ---@param maxDistance number
  ---@param layerMask integer
  ---@return integer
  ---@return CS.Engine.RaycastHit raycastHit
  function T.Raycast(ray, maxDistance, layerMask) end

  ---The same from `t`'s world position: 1 or 0, as a float.
  ---@param t CS.Engine.Transform
  ---@param maxDistance number
  ---@param layerMask integer
  ---@return number
  ---@return number raycastY
  ---@overload fun(x: number, y: number, z: number, maxDistance: number, layerMask: integer): integer, number
  function T.RaycastY(t, maxDistance, layerMask) end

  ---As `LuaHelper.RaycastY`; on a hit `t` also moves to the hit height (x and z kept).
  ---@param t CS.Engine.Transform
  ---@param maxDistance number
  ---@param layerMask integer
  ---@return number
  ---@return number raycastY
  function T.RaycastYAndSet(t, maxDistance, layerMask) end

  ---`LuaHelper.RaycastY` at height 0: the ray starts at `LuaHelper.DEFAULT_RAYCAST_Y_HEIGHT`.
  ---@param x number
  ---@param z number
  ---@param maxDistance number
  ---@param layerMask integer
  ---@return integer
  ---@return number raycastY
  function T.RaycastYXZ(x, z, maxDistance, layerMask) end

  ---Switches `go` off and on again, so that its disable and enable hooks run.
  ---@param go CS.Engine.SceneObject
  function T.ReActiveGo(go) end

  ---A new holder whose bytes are the file's contents (none if the file does not exist); the holder stays none on an I/O error.
  ---@param path string
  ---@return CS.System.IO.IOException
  ---@return CS.BytesPacker bsPacker
  ---@overload fun(path: string, bsPacker: CS.BytesPacker): CS.System.IO.IOException
  function T.ReadAllBsPacker(path) end

  ---The same with a new holder, handed out first; its bytes become the result (none on error).
  ---@param path string
  ---@param threadSleepTime integer
  ---@return string
  ---@return CS.BytesPacker bsPacker
  ---@overload fun(path: string, bsPacker: CS.BytesPacker, threadSleepTime: integer): string
  function T.ReadAllBsPackerFromW3(path, threadSleepTime) end

  ---The whole file, or none when it does not exist.
  ---@param path string
  ---@return CS.System.IO.IOException
  ---@return string bs
  function T.ReadAllBytes(path) end

  ---Reads the whole resource at the URL `path` through the legacy downloader, sleeping `threadSleepTime` ms between polls; returns the error text, or none with the bytes.
  ---@param path string
  ---@param threadSleepTime integer
  ---@return string
  ---@return string bs
  function T.ReadAllBytesFromW3(path, threadSleepTime) end

  ---The whole file and its CRC-32, or none and 0 when it does not exist.
  ---@param path string
  ---@return CS.System.IO.IOException
  ---@return string bs
  ---@return integer crc
  function T.ReadAllBytesWithCRC(path) end

  ---The whole file as text, or none when it does not exist.
  ---@param path string
  ---@return CS.System.IO.IOException
  ---@return string text
  function T.ReadAllText(path) end

  ---Polls the screen orientation every `duration` seconds of scaled time and calls `action` with the new one (1 portrait, 2 upside down, 3 landscape left, 4 landscape right) when it changed; the last seen starts as 3. A new registration replaces the old one; none stops the polling.
  ---@param action fun(obj: integer)
  ---@param duration number
  function T.RegistScreenOrientationListener(action, duration) end

  ---Polls the screen size every `duration` seconds of scaled time and calls `action` with (width, height) when it changed; the last seen starts as 1 × 1, so the first poll reports the size.
  ---@param action fun(arg1: integer, arg2: integer)
  ---@param duration number
  function T.RegistScreenWHListener(action, duration) end

  ---Switches `go` on (1) or off (anything else).
  ---@param go CS.Engine.SceneObject
  ---@param iIsActive integer
  ---@overload fun(t: CS.Engine.Transform, iIsActive: integer)
  ---@overload fun(graphic: CS.Engine.UIGraphic, iIsActive: integer)
  function T.SetActive(go, iIsActive) end

  ---The same for components of `type` whose object is on `layer`.
  ---@param go CS.Engine.SceneObject
  ---@param type userdata
  ---@param layer integer
  ---@param iIsActive integer
  ---@param iIncludeNactive integer
  function T.SetActiveByLayer(go, type, layer, iIsActive, iIncludeNactive) end

  ---The same for components of `type` whose object carries `tag`.
  ---@param go CS.Engine.SceneObject
  ---@param type userdata
  ---@param tag string
  ---@param iIsActive integer
  ---@param iIncludeNactive integer
  function T.SetActiveByTag(go, type, tag, iIsActive, iIncludeNactive) end

  ---Replaces the world Euler x, keeping the other two as the engine reports them.
  ---@param t CS.Engine.Transform
  ---@param x number
  function T.SetEulerAnglesX(t, x) end

  ---World Euler angles = (x, y, z).
  ---@param t CS.Engine.Transform
  ---@param x number
  ---@param y number
  ---@param z number
  function T.SetEulerAnglesXYZ(t, x, y, z) end

  ---Replaces the world Euler y, keeping the other two as the engine reports them.
  ---@param t CS.Engine.Transform
  ---@param y number
  function T.SetEulerAnglesY(t, y) end

  ---Replaces the world Euler z, keeping the other two as the engine reports them.
  ---@param t CS.Engine.Transform
  ---@param z number
  function T.SetEulerAnglesZ(t, z) end

  ---Turns `t` so that its forward axis points along (x, y, z), the world's up kept.
  ---@param t CS.Engine.Transform
  ---@param x number
  ---@param y number
  ---@param z number
  function T.SetForwardXYZ(t, x, y, z) end

  ---Grays the UI graphics of `go`'s subtree (inactive included): images get `Define.MAT_GRAY_IMAGE`, texts `Define.MAT_GRAY_TEXT`, other graphics stay; false gives every graphic its default material back. An absent object: nothing.
  ---@param go CS.Engine.SceneObject
  ---@param isGray boolean
  function T.SetGray(go, isGray) end

  ---Gives `img` the sprite `sp` and resizes it to the sprite's native size.
  ---@param img CS.Engine.Image
  ---@param sp CS.Engine.Sprite
  function T.SetImgNativeSize(img, sp) end

  ---Sets `layer` on `go` and every descendant, inactive included.
  ---@param go CS.Engine.SceneObject
  ---@param layer integer
  function T.SetLayer(go, layer) end

  ---For every renderer of the subtree (inactive included) whose light-map index i is within `texList`, sets the texture property `shaderProp` of each of its own material instances to texList[i].
  ---@param go CS.Engine.SceneObject
  ---@param shaderProp string
  ---@param texList { Length: integer, [integer]: CS.Engine.Texture }
  function T.SetLightMapTex(go, shaderProp, texList) end

  ---Replaces the local Euler y, keeping the other two (singular "Angle" in the name).
  ---@param t CS.Engine.Transform
  ---@param y number
  function T.SetLocalEulerAngleY(t, y) end

  ---Replaces the local Euler z, keeping the other two (singular "Angle" in the name).
  ---@param t CS.Engine.Transform
  ---@param z number
  function T.SetLocalEulerAngleZ(t, z) end

  ---Replaces the local Euler x, keeping the other two.
  ---@param t CS.Engine.Transform
  ---@param x number
  function T.SetLocalEulerAnglesX(t, x) end

  ---Local Euler angles = (x, y, z).
  ---@param t CS.Engine.Transform
  ---@param x number
  ---@param y number
  ---@param z number
  function T.SetLocalEulerAnglesXYZ(t, x, y, z) end

  ---Local position = (x, y, current local z).
  ---@param t CS.Engine.Transform
  ---@param x number
  ---@param y number
  function T.SetLocalPosXY(t, x, y) end

  ---Local position = (x, y, z).
  ---@param t CS.Engine.Transform
  ---@param x number
  ---@param y number
  ---@param z number
  function T.SetLocalPosXYZ(t, x, y, z) end

  ---Local position = (x, current local y, z).
  ---@param t CS.Engine.Transform
  ---@param x number
  ---@param z number
  function T.SetLocalPosXZ(t, x, z) end

  ---Local position = (current local x, y, current local z).
  ---@param t CS.Engine.Transform
  ---@param y number
  function T.SetLocalPosY(t, y) end

  ---Stores the main-thread log callback; a present one attaches the forwarder to the engine log, none detaches it.
  ---@param callback fun(arg1: string, arg2: string, arg3: integer)
  function T.SetLogCallback(callback) end

  ---Stores the callback for messages of every thread: those of the main thread reach it at once, those of other threads at the next bus event `update` (at most 4096 wait; later ones are dropped).
  ---@param callback fun(arg1: string, arg2: string, arg3: integer)
  function T.SetLogCallbackThreaded(callback) end

  ---Attaches `t` to `tParent` (none: the scene root), keeping the world values with bit 1 of `mask` (otherwise the local ones); then bit 2 zeroes the local position, bit 3 the local rotation, bit 4 sets the local scale to one, in that order.
  ---@param t CS.Engine.Transform
  ---@param tParent CS.Engine.Transform
  ---@param mask integer
  function T.SetParentAndInit(t, tParent, mask) end

  ---Attaches `t` to `tParent` (none: the scene root). Bit 1 of `mask` keeps the world values and then zeroes the local position; bit 2 then zeroes the local Euler y; bit 3 then sets the local scale to one. Without bit 1 the local values are kept during re-parenting.
  ---@param t CS.Engine.Transform
  ---@param tParent CS.Engine.Transform
  ---@param mask integer
  function T.SetParentNormal(t, tParent, mask) end

  ---World position of `t` = world position of `target` + `offset`.
  ---@param t CS.Engine.Transform
  ---@param target CS.Engine.Transform
  ---@param offset CS.Engine.Vector3
  function T.SetPos(t, target, offset) end

  ---World position = (x, y, current world z).
  ---@param t CS.Engine.Transform
  ---@param x number
  ---@param y number
  function T.SetPosXY(t, x, y) end

  ---World position = (x, y, z).
  ---@param t CS.Engine.Transform
  ---@param x number
  ---@param y number
  ---@param z number
  ---@overload fun(t: CS.Engine.Transform, target: CS.Engine.Transform, x: number, y: number, z: number)
  function T.SetPosXYZ(t, x, y, z) end

  ---World position = (x, current world y, z).
  ---@param t CS.Engine.Transform
  ---@param x number
  ---@param z number
  ---@overload fun(t: CS.Engine.Transform, target: CS.Engine.Transform, x: number, z: number)
  function T.SetPosXZ(t, x, z) end

  ---World position = (current world x, y, current world z).
  ---@param t CS.Engine.Transform
  ---@param y number
  ---@overload fun(t: CS.Engine.Transform, target: CS.Engine.Transform, y: number)
  function T.SetPosY(t, y) end

  ---Replaces the y of the size delta.
  ---@param rt CS.Engine.UIRect
  ---@param height number
  function T.SetRTHeight(rt, height) end

  ---Size delta = (width, height).
  ---@param rt CS.Engine.UIRect
  ---@param width number
  ---@param height number
  function T.SetRTWH(rt, width, height) end

  ---Replaces the x of the size delta.
  ---@param rt CS.Engine.UIRect
  ---@param width number
  function T.SetRTWidth(rt, width) end

  ---The same for renderers whose object is on `layer`.
  ---@param go CS.Engine.SceneObject
  ---@param layer integer
  ---@param iIsActive integer
  ---@param iIncludeNactive integer
  function T.SetRendererActiveByLayer(go, layer, iIsActive, iIncludeNactive) end

  ---Switches the objects of the subtree's renderers that carry `tag` (inactive ones only with `iIncludeNactive` 1).
  ---@param go CS.Engine.SceneObject
  ---@param tag string
  ---@param iIsActive integer
  ---@param iIncludeNactive integer
  function T.SetRendererActiveByTag(go, tag, iIsActive, iIncludeNactive) end

  ---Local scale = (scale, scale, scale).
  ---@param t CS.Engine.Transform
  ---@param scale number
  function T.SetScale(t, scale) end

  ---Local scale = (x, y, z).
  ---@param t CS.Engine.Transform
  ---@param x number
  ---@param y number
  ---@param z number
  function T.SetScaleXYZ(t, x, y, z) end

  ---Sets the sorting layer by id on every renderer of the subtree, inactive included (skeletal displays are not touched).
  ---@param go CS.Engine.SceneObject
  ---@param sortingLayerID integer
  function T.SetSortingLayerId(go, sortingLayerID) end

  ---Sets the sorting layer by name on every renderer and skeletal display of the subtree, inactive included.
  ---@param go CS.Engine.SceneObject
  ---@param sortingLayerName string
  function T.SetSortingLayerName(go, sortingLayerName) end

  ---Shifts the sorting orders of the subtree's renderers and skeletal displays (inactive included) so that the lowest becomes `baseOrder`, keeping their relative order; `LuaHelper._sortingOrderMax` becomes the highest order assigned (−2147483647 when there was nothing to sort).
  ---@param go CS.Engine.SceneObject
  ---@param baseOrder integer
  function T.SetSortingOrder(go, baseOrder) end

  ---Adds the entries of `textAsset` to `LuaHelper._languageMap` (created when absent): one per line, source and translation separated by a tab, both decoded by `LuaHelper.OxlinTextFormat`; the first entry for a source wins. A line without a tab (an empty last line included) stops with an error; entries before it stay.
  ---@param textAsset CS.Engine.TextAsset
  function T.SetUILanguage(textAsset) end

  ---Anchored position of the UI rectangle = (x, y).
  ---@param rt CS.Engine.UIRect
  ---@param x number
  ---@param y number
  function T.SetUIPosXY(rt, x, y) end

  ---A new holder with the texture as OpenEXR (flag bits: 1 32-bit floats, 2 ZIP, 4 RLE, 8 PIZ).
  ---@param t2d CS.Engine.Texture
  ---@param flags integer
  ---@return CS.BytesPacker
  ---@overload fun(t2d: CS.Engine.Texture, bsPacker: CS.BytesPacker)
  ---@overload fun(t2d: CS.Engine.Texture, flags: integer, bsPacker: CS.BytesPacker)
  function T.Texture2DEncodeToEXR(t2d, flags) end

  ---A new holder with the texture as JPEG at `quality` (1 to 100).
  ---@param t2d CS.Engine.Texture
  ---@param quality integer
  ---@return CS.BytesPacker
  ---@overload fun(t2d: CS.Engine.Texture, bsPacker: CS.BytesPacker)
  ---@overload fun(t2d: CS.Engine.Texture, quality: integer, bsPacker: CS.BytesPacker)
  function T.Texture2DEncodeToJPG(t2d, quality) end

  ---A new holder with the texture as PNG.
  ---@param t2d CS.Engine.Texture
  ---@return CS.BytesPacker
  ---@overload fun(t2d: CS.Engine.Texture, bsPacker: CS.BytesPacker)
  function T.Texture2DEncodeToPNG(t2d) end

  ---A new holder with the texture as TGA.
  ---@param t2d CS.Engine.Texture
  ---@return CS.BytesPacker
  ---@overload fun(t2d: CS.Engine.Texture, bsPacker: CS.BytesPacker)
  function T.Texture2DEncodeToTGA(t2d) end

  ---Decodes the holder's PNG or JPEG bytes into the texture (which takes the image's size); 1 on success, 0 if the bytes are not such an image.
  ---@param t2d CS.Engine.Texture
  ---@param bsPacker CS.BytesPacker
  ---@param markNonReadable boolean
  ---@return integer
  function T.TextureLoadImage(t2d, bsPacker, markNonReadable) end

  ---Copies the holder's bytes into the texture as raw pixel data in its own size and format.
  ---@param t2d CS.Engine.Texture
  ---@param bsPacker CS.BytesPacker
  function T.TextureLoadRawImage(t2d, bsPacker) end

  ---Replaces the text of every text label of the subtree (inactive included) whose whole text is a source in `LuaHelper._languageMap` by its translation, then the same for every text field. Before any `LuaHelper.SetUILanguage`, a subtree holding a text label is an error raised to the script.
  ---@param go CS.Engine.SceneObject
  function T.TranslateUIPrefabLanguage(go) end

  ---Projects the world point (uiX, uiY, uiZ) of the UI to the screen with `Define.UI_CAMERA`, casts the ray of that screen point from `Define.MAIN_CAMERA`, and returns 1 with the hit record or 0. An absent camera is an error raised to the calling script.
  ---@param uiX number
  ---@param uiY number
  ---@param uiZ number
  ---@param maxDistance number
  ---@param layerMask integer
  ---@return integer
  ---@return CS.Engine.RaycastHit raycastHit
  function T.UIWorldPos2WorldPos(uiX, uiY, uiZ, maxDistance, layerMask) end

  ---Replaces the file with `bs`, creating its folders if needed.
  ---@param path string
  ---@param bs string
  ---@return CS.System.IO.IOException
  ---@overload fun(path: string, textAsset: CS.Engine.TextAsset): CS.System.IO.IOException
  ---@overload fun(path: string, request: CS.Engine.HttpRequest): CS.System.IO.IOException
  ---@overload fun(path: string, bytesPacker: CS.BytesPacker): CS.System.IO.IOException
  function T.WriteAllBytes(path, bs) end

  ---Writes the asset's text.
  ---@param path string
  ---@param textAsset CS.Engine.TextAsset
  ---@return CS.System.IO.IOException
  ---@overload fun(path: string, request: CS.Engine.HttpRequest): CS.System.IO.IOException
  ---@overload fun(path: string, content: string): CS.System.IO.IOException
  ---@overload fun(path: string, sb: CS.System.Text.StringBuilder): CS.System.IO.IOException
  function T.WriteAllText(path, textAsset) end
  CS.LuaHelper = T
end

do
  ---A Lua state with its in-memory chunk store, from which `require` is served, and the five script callbacks through which the frame loop calls the script program. The boot component owns the main host; each script worker thread owns one of its own. A host is used by one thread at a time.
  ---@class CS.LuaManager
  ---@field GlobalLuaTable userdata (read-only) The state's global table, taken once at `LuaManager.Init`.
  ---@field LUA_MEMORY_LIMIT integer (static) The memory limit, in bytes, of the Lua states that hosts create from now on (1 GiB by default, at least 1 MiB). Script code that passes it gets the catchable error "not enough memory", and so does a call into .NET that hands the script more than the limit allows, once it returns.
  ---@field LuaEvn userdata (read-only) The Lua state: null until `LuaManager.Init`, null again after `LuaManager.Dispose`.
  ---@field _luaDestroy fun() Called once when the host is disposed. May be empty.
  ---@field _luaLateUpdate fun() Per-frame script late update. May be empty.
  ---@field _luaOnApplicationFocus fun(obj: integer) Called with 1 when the application gains focus, 0 when it loses it. May be empty.
  ---@field _luaOnApplicationPause fun(obj: integer) Called with 1 when the application goes to the background, 0 when it returns. May be empty.
  ---@field _luaReload fun(obj: string) Called in a game folder after a changed script was reloaded, once per module name that was required again ("ui/hud"), so the game can re-bind what it holds of the old module (callbacks, tables). May be empty.
  ---@field _luaUpdate fun(arg1: number, arg2: number) Per-frame script update: (scaled frame time, unscaled frame time) in seconds. May be empty.
  ---@overload fun(): CS.LuaManager
  local T = {}

  ---Adds every text asset of `ab` under its name (names already stored are skipped), then unloads the archive with every asset loaded from it. Returns 1, or 0 for an empty archive handle.
  ---@param ab CS.Engine.Archive
  ---@return integer
  ---@overload fun(self: CS.LuaManager, textAsset: CS.Engine.TextAsset): integer
  ---@overload fun(self: CS.LuaManager, name: string, bs: string): integer
  ---@overload fun(self: CS.LuaManager, name: string, bytesPacker: CS.BytesPacker): integer
  ---@overload fun(self: CS.LuaManager, path: string, offset: integer): integer
  function T:AddLuaData(ab) end

  ---Appends `path` to the kept path strings.
  ---@param path string
  function T:AddLuaPath(path) end

  ---Calls `LuaManager._luaDestroy` if set, clears the late-update, destroy and update callbacks (pause and focus stay), then with `relativeDispose` releases the global table and closes the state; in either case the host drops both. The chunk store survives, and `LuaManager.Init` may create a fresh state.
  ---@param relativeDispose boolean
  function T:Dispose(relativeDispose) end

  ---Creates the Lua state with the runtime's exports under `CS`, the built-in modules rapidjson, lpeg, pb and cmsgpack, and the chunk-store loader; keeps its global table; `print` writes to the engine log. Does nothing when the state exists.
  function T:Init() end

  ---Calls `LuaManager._luaLateUpdate` if set.
  function T:LateUpdate() end

  ---Calls `LuaManager._luaOnApplicationFocus` with 1 for true and 0 for false, if set.
  ---@param isFocus boolean
  function T:OnApplicationFocus(isFocus) end

  ---Calls `LuaManager._luaOnApplicationPause` with 1 for true and 0 for false, if set.
  ---@param isPause boolean
  function T:OnApplicationPause(isPause) end

  ---Removes the chunk `name`: 1 if one was stored, 0 otherwise.
  ---@param name string
  ---@return integer
  function T:RemoveLuaData(name) end

  ---Removes the first kept path string equal to `path`, if any.
  ---@param path string
  function T:RemoveLuaPath(path) end

  ---The state's per-frame maintenance tick, then `LuaManager._luaUpdate` with this frame's scaled and unscaled times.
  function T:Update() end
  CS.LuaManager = T
end

do
  ---Registry of script worker threads, each with its own Lua state. The main thread pushes byte-array blocks into a worker's data queue; the worker's `LuaThread._runLogic` processes them and pushes results, which the bus event `update` hands to the worker's `LuaThread._callback` once per frame on the main thread. Lookups are safe from any thread; additions and removals happen on the main thread.
  ---@class CS.LuaThreadManager
  ---@field MaxQueueExponent integer (static) (read-only) The largest queue exponent a worker or a connection accepts: 2^24 blocks.
  ---@field _map userdata (static) Workers by thread id; absent until `LuaThreadManager.Init`.
  local T = {}

  ---Creates and registers a worker, not yet started: data and result queues of 2^`dataSizeMask` and 2^`resultSizeMask` blocks, a pause of `sleepTime` ms after each pass, and its own initialised script host (reachable as `LuaThread._luaManager`, for adding chunks before the start). An already registered worker of the same id is stopped and replaced, with an error log.
  ---@param callback fun(obj: string)
  ---@param dataSizeMask integer
  ---@param resultSizeMask integer
  ---@param sleepTime integer
  ---@return integer
  function T.AddThread(callback, dataSizeMask, resultSizeMask, sleepTime) end

  ---Removes every object stored for the worker.
  ---@param threadId integer
  function T.ClearTmpObjs(threadId) end

  ---The worker registered under `threadId`, or null.
  ---@param threadId integer
  ---@return CS.LuaThreadManager.LuaThread
  function T.GetThread(threadId) end

  ---−1 for an unknown id; otherwise 1 if the waiting flag is set, else 0 (the flag, not whether the worker is blocked now).
  ---@param threadId integer
  ---@return integer
  function T.IIsThreadWaitting(threadId) end

  ---Creates a new, empty registry (an earlier one is dropped, its workers keep running) and registers `LuaThreadManager.Update` on the bus event `update`.
  function T.Init() end

  ---The object stored under `key`, or null; it stays stored.
  ---@param threadId integer
  ---@param key integer
  ---@return any
  function T.PopTmpObj(threadId, key) end

  ---Main thread: queues a data block for the worker; a full queue drops it silently.
  ---@param threadId integer
  ---@param bs string
  function T.PushData(threadId, bs) end

  ---Worker thread: queues a result block for the main thread; a full queue drops it silently.
  ---@param threadId integer
  ---@param bs string
  function T.PushResult(threadId, bs) end

  ---Stores `obj` under `key` in the worker's object map, replacing any earlier one.
  ---@param threadId integer
  ---@param key integer
  ---@param obj any
  function T.PushTmpObj(threadId, key, obj) end

  ---Stops the worker (its loop ends after the current pass; a worker paused at its gate is released and ends), drops its result callback and removes it from the registry; 0 for an unknown id, else 1. Its Lua state is closed only when scripts set `LuaThread._isDispose`.
  ---@param threadId integer
  ---@return integer
  function T.RemoveThread(threadId) end

  ---Closes the worker's gate (it pauses at the start of its next pass) and sets its waiting flag; 0 for an unknown id, else 1.
  ---@param threadId integer
  ---@return integer
  function T.ResetThreadEvent(threadId) end

  ---Opens the worker's gate and clears its waiting flag; 0 for an unknown id, else 1.
  ---@param threadId integer
  ---@return integer
  function T.SetThreadEvent(threadId) end

  ---Runs the start-up source in the worker's state (on this thread) and starts it; 0 for an unknown id, else 1.
  ---@param threadId integer
  ---@param strStartup string
  ---@return integer
  function T.StartThread(threadId, strStartup) end

  ---Bus handler of `update`: hands every queued result of every registered worker to its callback.
  ---@param obj any
  function T.Update(obj) end
  CS.LuaThreadManager = T
end

do
  ---One script worker: a thread with its own script host, a data queue (main thread → worker), a result queue (worker → main thread), a keyed object map guarded by its own lock, and a gate at which the main thread can pause it. Each pass waits at the gate, hands every queued data block to `LuaThread._runLogic`, then sleeps `LuaThread._sleepTime` ms, or, when `LuaThread._isDispose` is set, closes its Lua state and ends.
  ---@class CS.LuaThreadManager.LuaThread
  ---@field _bsDataRingBuff CS.RingBuffer Data queue; producer the main thread, consumer the worker. Null once the worker disposed its state; scripts may replace it but not clear it, since the worker reads it at every pass.
  ---@field _bsResultRingBuff CS.RingBuffer Result queue; producer the worker, consumer the main thread. Null once the worker disposed its state; scripts may replace it but not clear it.
  ---@field _manualResetEvent userdata The gate the worker passes at the start of each pass; open when created. Scripts may replace it but not clear it.
  ---@field _sleepTime integer Pause after each pass, in milliseconds, from 0 to `LuaThread.MaxSleepTime`; other values are refused.
  ---@field MaxSleepTime integer (static) (read-only) The longest pause a worker takes after a pass, in milliseconds.
  ---@field _callback fun(obj: string) Main-thread consumer of results; while empty, results stay queued.
  ---@field _isDispose boolean Set by scripts: at the end of the current pass the worker closes its Lua state and ends.
  ---@field _isLoop boolean The worker keeps running passes while this is true.
  ---@field _isThreadStarted boolean Whether `LuaThread.StartThread` has been called.
  ---@field _isThreadWaitting boolean Set by `LuaThread.ResetThreadEvent`, cleared by `LuaThread.SetThreadEvent`.
  ---@field _luaManager CS.LuaManager The worker's own script host, with its own Lua state and chunk store.
  ---@field _runLogic fun(obj: string) Worker-side processor of data blocks, assigned by the start-up source.
  ---@field _thread userdata The worker's thread; cleared when the worker disposes its state.
  ---@field _threadId integer The worker's id: its thread's managed id, also its registry key.
  ---@field _tmpObjMap userdata Objects exchanged between the threads by key; created on first use.
  ---@overload fun(): CS.LuaThreadManager.LuaThread
  local T = {}

  ---Stores `obj` under `key`, replacing any earlier object.
  ---@param key integer
  ---@param obj any
  function T:AddTmpObj(key, obj) end

  ---Removes every stored object.
  function T:ClearTmpObjs() end

  ---Stops the loop (after its current pass; a paused worker is released so that it ends) and drops the result callback.
  function T:Dispose() end

  ---The object stored under `key`, or null; it stays stored.
  ---@param key integer
  ---@return any
  function T:GetTmpObj(key) end

  ---Creates and initialises the worker's script host: a fresh Lua state with the built-in modules and an empty chunk store.
  function T:Init() end

  ---The worker thread's body, the passes described at the class, until `LuaThread._isLoop` is cleared. A failing block is logged and does not stop the worker; a worker that ends with `LuaThread._isDispose` set closes its state first, so that no Lua state outlives its thread. Anything else that fails ends the worker with the reason logged: `LuaThread._isLoop` reads false and its state is closed, never the process.
  ---@param threadId any
  function T:Loop(threadId) end

  ---Main thread: queues a data block; a full (or disposed) queue drops it silently.
  ---@param bs string
  function T:PushData(bs) end

  ---Worker thread: queues a result block; a full (or disposed) queue drops it silently.
  ---@param bs string
  function T:PushResult(bs) end

  ---Removes the object stored under `key`, if any.
  ---@param key integer
  function T:RemoveTmpObj(key) end

  ---Sets the waiting flag and closes the gate; the worker blocks at the start of its next pass.
  function T:ResetThreadEvent() end

  ---Clears the waiting flag and opens the gate.
  function T:SetThreadEvent() end

  ---Once only: runs `strStartUp` in the worker's Lua state on the calling thread (chunk name "chunk"; it prepares the state and assigns `LuaThread._runLogic`), then starts the thread. An error of the source reaches the caller, and the worker stays started-but-idle.
  ---@param strStartUp string
  function T:StartThread(strStartUp) end

  ---Main thread, once per frame: while a callback is set, hands every queued result to it in queue order (the frame times are not used).
  ---@param deltaTime number
  ---@param unscaledDeltaTime number
  function T:Update(deltaTime, unscaledDeltaTime) end
  CS.LuaThreadManager.LuaThread = T
end

do
  ---The boot component: owns the main script host, boots the script program from the driver archive at creation, and drives the per-frame services in a fixed order (timers, input, the Lua tick and script update, then the bus event `update`; in the late phase the script late update, then `lateUpdate`). Exactly one per process.
  ---@class CS.Main : CS.Engine.Component
  ---@field Instance CS.Main (static) (read-only) The live boot component, or null before its creation.
  ---@field _luaManager CS.LuaManager The main script host, created with the component (scripts reach it as `CS.Main.Instance._luaManager`).
  ---@field _requireMain boolean Chooses the entry module: true runs "require('Main')", false "require('DriverMain')". Set in the scene.
  ---@overload fun(): CS.Main
  local T = {}
  CS.Main = T
end

do
  ---Flies a marker over the map with W, A, S and D (turned by the camera's yaw; diagonals are faster), keeping it on layer "ground" by a ray from 10 units above it, 20 units down.
  ---@class CS.MapChecker : CS.Engine.Component
  ---@field _camera CS.Engine.Camera The first camera under the object's parent.
  ---@field _speed number Speed, units per second.
  ---@field _t CS.Engine.Transform This object's transform.
  ---@overload fun(): CS.MapChecker
  local T = {}
  CS.MapChecker = T
end

do
  ---A plain record that scripts use to keep a message together with its connection. No native code reads it.
  ---@class CS.MsgInfo
  ---@field _connector CS.Connector The connection the message belongs to.
  ---@field _isValid boolean Whether the record is in use.
  ---@field _ms userdata A growable in-memory byte stream, created with the record.
  ---@field _msgId integer The message id chosen by scripts.
  ---@overload fun(): CS.MsgInfo
  local T = {}

  ---Marks the record invalid, sets the id to 0 and drops the connection.
  function T:Dispose() end

  ---Marks the record valid.
  function T:Init() end
  CS.MsgInfo = T
end

do
  ---Sits on the camera and fades out what stands between the camera and `OcclusionTransparent._target`: each late update a ray from the target toward the camera collects up to `OcclusionTransparent._cachedCount` hits (the nearest ones); occluders (with the tag `OcclusionTransparent._tag`, or any when it is empty) fade to `OcclusionTransparent._alpha` once when they start blocking and back to 1 once when they stop. The hit buffer, sets and scratch list are reused.
  ---@class CS.OcclusionTransparent : CS.Engine.Component
  ---@field _alpha number Alpha occluders fade to.
  ---@field _cachedCount integer Size of the hit buffer.
  ---@field _hitedCount integer Hits found in the last frame.
  ---@field _layerMask integer Layers the ray can hit.
  ---@field _maxDistance integer Ray length in world units.
  ---@field _tag string Only occluders with this tag fade; empty: any.
  ---@field _target CS.Engine.Transform The object that must stay visible.
  ---@field _targetPosOffset CS.Engine.Vector3 Offset added to the target's position for the ray origin.
  ---@field _tweenDuration number Fade duration in seconds (0 or less: at once).
  ---@overload fun(): CS.OcclusionTransparent
  local T = {}

  ---Fades every faded occluder back to 1 and clears the sets; the target stays.
  function T:Dispose() end

  ---The object's occlusion fader, added if it has none.
  ---@param go CS.Engine.SceneObject
  ---@return CS.OcclusionTransparent
  ---@overload fun(t: CS.Engine.Transform): CS.OcclusionTransparent
  function T.Get(go) end

  ---Sets the target and the hit buffer's size.
  ---@param target CS.Engine.Transform
  ---@param cachedCount integer
  function T:Init(target, cachedCount) end

  ---Allocates a hit buffer of `cachedCount` entries when the size differs from the current one.
  ---@param cachedCount integer
  function T:SetRaycastHitsCachedCount(cachedCount) end
  CS.OcclusionTransparent = T
end

do
  ---The real-time clock of tweens that ignore the time scale: a hidden scene object named "_RealTime", created on first use and kept across scene loads. Once per frame (on the first read of the frame) it samples the engine's real time since start-up: `RealTime.time` is that sample and `RealTime.deltaTime` the difference to the previous sample, clamped to [0, 1] seconds, so a stall or a paused game clock neither jumps nor freezes tweens.
  ---@class CS.RealTime : CS.Engine.Component
  ---@field deltaTime number (static) (read-only) Real seconds since the previous frame's sample, in [0, 1].
  ---@field time number (static) (read-only) Real seconds since start-up, as sampled this frame.
  ---@overload fun(): CS.RealTime
  local T = {}
  CS.RealTime = T
end

do
  ---The resource service: every long operation scripts run on files and the network. Each start takes the next id of its family (HTTP transfers, legacy downloads, archive loads, recompressions, asset loads; each counter starts at 0 and wraps), runs a routine on the boot component, and ends with one callback (id, result) on the main thread, after which the id is forgotten. Queries and stops by id answer with a not-found value (none, -1 or 0) for ids that are not running. All members are class-level and main-thread only, except `ResourceManager.ThreadLoadAllByte`.
  ---@class CS.ResourceManager
  ---@field MAX_IMAGE_SIZE integer (static) The largest width and height an image may claim to be decoded (8192 by default); a larger one is refused before any pixel is allocated.
  ---@field MAX_TRANSFER_BYTES integer (static) The most body bytes one transfer (HTTP request or legacy download, file URLs included) may receive, after automatic decompression; 512 MiB by default. A body that passes it ends its transfer with an error; a claimed length above it fails at once.
  ---@field _bsEncode string (static) The decoding key as bytes (UTF-8 of the key text); what decoding uses.
  ---@field _buildCompression CS.Engine.ArchiveCompression (static) Compression of recompressed archives: LZ4, maximum level, 131072-byte blocks.
  ---@field _encodeLen integer (static) How many leading bytes of an encoded file are encoded; 0 or less switches decoding off.
  ---@field _ie userdata (static) The routine of the most recently started background-read archive load.
  ---@field _loadingFileBytesThreadPriority CS.System.Threading.ThreadPriority (static) Priority of the background file-read thread (lowest 0 … highest 4).
  ---@field _recompressAssetBundleThreadProirity CS.System.Threading.ThreadPriority (static) Priority of recompression work.
  ---@field _strEncode string (static) The archive decoding key as text; `ResourceManager.SetEncodeInfo` keeps it in step with `ResourceManager._bsEncode`.
  local T = {}

  ---1 if `id` is a running HTTP transfer, which is told to abort (its callback still comes); else 0.
  ---@param id integer
  ---@return integer
  function T.AbortOxlinWebRequest(id) end

  ---Reads, decodes and opens an encoded archive at once on the calling thread; none when the bytes are not an archive. I/O errors are raised.
  ---@param path string
  ---@return CS.Engine.Archive
  function T.CustomLoadAssetBundle(path) end

  ---Reads and decodes the encoded archive file on a background thread, then opens it; returns the archive-load id.
  ---@param path string
  ---@param callback fun(arg1: integer, arg2: CS.Engine.Archive)
  ---@return integer
  function T.CustomLoadAssetBundleAsync(path, callback) end

  ---Decodes the first min(length, `ResourceManager._encodeLen`) bytes in place: byte i XOR key byte (i mod key length). Decoding twice restores the bytes. An empty key with something to decode is an error and changes nothing.
  ---@param bs string
  ---@overload fun(bsPacker: CS.BytesPacker)
  function T.DecodeBytes(bs) end

  ---Progress of a running recompression from 0 to 1, or -1.
  ---@param id integer
  ---@return number
  function T.GetABRecompressProgress(id) end

  ---The asset list of a running load, completing the load at once if needed; none when not running.
  ---@param id integer
  ---@return { Length: integer, [integer]: CS.Engine.Asset }
  function T.GetAllAssets(id) end

  ---The asset of a running load, completing the load at once if needed; none when not running. The callback still comes later.
  ---@param id integer
  ---@return CS.Engine.Asset
  function T.GetAsset(id) end

  ---The archive of a running load, completing it at once. A background-read load also runs its completion step now, so its callback has been called when this returns and the id is gone.
  ---@param id integer
  ---@return CS.Engine.Archive
  function T.GetAssetBundle(id) end

  ---The open request of a running load, or none; a background-read load is read now and stepped to create it.
  ---@param id integer
  ---@return CS.Engine.ArchiveOpenOperation
  function T.GetAssetBundleCreateRequest(id) end

  ---The path of a running load from a file, or none.
  ---@param id integer
  ---@return string
  function T.GetAssetBundlePath(id) end

  ---Progress of a running archive load from 0 to 1, or -1.
  ---@param id integer
  ---@return number
  function T.GetAssetBundleProgress(id) end

  ---The load request of a running asset load, or none.
  ---@param id integer
  ---@return CS.Engine.AssetLoadOperation
  function T.GetAssetBundleRequest(id) end

  ---Progress of a running asset load from 0 to 1, or -1.
  ---@param id integer
  ---@return number
  function T.GetAssetProgress(id) end

  ---The request of a running HTTP transfer, or none.
  ---@param id integer
  ---@return CS.Engine.HttpRequest
  function T.GetOxlinWebRequest(id) end

  ---Body bytes received by a running HTTP transfer, or 0.
  ---@param id integer
  ---@return integer
  function T.GetOxlinWebRequestGetDownLoadedBytes(id) end

  ---The download progress of a running HTTP transfer (0 to 1), or -1.
  ---@param id integer
  ---@return number
  function T.GetOxlinWebRequestGetProgress(id) end

  ---The operation of a running recompression, or none.
  ---@param id integer
  ---@return CS.Engine.RecompressOperation
  function T.GetRecompressOperation(id) end

  ---The download of a running legacy download, or none.
  ---@param id integer
  ---@return CS.Engine.LegacyDownload
  function T.GetW3(id) end

  ---The progress of a running legacy download (0 to 1), or -1.
  ---@param id integer
  ---@return number
  function T.GetW3GetProgress(id) end

  ---Bytes received by a running legacy download, or -1.
  ---@param id integer
  ---@return integer
  function T.GetW3bytesDownloaded(id) end

  ---1 if the load's open request exists and is done, else 0.
  ---@param id integer
  ---@return integer
  function T.IsAssetBundleLoaded(id) end

  ---Loads every asset of the open archive (matching `type` when given) in the background; the callback receives (id, asset list).
  ---@param ab CS.Engine.Archive
  ---@param callback fun(arg1: integer, arg2: any)
  ---@param type userdata
  ---@return integer
  function T.LoadAllAssetAsync(ab, callback, type) end

  ---The same as the other form with offset 0.
  ---@param path string
  ---@param assetName string
  ---@return integer
  ---@return CS.Engine.Archive ab
  ---@return CS.Engine.Asset obj
  ---@overload fun(path: string, offset: integer, assetName: string): integer, CS.Engine.Archive, CS.Engine.Asset
  function T.LoadAsset(path, assetName) end

  ---Loads one asset by name from the open archive in the background, filtered by `type` when given; the callback receives (id, asset or none). A missing or empty name starts nothing and never calls back.
  ---@param ab CS.Engine.Archive
  ---@param assetName string
  ---@param callback fun(arg1: integer, arg2: any)
  ---@param type userdata
  ---@return integer
  function T.LoadAssetAsync(ab, assetName, callback, type) end

  ---Opens the plain archive file in the background; returns the archive-load id.
  ---@param path string
  ---@param callback fun(arg1: integer, arg2: CS.Engine.Archive)
  ---@return integer
  ---@overload fun(path: string, offset: integer, callback: fun(arg1: integer, arg2: CS.Engine.Archive)): integer
  function T.LoadAssetBundleAsync(path, callback) end

  ---Opens the archive held in the holder's bytes in the background; records no path.
  ---@param bsPacker CS.BytesPacker
  ---@param callback fun(arg1: integer, arg2: CS.Engine.Archive)
  ---@return integer
  function T.LoadFromMemoryAsync(bsPacker, callback) end

  ---HTTP GET opened as an asset archive.
  ---@param url string
  ---@param callback fun(arg1: integer, arg2: CS.Engine.HttpRequest)
  ---@param timeOut integer
  ---@return integer
  function T.OxlinWebRequestAssetBundleGet(url, callback, timeOut) end

  ---HTTP GET with the body held in memory.
  ---@param url string
  ---@param callback fun(arg1: integer, arg2: CS.Engine.HttpRequest)
  ---@param timeOut integer
  ---@return integer
  ---@overload fun(url: string, callback: fun(arg1: integer, arg2: CS.Engine.HttpRequest), timeOut: integer, headerName: string, headerValue: string): integer
  function T.OxlinWebRequestGet(url, callback, timeOut) end

  ---HTTP GET decoded into an audio clip of the format code `audioType` (14 Ogg Vorbis, 20 WAV, 0 by signature).
  ---@param url string
  ---@param audioType integer
  ---@param callback fun(arg1: integer, arg2: CS.Engine.HttpRequest)
  ---@param timeOut integer
  ---@return integer
  function T.OxlinWebRequestMultimediaGet(url, audioType, callback, timeOut) end

  ---HTTP POST of a form; returns the transfer id.
  ---@param url string
  ---@param w3Form CS.Engine.WebForm
  ---@param callback fun(arg1: integer, arg2: CS.Engine.HttpRequest)
  ---@param timeOut integer
  ---@return integer
  ---@overload fun(url: string, bodyData: string, callback: fun(arg1: integer, arg2: CS.Engine.HttpRequest), timeOut: integer): integer
  ---@overload fun(url: string, w3Form: CS.Engine.WebForm, callback: fun(arg1: integer, arg2: CS.Engine.HttpRequest), timeOut: integer, headerName: string, headerValue: string): integer
  ---@overload fun(url: string, bodyData: string, callback: fun(arg1: integer, arg2: CS.Engine.HttpRequest), timeOut: integer, headerName: string, headerValue: string): integer
  function T.OxlinWebRequestPost(url, w3Form, callback, timeOut) end

  ---HTTP GET decoded into a readable texture.
  ---@param url string
  ---@param callback fun(arg1: integer, arg2: CS.Engine.HttpRequest)
  ---@param timeOut integer
  ---@return integer
  ---@overload fun(url: string, iNonReadable: integer, callback: fun(arg1: integer, arg2: CS.Engine.HttpRequest), timeOut: integer): integer
  function T.OxlinWebRequestTextureGet(url, callback, timeOut) end

  ---Recompresses the archive file in place.
  ---@param path string
  ---@param callback fun(arg1: integer, arg2: CS.Engine.AsyncOperation)
  ---@return integer
  ---@overload fun(srcPath: string, dstPath: string, callback: fun(arg1: integer, arg2: CS.Engine.AsyncOperation)): integer
  function T.RecompressAssetBundleAsync(path, callback) end

  ---Sets the decoding key and the encoded length. The key text and its UTF-8 bytes change only when `strEncode` differs from the current key text; a missing key is an error.
  ---@param strEncode string
  ---@param encodeLen integer
  function T.SetEncodeInfo(strEncode, encodeLen) end

  ---Stops a running archive load in any phase (its callback never comes); 1 if one was stopped, else 0.
  ---@param id integer
  ---@return integer
  function T.StopAssetBundleCoroutine(id) end

  ---Stops a running asset load (its callback never comes); 1 if one was stopped, else 0.
  ---@param id integer
  ---@return integer
  function T.StopAssetCoroutine(id) end

  ---Forgets a running recompression and stops its routine (the work itself goes on); 1 if one was stopped, else 0.
  ---@param id integer
  ---@return integer
  function T.StopRecompressOperationCoroutine(id) end

  ---Reads and decodes the file of a `LoadFileInfo` under its lock, unless it is already done. Runs on the reading thread, or on the main thread when a script asks for the load early; I/O errors are raised.
  ---@param obj any
  function T.ThreadLoadAllByte(obj) end

  ---Legacy download posting a form; a missing form is an error at the call.
  ---@param url string
  ---@param w3Form CS.Engine.WebForm
  ---@param callback fun(arg1: integer, arg2: CS.Engine.LegacyDownload)
  ---@return integer
  function T.W3Post(url, w3Form, callback) end

  ---Legacy download (GET).
  ---@param url string
  ---@param callback fun(arg1: integer, arg2: CS.Engine.LegacyDownload)
  ---@return integer
  function T.WWW(url, callback) end
  CS.ResourceManager = T
end

do
  ---The record shared by one background file read and the main thread. The record is also the lock that makes a reading thread and a main-thread reader exclusive; `LoadFileInfo._isDone` is published after `LoadFileInfo._bs` with release order and read with acquire order, so a true `LoadFileInfo._isDone` guarantees the bytes are visible.
  ---@class CS.ResourceManager.LoadFileInfo
  ---@field _bs string The decoded contents; none until the read is done.
  ---@field _isDone boolean True once `LoadFileInfo._bs` holds the decoded contents.
  ---@field _path string The file to read.
  ---@field _progress number 0 at creation, 0.5 after the file is read, 1 after it is decoded.
  ---@overload fun(path: string): CS.ResourceManager.LoadFileInfo
  local T = {}
  CS.ResourceManager.LoadFileInfo = T
end

do
  ---Fixed-capacity FIFO queue of references for exactly one producer thread and one consumer thread, without locks. The capacity is 2 to the power of the constructor's exponent; every slot is usable. Both counters run freely and wrap modulo 2^32; a counter's slot is `counter & mask`. A full ring refuses an element (`RingBuffer`1.Write` returns false); an empty ring returns null from `RingBuffer`1.Read`. Consumed slots are cleared, so the ring keeps no reference to an element once it has been read.
  ---@class CS.RingBuffer
  ---@field BufferSize integer (read-only) The capacity, a power of two.
  ---@field ReadAvailable integer (read-only) Queued elements as the consumer sees them: write count − read count.
  ---@field ReadIdx integer (read-only) Count of elements read so far (wraps at 2^32).
  ---@field WriteAvailable integer (read-only) Free slots as the producer sees them: capacity + read count − write count.
  ---@field WriteIdx integer (read-only) Count of elements written so far (wraps at 2^32).
  ---@overload fun(sizeMask: integer): CS.RingBuffer
  local T = {}

  ---Consumer side. Takes the oldest element and clears its slot, or returns null when the ring is empty.
  ---@return string
  function T:Read() end

  ---Drains the ring with `RingBuffer`1.Read` until it returns null, then sets both counters to 0. Not safe while either side is active: callers hold the lock that excludes the other side.
  function T:Reset() end

  ---@param t string
  ---@return boolean
  function T:Write(t) end
  CS.RingBuffer = T
end

do
  ---The client's configuration, read once from "moonport.settings.json" beside the program: settings that ship with the client instead of living in code, such as the default archive decoding key, the report service's endpoints and the device platform the SDK bridge talks to. docs/settings.md lists every setting.
  ---@class CS.RuntimeSettings
  ---@field ApplicationMetaData userdata The application's metadata, answered by the desktop platform's "GetApplicationMetaDataByName".
  ---@field ArchiveKey string The default archive decoding key text (six ASCII characters in the shipped file).
  ---@field HttpDnsUrl string Root URL of the HTTP DNS resolver; the query "/d?dn=" and the host name are appended.
  ---@field Platform string The device platform behind `SDK.Call`: "none", "desktop" or the name of an entry of `RuntimeSettings.PlatformBridges`.
  ---@field PlatformBridges userdata Platform bridges a studio adds without changing the client: name → assembly file (relative to the client's folder) and type.
  ---@field ReportHost string Host name the HTTP DNS resolver is asked for when the report host cannot be resolved; empty: the host of the report URL.
  ---@field ReportProxyPort integer Port of the HTTP proxy at the resolved address that a report is resent through (80, where the service listens).
  ---@field ReportUrl string HTTP URL of the report service; its path ends in the application's key at the service, so the URL is never written to the log. The default of `APM.apiUrl`.
  ---@field FileName string (static) (read-only) Name of the settings file in the program's folder.
  ---@overload fun(): CS.RuntimeSettings
  local T = {}

  ---Reads the settings file of `folder`. A missing or unreadable file is logged as an error and gives empty settings (no default key: decoding then fails until scripts set one), so the runtime still starts.
  ---@param folder string
  ---@return CS.RuntimeSettings
  function T.Load(folder) end
  CS.RuntimeSettings = T
end

do
  ---The bridge between the scripts and the device platform (`PlatformBridges.Active`: accounts, payment, device services). Scripts call platform methods by name through `SDK.Call`; the platform answers with text messages delivered between frames to the receiving scene object `SDK.m_goName`, whose listeners hand them to `SDK.sdkCallback`. The bridge interprets neither names, arguments nor messages. Main thread only.
  ---@class CS.SDK
  ---@field Empty_Args { Length: integer, [integer]: any } (static) (read-only) Argument list used when the caller passes none.
  ---@field Temp_Args { Length: integer, [integer]: any } (static) (read-only) A spare one-element argument list.
  ---@field _hasRetFuncList CS.System.Collections.Generic.List_String (static) (read-only) Names of the platform methods that return a string, from the method table, in table order.
  ---@field _methodInfos string (static) The platform's method table as received from it ("" until it is loaded).
  ---@field m_goName string (static) Name of the scene object that receives the platform's messages.
  ---@field m_isSetup boolean (static) True once `SDK.Setup` has run.
  ---@field sdkCallback fun(obj: string) (static) Script callback for the platform's messages (may be empty).
  local T = {}

  ---Calls the platform method `funcName`: returns its string result for a method the table marks as returning one (and for "GetApplicationMetaDataByName"), null for the others, and "" when no platform is attached. Errors of the platform reach the caller.
  ---@param funcName string
  ---@param args? { Length: integer, [integer]: any }
  ---@return string
  function T.Call(funcName, args) end

  ---The method table, loaded first if it is still empty.
  ---@return string
  function T.GetMethodInfos() end

  ---Loads the method table from the platform unless names are known already (a table without string methods is asked for again next time).
  function T.InitMethodInfos() end

  ---Once: creates the receiving scene object (kept across scene loads) with an `SDKListener` and an `SDKUpdateListener`, and attaches the active platform, if there is one.
  function T.Setup() end
  CS.SDK = T
end

do
  ---On the receiving scene object: hands each platform message to the script callback `SDK.sdkCallback`.
  ---@class CS.SDKListener : CS.Engine.Component
  ---@overload fun(): CS.SDKListener
  local T = {}

  ---The platform's message `param`; passed to `SDK.sdkCallback` when it is set.
  ---@param param string
  function T:OnSDKCallback(param) end
  CS.SDKListener = T
end

do
  ---On the receiving scene object: hands each platform message to its own `SDKUpdateListener.sdkCallback` (for the runtime's update flow; not reachable from scripts).
  ---@class CS.SDKUpdateListener : CS.Engine.Component
  ---@overload fun(): CS.SDKUpdateListener
  local T = {}

  ---The platform's message `param`; passed to `SDKUpdateListener.sdkCallback` when it is set.
  ---@param param string
  function T:OnSDKCallback(param) end
  CS.SDKUpdateListener = T
end

do
  ---Draws a scene's road grid over it as debug lines: the area's outline in green, the grid lines in grey when `SceneGirdDrawHelper.IsDrawGrid`, and one cube per stored cell coloured by its code (0 red, 1 green, 2 blue, 3 grey, 4 yellow, 5 black, alpha 0.6), all at `SceneGirdDrawHelper.Height`. Drawn every frame while the component is enabled.
  ---@class CS.SceneGirdDrawHelper : CS.Engine.Component
  ---@field LeftBottomPos CS.Engine.Vector2 Lower corner of the area (x, z).
  ---@field Height number Height at which everything is drawn.
  ---@field IsDrawGrid boolean Draw the grid lines.
  ---@field RightTopPos CS.Engine.Vector2 Upper corner of the area (x, z).
  ---@field _gridAccuracy number (static) Cell size, shared by every helper.
  ---@field _roadGridSize CS.Engine.Vector3 Size of the cube drawn per cell.
  ---@field _roads CS.System.Collections.Generic.List_List_Int32 The road grid to draw (rows of cell codes), or none.
  ---@overload fun(): CS.SceneGirdDrawHelper
  local T = {}

  ---Draws everything once, as lines that last `duration` seconds (0: this frame).
  ---@param duration number
  function T:DrawOnce(duration) end

  ---Stores the grid to draw.
  ---@param roads CS.System.Collections.Generic.List_List_Int32
  function T:DrawSceneRoad(roads) end
  CS.SceneGirdDrawHelper = T
end

do
  ---Hands a scene's lighting and fog settings to the shaders as globals and global keywords: the custom sun light (`_CustomLightColor`, `_CustomLightDirection`), ambient and highlight weights, the distance-and-height fog (`_eFogColor`, `_eFogParameters`, keywords `EXTEND_FOG_ON`/`EXTEND_FOG_OFF`) and three spherical fog areas (`_eAreaFogColor1..3`, `_eFogParameters1..3`, `_eAreaFogPos1..3`, `_eAreasFadeLength`, keywords `AREA_FOG_ON`/`AREA_FOG_OFF`). With `SceneNatureManager.开启泛光` a mask camera draws the layers of `SceneNatureManager._bloomMaskLayers` into a half-resolution single-channel mask that the main camera's post-processing bloom binds as `_MaskTex`. Globals stay as last set after the component goes.
  ---@class CS.SceneNatureManager : CS.Engine.Component
  ---@field _bloomMaskLayers { Length: integer, [integer]: string } Layers the mask camera draws.
  ---@field m_BloomMask CS.Engine.RenderTexture The bloom mask while masked bloom is on.
  ---@field m_CharacterTrans CS.Engine.Transform The player character: source of `_CustomBindLightPos` and of the water's character.
  ---@field m_MainCam CS.Engine.Camera The main camera.
  ---@field m_MaskCam CS.Engine.Camera The mask camera while masked bloom is on.
  ---@field m_PP CS.Engine.PostProcessStage The post-processing stage whose bloom is masked.
  ---@field m_Profile CS.Engine.PostProcessProfile The profile given to the stage when bloom is on.
  ---@field shader4pp string Replacement shader of the mask camera (a shader library name), or null.
  ---@field 启用雾效 boolean Distance-and-height fog on.
  ---@field 太阳光方向 CS.Engine.Vector3 Sun light direction, passed on unchanged.
  ---@field 太阳光颜色 CS.Engine.Color Sun light colour.
  ---@field 开启区域雾 boolean Area fog on.
  ---@field 开启泛光 boolean Masked bloom on.
  ---@field 开始雾效距离 number Distance at which the fog starts.
  ---@field 整体环境光 CS.Engine.Color Overall ambient light.
  ---@field 整体高光强度 number Overall highlight strength.
  ---@field 最多支持三个区域 { Length: integer, [integer]: CS.SceneNatureManager.AreaFog } The fog areas (the first three are published; missing ones publish defaults).
  ---@field 过渡结束距离 number Distance at which the fog transition ends.
  ---@field 雾效颜色 CS.Engine.Color Fog colour.
  ---@field 高光受角色影响权重 number Weight of the character's influence on highlights.
  ---@field 高度雾界限 number Height limit of the height fog.
  ---@field 高度雾过渡长度 number Length of the height-fog transition.
  ---@overload fun(): CS.SceneNatureManager
  local T = {}

  ---When area fog is on, shows each area as a wire sphere of its radius in its colour, as debug lines for `duration` seconds.
  ---@param duration? number
  function T:DrawDebug(duration) end

  ---Re-applies fog, light and bloom, in that order.
  function T:RefreshNatureProperties() end

  ---Points the component at a new character and main camera (also the water's), then re-applies everything.
  ---@param target CS.Engine.Transform
  ---@param mainCam CS.Engine.Camera
  function T:UpdateTarget(target, mainCam) end
  CS.SceneNatureManager = T
end

do
  ---One spherical fog area.
  ---@class CS.SceneNatureManager.AreaFog
  ---@field 区域雾中心位置 CS.Engine.Vector3 Centre of the area's sphere, world units.
  ---@field 区域雾半径 number Radius of the sphere.
  ---@field 区域雾边界过渡长度 number Width of the fade at the sphere's border.
  ---@field 区域雾颜色 CS.Engine.Color Area fog colour.
  ---@field 开始雾效距离 number Fog start distance inside the area.
  ---@field 过渡结束距离 number Fog transition end distance inside the area.
  ---@field 高度雾界限 number Height-fog limit inside the area.
  ---@field 高度雾过渡长度 number Height-fog transition length inside the area.
  ---@overload fun(): CS.SceneNatureManager.AreaFog
  local T = {}
  CS.SceneNatureManager.AreaFog = T
end

do
  ---Samples a scene on a square grid with downward rays and classifies every cell by what it stands on: 0 blocked, 1 walkable, 2 water, 3 safe zone, 4 door, 5 walkable flying ground. Each cell's four corners are tested in turn from a height of 300 down for 1000 units: an object tagged "obstruct" on layer "Default" blocks the cell; on layer "flyGround" a "runable" object makes it flying ground; on layer "Water" a "water" object makes it water; on layer "ground" a miss blocks it, "safe" and "door" name it, "runable" lets the corner pass and anything else blocks it. A cell whose four corners pass is walkable.
  ---@class CS.SceneRoadHelper
  local T = {}

  ---The road grid of the area from `leftBottom` to `rightTop` (x and z, truncated to integers) in cells of `gridAccuracy`: rows by increasing z, each a list of cell codes by increasing x. An area less than one cell high gives no rows; one less than one cell wide gives empty rows.
  ---@param gridAccuracy number
  ---@param leftBottom CS.Engine.Vector2
  ---@param rightTop CS.Engine.Vector2
  ---@return CS.System.Collections.Generic.List_List_Int32
  function T.GetCurSceneRoadList(gridAccuracy, leftBottom, rightTop) end
  CS.SceneRoadHelper = T
end

do
  ---A logging sink that scripts can create and fill with a function of their own: assign it to `Debugger.logger` and set `Debugger.useLog` to false, and every message of the logging facade reaches `ScriptLogger._callback` as (prefixed message, stack trace, level). The callback is a function of the main Lua state, so it always runs on the main thread: messages logged on other threads are queued and delivered there, in the order they were logged, before the next message of the main thread and at the start of every frame.
  ---@class CS.ScriptLogger
  ---@field _callback fun(arg1: string, arg2: string, arg3: integer) Receives each message; nothing happens while it is empty.
  ---@overload fun(): CS.ScriptLogger
  local T = {}

  ---Main thread: hands the messages that other threads logged to their sinks, oldest first.
  function T.DeliverQueued() end

  ---@param msg string
  ---@param stack string
  ---@param type integer
  function T:Log(msg, stack, type) end
  CS.ScriptLogger = T
end

do
  ---Launch settings of the game-server connection that the client program fills from its command line and scripts read (and may overwrite) before they connect.
  ---@class CS.ServerSettings
  ---@field ADDRESS string (static) The server address as "host:port" given with the client's `--server` option; empty when none was given (the demo then runs offline).
  local T = {}
  CS.ServerSettings = T
end

do
  ---A character's real-time shadow without shadow maps: an orthographic light camera on this object draws the casters it sees (its culling mask, set in the scene) with the replacement shader `ShadowProjector._shader` into a small single-channel texture, and the projector on this object projects that texture (`_ShadowTex` of its material; a projector with the built-in "projector-shadow" material is added when the object has none) onto the ground below. After `ShadowProjector.UpdateTarget` the object follows its target at a fixed offset without turning, so the shadow keeps its direction while following the character.
  ---@class CS.ShadowProjector : CS.Engine.Component
  ---@field ShadowTextureName string (static) (read-only) The name of the shadow texture.
  ---@field _lightCamera CS.Engine.Camera The orthographic light camera on this object.
  ---@field _projector CS.Engine.Projector The projector on this object; its material receives the shadow texture.
  ---@field _shader string Replacement shader (a shader library name) with which the light camera draws the casters.
  ---@field _shadowTex CS.Engine.RenderTexture The shadow texture, owned by this component.
  ---@field _t CS.Engine.Transform This object's transform.
  ---@field _tLightCamera CS.Engine.Transform The light camera's transform.
  ---@field _tTarget CS.Engine.Transform The object whose shadow is cast.
  ---@field _vOffset CS.Engine.Vector3 Position of the projector relative to the target.
  ---@overload fun(): CS.ShadowProjector
  local T = {}

  ---Sets up the light camera and a `width` × `height` shadow texture with `antiAliasing` samples.
  ---@param width integer
  ---@param height integer
  ---@param antiAliasing integer
  function T:Init(width, height, antiAliasing) end

  ---Sets the aspect ratio of the light camera and the projector.
  ---@param aspectRatio number
  function T:UpdateAspectRatio(aspectRatio) end

  ---Sets the orthographic size of the light camera and the projector, so the shadow keeps its scale.
  ---@param orthographicSize number
  function T:UpdateOrthographicSize(orthographicSize) end

  ---Follows `target` at `offset`, aimed at `lookAtPos` with the world's up.
  ---@param target CS.Engine.Transform
  ---@param offset CS.Engine.Vector3
  ---@param lookAtPos CS.Engine.Vector3
  function T:UpdateTarget(target, offset, lookAtPos) end
  CS.ShadowProjector = T
end

do
  ---A showcase of presentations: its direct children are the shows, exactly one shown at a time (at start the one that was active in the scene, or none). A panel at the top-left of the screen (scaled by `ScreenUtil.guiScale`) holds one button per show, labelled with its name; pressing one shows that show alone. The panel is `Showcase.MAX_WIDTH` + 2 × `Showcase.MARGIN` wide and (shows × 26 + 1.3 × `Showcase.MARGIN`) high, at (5, 5) from the top-left corner; `Showcase.MAX_WIDTH` grows to the widest label.
  ---@class CS.Showcase : CS.Engine.Component
  ---@field BoxSize CS.Engine.Vector2 (read-only) The panel's size in GUI units: (`Showcase.MAX_WIDTH` + 2 × margin, shows × 26 + 1.3 × margin).
  ---@field MARGIN number Spacing, GUI units.
  ---@field MAX_WIDTH number Widest button label seen so far, GUI units.
  ---@field RowHeight number (static) (read-only) Height of one button row, GUI units.
  ---@field mOrigActiveGO CS.Engine.SceneObject The first child that was active in the scene.
  ---@field mShows userdata The direct children, in hierarchy order.
  ---@overload fun(): CS.Showcase
  local T = {}

  ---Deactivates every show and activates show `index`.
  ---@param index integer
  function T:Show(index) end
  CS.Showcase = T
end

do
  ---Lets the player spin the object by dragging: a drag that starts strictly inside `SlideToRotate.RotatePortRect` (fractions of the screen) pauses the object's `AutoRotate` and turns the object by the horizontal pointer movement × `SlideToRotate.RotateSpeed` × fixed step time; releasing restores the spin rate it had at start.
  ---@class CS.SlideToRotate : CS.Engine.Component
  ---@field RotatePortRect CS.Engine.Rect Where a drag may start: x, y, width, height in screen fractions.
  ---@field RotateSpeed CS.Engine.Vector3 Degrees per pixel of horizontal drag per second of fixed-step time.
  ---@field mAutoRotate CS.AutoRotate The spin on the same object, if any.
  ---@field mAutoRotateSpeed CS.Engine.Vector3 The spin rate restored after a drag.
  ---@field mCacheTransform CS.Engine.Transform The cached own transform.
  ---@field mDeltaMousePos CS.Engine.Vector3 Pointer movement during this frame.
  ---@field mLastMousePos CS.Engine.Vector3 Pointer position at the previous frame of the drag.
  ---@field mMouseDown boolean A drag is in progress.
  ---@overload fun(): CS.SlideToRotate
  local T = {}
  CS.SlideToRotate = T
end

do
  ---The states of a `Connector`; scripts compare against these integer values.
  ---@enum CS.SocketState
  local T = {
    init = 0,
    connecting = 1,
    connected = 2,
    disconnected = 3,
  }
  CS.SocketState = T
end

do
  ---Makes renderers and nested canvases draw in the order of the scene hierarchy. Every instance is registered in `SortingOrderRenderer._allRendererList`; `SortingOrderRenderer.RebuildAll` sorts them depth-first (a parent before its descendants, siblings in order) and hands out consecutive orders from 1: one to each object, then one to each of its renderers (scene part) or nested canvases (UI part). A UI part gets a canvas with sorting override (added if missing) and a `CustomGraphicRaycaster` on its first rebuild; its canvases are collected once. Work happens only in a rebuild, which an instance with `SortingOrderRenderer._forceRebuildAll` set runs on its next update.
  ---@class CS.SortingOrderRenderer : CS.Engine.Component
  ---@field _allRendererList userdata (static) (read-only) Every live instance, in registration order until a rebuild sorts them.
  ---@field _canvas CS.Engine.Canvas The object's own canvas (UI part).
  ---@field _childCanvas userdata Every canvas of the object and its descendants, inactive included (UI part).
  ---@field _forceRebuildAll boolean Rebuild everything at the next update (then cleared).
  ---@field _isUI boolean The object is a UI part (canvases) rather than a scene part (renderers).
  ---@field _order integer The order the last rebuild gave this object.
  ---@field _renderers userdata The active renderers of the object and its descendants (scene part).
  ---@field m_depthLinkedList CS.System.Collections.Generic.List_Int32 The sibling index of each transform from the root down to this object.
  ---@overload fun(): CS.SortingOrderRenderer
  local T = {}

  ---Depth-first hierarchy order of two instances: a parent before its descendants, siblings by index.
  ---@param x CS.SortingOrderRenderer
  ---@param y CS.SortingOrderRenderer
  ---@return integer
  function T.CompareDepthLinkedList(x, y) end

  ---Applies this object's order; `idx` is how many orders its renderers or nested canvases used.
  ---@param force boolean
  ---@return integer idx
  function T:Rebuild(force) end

  ---Recomputes the orders of every registered object; `force` makes scene parts collect their renderers again.
  ---@param force boolean
  function T.RebuildAll(force) end

  ---Rebuilds the hierarchy path (nothing while disabled: the old path stays).
  function T:RecalcDepth() end
  CS.SortingOrderRenderer = T
end

do
  ---The sound settings scripts read and write: the master volume (the master bus "bus:/"), whether everything is muted, and the mixer's fixed facts (voices, output rate, block size). Main thread only.
  ---@class CS.SoundSettings
  ---@field BlockFrames integer (static) (read-only) Sample frames per mixer block (the granularity of starts, stops and volume ramps).
  ---@field MasterVolume number (static) The master bus's volume (linear, 1 as authored); a value that is negative or not finite is refused with an error.
  ---@field Muted boolean (static) True while every sound is muted (the master bus).
  ---@field SampleRate integer (static) (read-only) Output sample frames per second (48000).
  ---@field Voices integer (static) (read-only) Voices of the mixer: how many sounds play at once before the lowest priority ones give way.
  local T = {}
  CS.SoundSettings = T
end

do
  ---The studio layer for scripts: loads and unloads sound banks, finds events, sets bus volumes, pauses and mutes buses (or everything, through the master bus "bus:/"), and fixes or frees the listener. Results follow the runtime's rule: 1 when done, 0 when nothing was done; flags from scripts are integers, 1 meaning true. Works on the current host's studio (`EngineHost.Audio`); main thread only.
  ---@class CS.SoundStudio
  ---@field OutputDescription string (static) (read-only) Where the sound goes (a device, silence, or a capture file), in words; says "stopped" and why when the mixer thread failed.
  local T = {}

  ---Hands the listener back to the main camera.
  function T.ClearListener() end

  ---The volume of the bus at `path`, or -1 for an unknown bus.
  ---@param path string
  ---@return number
  function T.GetBusVolume(path) end

  ---The event at `path` (or "{GUID}" text), or none.
  ---@param path string
  ---@return CS.Engine.SoundEvent
  function T.GetEvent(path) end

  ---1 when a bank named `name` is loaded.
  ---@param name string
  ---@return integer
  function T.HasBank(name) end

  ---1 while the bus at `path` is muted, 0 otherwise.
  ---@param path string
  ---@return integer
  function T.IsBusMuted(path) end

  ---1 while the bus at `path` is paused, 0 otherwise (also for an unknown bus).
  ---@param path string
  ---@return integer
  function T.IsBusPaused(path) end

  ---Loads the bank file at `path` (a bank archive, or a description with its clips beside it): 1, or 0 and the reason in `error`. Clips that are missing or damaged are logged as warnings and left out; the bank still loads.
  ---@param path string
  ---@return integer
  ---@return string error
  function T.LoadBank(path) end

  ---Loads the bank held by a loaded asset archive (its "bank.json" entry and clip entries): 1, or 0 and the reason.
  ---@param archive CS.Engine.Archive
  ---@return integer
  ---@return string error
  function T.LoadBankFromArchive(archive) end

  ---Mutes (1) or unmutes every sound, through the master bus.
  ---@param mute integer
  function T.MuteAll(mute) end

  ---Pauses (1) or resumes every sound, through the master bus.
  ---@param paused integer
  function T.PauseAll(paused) end

  ---Mutes (1) or unmutes the bus at `path`: 1, or 0 for an unknown bus.
  ---@param path string
  ---@param mute integer
  ---@return integer
  function T.SetBusMute(path, mute) end

  ---Pauses (1) or resumes (any other value) the bus at `path`: 1, or 0 for an unknown bus.
  ---@param path string
  ---@param paused integer
  ---@return integer
  function T.SetBusPaused(path, paused) end

  ---Sets the volume of the bus at `path`: 1, or 0 for an unknown bus or a volume that is negative or not finite.
  ---@param path string
  ---@param volume number
  ---@return integer
  function T.SetBusVolume(path, volume) end

  ---Fixes the listener at (x, y, z) facing (fx, fy, fz) with up (0, 1, 0): 1, or 0 for values that are not finite.
  ---@param x number
  ---@param y number
  ---@param z number
  ---@param fx number
  ---@param fy number
  ---@param fz number
  ---@return integer
  function T.SetListener(x, y, z, fx, fy, fz) end

  ---Unloads the bank named `name`; its instances stop at once. 1, or 0 when it is not loaded.
  ---@param name string
  ---@return integer
  function T.UnloadBank(name) end
  CS.SoundStudio = T
end

do
  ---Frame-driven countdown timers on the main thread. A timer counts down in scaled (or unscaled) frame time, calls its callback with its own id when the countdown reaches zero (at most once per frame, the overshoot dropped) and repeats a fixed number of times. Ids start at 1 and only grow, so 0 never names a timer. Records are pooled and the pass allocates nothing in the steady state.
  ---@class CS.TimerManager
  ---@field CLEAR_RECYCLE_POOL_TIME number (static) (read-only) Seconds of scaled time after which the record pool is emptied.
  local T = {}

  ---Seconds left to the next firing of timer `id`, or 0 when it is not live.
  ---@param id integer
  ---@return number
  function T.GetLeftTime(id) end

  ---Whether `timerkey` names a live timer.
  ---@param timerkey integer
  ---@return boolean
  function T.HasTimer(timerkey) end

  ---A one-shot timer without callback, for measuring time with `TimerManager.HasTimer` and `TimerManager.GetLeftTime`.
  ---@param time number
  ---@return integer
  ---@overload fun(time: number, callback: fun(obj: integer), circleTimes: integer): integer
  ---@overload fun(time: number, callback: fun(obj: integer), ignoreTimeScale: boolean, circleTimes: integer): integer
  function T.Regist(time) end

  ---Ends the timer `id` if it is live; otherwise nothing.
  ---@param id integer
  function T.UnRegist(id) end

  ---One pass, run by the boot component first in every frame with the engine's frame times.
  function T.Update() end
  CS.TimerManager = T
end

do
  ---One live timer.
  ---@class CS.TimerManager.TimerInfo
  ---@field _callback fun(obj: integer) Called with the timer's id at each firing; may be empty.
  ---@field _circleTimes integer Firings left; the timer ends when this is 0 or less after a firing.
  ---@field _ignoreTimeScale boolean Count down in unscaled instead of scaled frame time.
  ---@field _originTime number The period in seconds; the countdown restarts from it after each firing that does not end the timer.
  ---@field _time number Seconds left to the next firing.
  ---@overload fun(): CS.TimerManager.TimerInfo
  local T = {}
  CS.TimerManager.TimerInfo = T
end

do
  ---Fades the colour alpha of every material of the object's renderer (with `TweenAlpha.includeChildren`: of every renderer below it too, inactive ones included) from `TweenAlpha.from` to `TweenAlpha.to`, clamped. The renderer list is built on first need and rebuilt after each `Begin`; without renderers only `TweenAlpha.current` moves.
  ---@class CS.TweenAlpha : CS.Tweener
  ---@field RendererList userdata (read-only) The renderers faded (built on first need while empty).
  ---@field value number The alpha (`TweenAlpha.current`); setting it writes it into the materials.
  ---@field current number The alpha last written.
  ---@field from number Start alpha.
  ---@field includeChildren boolean Fade the renderers below the object too.
  ---@field to number End alpha.
  ---@overload fun(): CS.TweenAlpha
  local T = {}

  ---Fades `go`'s renderers from the current alpha to `alpha`.
  ---@param go CS.Engine.SceneObject
  ---@param duration number
  ---@param alpha number
  ---@param includeChildren? boolean
  ---@return CS.TweenAlpha
  function T.Begin(go, duration, alpha, includeChildren) end

  ---@param factor number
  ---@param isFinished boolean
  function T:OnUpdate(factor, isFinished) end

  function T:SetEndToCurrentValue() end

  function T:SetStartToCurrentValue() end
  CS.TweenAlpha = T
end

do
  ---Colours the first of, found on first use: the object's UI image, its renderer's material, its light, else the UI image of a child; from `TweenColor.from` to `TweenColor.to`, clamped. A light is switched on only while r + g + b > 0.01. With nothing to colour, reading gives black and the clock still runs.
  ---@class CS.TweenColor : CS.Tweener
  ---@field value CS.Engine.Color The target's colour (black without a target).
  ---@field from CS.Engine.Color Start colour.
  ---@field to CS.Engine.Color End colour.
  ---@overload fun(): CS.TweenColor
  local T = {}

  ---Colours `go` from its colour to `color`.
  ---@param go CS.Engine.SceneObject
  ---@param duration number
  ---@param color CS.Engine.Color
  ---@return CS.TweenColor
  function T.Begin(go, duration, color) end

  ---@param factor number
  ---@param isFinished boolean
  function T:OnUpdate(factor, isFinished) end

  function T:SetEndToCurrentValue() end

  function T:SetStartToCurrentValue() end
  CS.TweenColor = T
end

do
  ---The 25 shaping curves of `Method` on a factor in [0, 1]. Back and elastic curves leave [0, 1]; `Method.Linear` and numbers outside 0 to 24 leave the factor unchanged.
  ---@class CS.TweenEasing
  ---@field BackConst number (static) (read-only) Overshoot of the back curves.
  local T = {}

  ---The bounce curve with the break points and offsets written to six or seven digits.
  ---@param x number
  ---@return number
  function T.Bounce(x) end

  ---The factor `t` (clamped to [0, 1]) shaped by `method`.
  ---@param method CS.Tweener.Method
  ---@param t number
  ---@param steeperCurves? boolean
  ---@return number
  function T.Shape(method, t, steeperCurves) end
  CS.TweenEasing = T
end

do
  ---Changes the font size of the object's text from `TweenFontSize.from` to `TweenFontSize.to`, linear and truncated toward zero. The object must have a text.
  ---@class CS.TweenFontSize : CS.Tweener
  ---@field value integer The text's font size.
  ---@field from integer Start size.
  ---@field to integer End size.
  ---@overload fun(): CS.TweenFontSize
  local T = {}

  ---Changes `go`'s font size from the current one to `fontSize`.
  ---@param go CS.Engine.SceneObject
  ---@param duration number
  ---@param fontSize integer
  ---@return CS.TweenFontSize
  function T.Begin(go, duration, fontSize) end

  ---@param factor number
  ---@param isFinished boolean
  function T:OnUpdate(factor, isFinished) end

  ---value = to.
  function T:SetCurrentValueToEnd() end

  ---value = from.
  function T:SetCurrentValueToStart() end

  function T:SetEndToCurrentValue() end

  function T:SetStartToCurrentValue() end
  CS.TweenFontSize = T
end

do
  ---Changes the fill amount of `TweenImageFillAmount._image` from `TweenImageFillAmount.from` to `TweenImageFillAmount.to`, linear (the image clamps to [0, 1]). Without an image it reads 0 and writes nothing.
  ---@class CS.TweenImageFillAmount : CS.Tweener
  ---@field value number The image's fill amount (0 without one).
  ---@field _image CS.Engine.Image The image filled.
  ---@field from number Start amount.
  ---@field to number End amount.
  ---@overload fun(): CS.TweenImageFillAmount
  local T = {}

  ---Fills `image` from its amount to `value`; the tween sits on the image's object.
  ---@param image CS.Engine.Image
  ---@param duration number
  ---@param value number
  ---@return CS.TweenImageFillAmount
  function T.Begin(image, duration, value) end

  ---@param factor number
  ---@param isFinished boolean
  function T:OnUpdate(factor, isFinished) end

  ---value = to.
  function T:SetCurrentValueToEnd() end

  ---value = from.
  function T:SetCurrentValueToStart() end

  function T:SetEndToCurrentValue() end

  function T:SetStartToCurrentValue() end
  CS.TweenImageFillAmount = T
end

do
  ---Animates a colour material property from `from` to `to` (clamped, written as a 4-vector (r, g, b, a)); see `TweenMaterialValue`1`.
  ---@class CS.TweenMaterialColor : CS.TweenMaterialProperty
  ---@field value CS.Engine.Color `TweenMaterialValue`1.current`; setting it writes it into every listed renderer's materials.
  ---@field current CS.Engine.Color The value last written.
  ---@field from CS.Engine.Color Start value.
  ---@field to CS.Engine.Color End value.
  ---@overload fun(): CS.TweenMaterialColor
  local T = {}

  ---Animates the property of numeric id `propId` from `current` to `to`.
  ---@param go CS.Engine.SceneObject
  ---@param propId integer
  ---@param duration number
  ---@param to CS.Engine.Color
  ---@param includeChildren boolean
  ---@return CS.TweenMaterialColor
  ---@overload fun(go: CS.Engine.SceneObject, propName: string, duration: number, to: CS.Engine.Color, includeChildren: boolean): CS.TweenMaterialColor
  function T.Begin(go, propId, duration, to, includeChildren) end

  ---@param factor number
  ---@param isFinished boolean
  function T:OnUpdate(factor, isFinished) end

  function T:SetEndToCurrentValue() end

  function T:SetStartToCurrentValue() end
  CS.TweenMaterialColor = T
end

do
  ---Animates a float material property from `from` to `to` (clamped); see `TweenMaterialValue`1`.
  ---@class CS.TweenMaterialFloat : CS.TweenMaterialProperty
  ---@field value number `TweenMaterialValue`1.current`; setting it writes it into every listed renderer's materials.
  ---@field current number The value last written.
  ---@field from number Start value.
  ---@field to number End value.
  ---@overload fun(): CS.TweenMaterialFloat
  local T = {}

  ---Animates the property of numeric id `propId` from `current` to `to`.
  ---@param go CS.Engine.SceneObject
  ---@param propId integer
  ---@param duration number
  ---@param to number
  ---@param includeChildren boolean
  ---@return CS.TweenMaterialFloat
  ---@overload fun(go: CS.Engine.SceneObject, propName: string, duration: number, to: number, includeChildren: boolean): CS.TweenMaterialFloat
  function T.Begin(go, propId, duration, to, includeChildren) end

  ---@param factor number
  ---@param isFinished boolean
  function T:OnUpdate(factor, isFinished) end

  function T:SetEndToCurrentValue() end

  function T:SetStartToCurrentValue() end
  CS.TweenMaterialFloat = T
end

do
  ---Animates an int material property from `from` to `to` (clamped and truncated toward zero); see `TweenMaterialValue`1`.
  ---@class CS.TweenMaterialInt : CS.TweenMaterialProperty
  ---@field value integer `TweenMaterialValue`1.current`; setting it writes it into every listed renderer's materials.
  ---@field current integer The value last written.
  ---@field from integer Start value.
  ---@field to integer End value.
  ---@overload fun(): CS.TweenMaterialInt
  local T = {}

  ---Animates the property of numeric id `propId` from `current` to `to`.
  ---@param go CS.Engine.SceneObject
  ---@param propId integer
  ---@param duration number
  ---@param to integer
  ---@param includeChildren boolean
  ---@return CS.TweenMaterialInt
  ---@overload fun(go: CS.Engine.SceneObject, propName: string, duration: number, to: integer, includeChildren: boolean): CS.TweenMaterialInt
  function T.Begin(go, propId, duration, to, includeChildren) end

  ---@param factor number
  ---@param isFinished boolean
  function T:OnUpdate(factor, isFinished) end

  function T:SetEndToCurrentValue() end

  function T:SetStartToCurrentValue() end
  CS.TweenMaterialInt = T
end

do
  ---What the material tweens share: the property (by numeric id when `TweenMaterialProperty._usePropId`, else by name) and the renderers written to (the object's, or with `TweenMaterialProperty.includeChildren` every renderer below it, inactive ones included), built on first use after `Begin` and then kept. Writes go to each renderer's own material copies.
  ---@class CS.TweenMaterialProperty : CS.Tweener
  ---@field _propId integer The property's numeric id.
  ---@field _propName string The property's name.
  ---@field _rendererList userdata (read-only) The renderers written to.
  ---@field _usePropId boolean Address the property by `TweenMaterialProperty._propId` instead of `TweenMaterialProperty._propName`.
  ---@field includeChildren boolean Write to the renderers below the object too.
  local T = {}
  CS.TweenMaterialProperty = T
end

do
  ---Animates a 4-vector material property from `from` to `to` (clamped per component); see `TweenMaterialValue`1`.
  ---@class CS.TweenMaterialV4 : CS.TweenMaterialProperty
  ---@field value CS.Engine.Vector4 `TweenMaterialValue`1.current`; setting it writes it into every listed renderer's materials.
  ---@field current CS.Engine.Vector4 The value last written.
  ---@field from CS.Engine.Vector4 Start value.
  ---@field to CS.Engine.Vector4 End value.
  ---@overload fun(): CS.TweenMaterialV4
  local T = {}

  ---Animates the property of numeric id `propId` from `current` to `to`.
  ---@param go CS.Engine.SceneObject
  ---@param propId integer
  ---@param duration number
  ---@param to CS.Engine.Vector4
  ---@param includeChildren boolean
  ---@return CS.TweenMaterialV4
  ---@overload fun(go: CS.Engine.SceneObject, propName: string, duration: number, to: CS.Engine.Vector4, includeChildren: boolean): CS.TweenMaterialV4
  function T.Begin(go, propId, duration, to, includeChildren) end

  ---@param factor number
  ---@param isFinished boolean
  function T:OnUpdate(factor, isFinished) end

  function T:SetEndToCurrentValue() end

  function T:SetStartToCurrentValue() end
  CS.TweenMaterialV4 = T
end

do
  ---Moves the object's world position from `TweenPos2Transform.from` onto the live position of `TweenPos2Transform.to` plus `TweenPos2Transform.offset` (linear, following a moving target). With `TweenPos2Transform.parentWhenFinished` the final sample also puts the object under the target, keeping its world position. A target that is none or destroyed stops the tween with a logged reason.
  ---@class CS.TweenPos2Transform : CS.Tweener
  ---@field value CS.Engine.Vector3 The object's world position.
  ---@field from CS.Engine.Vector3 Start world position.
  ---@field offset CS.Engine.Vector3 Added to the target's position.
  ---@field parentWhenFinished boolean Re-parent under the target at the end.
  ---@field to CS.Engine.Transform The target.
  ---@overload fun(): CS.TweenPos2Transform
  local T = {}

  ---Moves `go` from where it is onto `target` + `offset`.
  ---@param go CS.Engine.SceneObject
  ---@param duration number
  ---@param target CS.Engine.Transform
  ---@param offset CS.Engine.Vector3
  ---@return CS.TweenPos2Transform
  function T.Begin(go, duration, target, offset) end

  ---@param factor number
  ---@param isFinished boolean
  function T:OnUpdate(factor, isFinished) end

  ---Nothing to record: the end is a transform.
  function T:SetEndToCurrentValue() end

  function T:SetStartToCurrentValue() end
  CS.TweenPos2Transform = T
end

do
  ---Moves the object's local position (world position with `TweenPosition.worldSpace`) from `TweenPosition.from` to `TweenPosition.to`, unclamped, with a one-shot callback at the end.
  ---@class CS.TweenPosition : CS.Tweener
  ---@field value CS.Engine.Vector3 The animated position.
  ---@field _callBack fun() Called once (then cleared) on the final sample.
  ---@field from CS.Engine.Vector3 Start position.
  ---@field to CS.Engine.Vector3 End position.
  ---@field worldSpace boolean Animate the world position instead of the local one.
  ---@overload fun(): CS.TweenPosition
  local T = {}

  ---Moves `go` from where it is to `pos` over `duration` seconds.
  ---@param go CS.Engine.SceneObject
  ---@param duration number
  ---@param pos CS.Engine.Vector3
  ---@param callBack? fun()
  ---@return CS.TweenPosition
  function T.Begin(go, duration, pos, callBack) end

  ---@param factor number
  ---@param isFinished boolean
  function T:OnUpdate(factor, isFinished) end

  function T:SetEndToCurrentValue() end

  function T:SetStartToCurrentValue() end
  CS.TweenPosition = T
end

do
  ---Moves x and z of the position, linear. In world space the whole interpolated position is written (its y is the y at `Begin`); in local space x and z are written and the object's current local y is kept, so another animation may move it meanwhile. One-shot `TweenPositionXZ._callBack` on the final sample.
  ---@class CS.TweenPositionXZ : CS.Tweener
  ---@field value CS.Engine.Vector3 The position (world or local).
  ---@field _callBack fun() Called once (then cleared) on the final sample.
  ---@field from CS.Engine.Vector3 Start position.
  ---@field to CS.Engine.Vector3 End position (its y is the start's).
  ---@field worldSpace boolean Animate the world position instead of the local one.
  ---@overload fun(): CS.TweenPositionXZ
  local T = {}

  ---Moves `go` to (posX, its y, posZ).
  ---@param go CS.Engine.SceneObject
  ---@param duration number
  ---@param posX number
  ---@param posZ number
  ---@param callBack? fun()
  ---@return CS.TweenPositionXZ
  function T.Begin(go, duration, posX, posZ, callBack) end

  ---@param factor number
  ---@param isFinished boolean
  function T:OnUpdate(factor, isFinished) end

  ---value = to.
  function T:SetCurrentValueToEnd() end

  ---value = from.
  function T:SetCurrentValueToStart() end

  function T:SetEndToCurrentValue() end

  function T:SetStartToCurrentValue() end
  CS.TweenPositionXZ = T
end

do
  ---Moves y of the position (world or local), linear, keeping x and z. One-shot `TweenPositionY._callBack` on the final sample.
  ---@class CS.TweenPositionY : CS.Tweener
  ---@field value number The position's y.
  ---@field _callBack fun() Called once (then cleared) on the final sample.
  ---@field from number Start y.
  ---@field to number End y.
  ---@field worldSpace boolean Animate the world position instead of the local one.
  ---@overload fun(): CS.TweenPositionY
  local T = {}

  ---Moves `go`'s y to `posY`.
  ---@param go CS.Engine.SceneObject
  ---@param duration number
  ---@param posY number
  ---@param callBack? fun()
  ---@return CS.TweenPositionY
  function T.Begin(go, duration, posY, callBack) end

  ---@param factor number
  ---@param isFinished boolean
  function T:OnUpdate(factor, isFinished) end

  ---value = to.
  function T:SetCurrentValueToEnd() end

  ---value = from.
  function T:SetCurrentValueToStart() end

  function T:SetEndToCurrentValue() end

  function T:SetStartToCurrentValue() end
  CS.TweenPositionY = T
end

do
  ---Turns the object's local rotation through the Euler angles from `TweenRotation.from` to `TweenRotation.to`, clamped, per component.
  ---@class CS.TweenRotation : CS.Tweener
  ---@field value CS.Engine.Quaternion The local rotation.
  ---@field from CS.Engine.Vector3 Start Euler angles (degrees).
  ---@field to CS.Engine.Vector3 End Euler angles (degrees).
  ---@overload fun(): CS.TweenRotation
  local T = {}

  ---Turns `go` from its rotation to `rot`.
  ---@param go CS.Engine.SceneObject
  ---@param duration number
  ---@param rot CS.Engine.Quaternion
  ---@return CS.TweenRotation
  function T.Begin(go, duration, rot) end

  ---@param factor number
  ---@param isFinished boolean
  function T:OnUpdate(factor, isFinished) end

  function T:SetEndToCurrentValue() end

  function T:SetStartToCurrentValue() end
  CS.TweenRotation = T
end

do
  ---Scales the object's local scale from `TweenScale.from` to `TweenScale.to`, unclamped, with a one-shot callback at the end.
  ---@class CS.TweenScale : CS.Tweener
  ---@field value CS.Engine.Vector3 The local scale.
  ---@field callBack fun() Called once (then cleared) on the final sample.
  ---@field from CS.Engine.Vector3 Start scale.
  ---@field to CS.Engine.Vector3 End scale.
  ---@overload fun(): CS.TweenScale
  local T = {}

  ---Scales `go` to (scale, scale, scale).
  ---@param go CS.Engine.SceneObject
  ---@param duration number
  ---@param scale number
  ---@param callBack? fun()
  ---@return CS.TweenScale
  ---@overload fun(go: CS.Engine.SceneObject, duration: number, scale: CS.Engine.Vector3, callBack?: fun()): CS.TweenScale
  function T.Begin(go, duration, scale, callBack) end

  ---@param factor number
  ---@param isFinished boolean
  function T:OnUpdate(factor, isFinished) end

  function T:SetEndToCurrentValue() end

  function T:SetStartToCurrentValue() end
  CS.TweenScale = T
end

do
  ---Animates the global shader float named `TweenShaderGlobalFloat._propName` from `TweenShaderGlobalFloat.from` to `TweenShaderGlobalFloat.to`, clamped; the start of `Begin` is `TweenShaderGlobalFloat.current`.
  ---@class CS.TweenShaderGlobalFloat : CS.Tweener
  ---@field value number `TweenShaderGlobalFloat.current`; setting it writes the global.
  ---@field _propName string The global's name.
  ---@field current number The value last written.
  ---@field from number Start value.
  ---@field to number End value.
  ---@overload fun(): CS.TweenShaderGlobalFloat
  local T = {}

  ---Animates the global `propName` from `TweenShaderGlobalFloat.current` to `to`.
  ---@param go CS.Engine.SceneObject
  ---@param propName string
  ---@param duration number
  ---@param to number
  ---@return CS.TweenShaderGlobalFloat
  function T.Begin(go, propName, duration, to) end

  ---@param factor number
  ---@param isFinished boolean
  function T:OnUpdate(factor, isFinished) end

  function T:SetEndToCurrentValue() end

  function T:SetStartToCurrentValue() end
  CS.TweenShaderGlobalFloat = T
end

do
  ---Moves the value of the object's slider from `TweenSliderValue.from` to `TweenSliderValue.to`, clamped. When `TweenSliderValue._text` is set it shows `TweenSliderValue._format` with the value written through the number format `TweenSliderValue._valueFormat`. One-shot `TweenSliderValue._callBack` with the final value.
  ---@class CS.TweenSliderValue : CS.Tweener
  ---@field value number The slider's value (0 without a slider).
  ---@field _callBack fun(obj: number) Called once (then cleared) with the final value.
  ---@field _format string The composite format of the text ("{0}" by default).
  ---@field _text CS.Engine.TextLabel A text that shows the value, or none.
  ---@field _valueFormat string The number format of the value ("0" by default).
  ---@field from number Start value.
  ---@field to number End value.
  ---@overload fun(): CS.TweenSliderValue
  local T = {}

  ---Moves the slider on `go` to `valueTo`; without a slider logs an error and returns none.
  ---@param go CS.Engine.SceneObject
  ---@param duration number
  ---@param valueTo number
  ---@param callBack? fun(obj: number)
  ---@return CS.TweenSliderValue
  function T.Begin(go, duration, valueTo, callBack) end

  ---@param factor number
  ---@param isFinished boolean
  function T:OnUpdate(factor, isFinished) end

  function T:SetEndToCurrentValue() end

  function T:SetStartToCurrentValue() end
  CS.TweenSliderValue = T
end

do
  ---Reveals the text on its object one character at a time by dropping the vertices of the characters not yet shown (each character taken as one quad, six vertices of the triangle list). Steps come when more than `TweenString.m_TimeSpace` seconds of scaled game time have passed since the last; one step after the last character the revealing stops.
  ---@class CS.TweenString : CS.Engine.Component
  ---@field isStartShow boolean Revealing.
  ---@field m_Num integer Characters shown.
  ---@field m_ShowString string The text revealed.
  ---@field m_Text CS.Engine.TextLabel The text graphic on the object.
  ---@field m_TimeCount number Scaled game time of the last step.
  ---@field m_TimeSpace number Seconds per character.
  ---@overload fun(): CS.TweenString
  local T = {}

  ---Keeps the first `TweenString.m_Num` characters' vertices.
  ---@param vh CS.Engine.UIMeshBuilder
  function T:ModifyMesh(vh) end

  ---Restarts the reveal of `str` at `time` seconds per character.
  ---@param str string
  ---@param time number
  function T:StartTweenString(str, time) end

  ---Shows the whole text at once.
  function T:StopTweenString() end
  CS.TweenString = T
end

do
  ---Moves, turns and scales the object toward the transform `TweenTransform.to`: from `TweenTransform.from` when set, else from its own world position, world rotation and local scale recorded at its first update. Positions and scales are unclamped, rotations interpolate spherically. With `TweenTransform.parentWhenFinished` the final sample puts the object under `TweenTransform.to`, keeping its world placement. Nothing happens while `TweenTransform.to` is none or destroyed.
  ---@class CS.TweenTransform : CS.Tweener
  ---@field from CS.Engine.Transform Start placement, or none for the object's own.
  ---@field parentWhenFinished boolean Re-parent the object under `TweenTransform.to` at the end.
  ---@field to CS.Engine.Transform End placement.
  ---@overload fun(): CS.TweenTransform
  local T = {}

  ---Moves `go` from its own placement onto `to`.
  ---@param go CS.Engine.SceneObject
  ---@param duration number
  ---@param to CS.Engine.Transform
  ---@return CS.TweenTransform
  ---@overload fun(go: CS.Engine.SceneObject, duration: number, from: CS.Engine.Transform, to: CS.Engine.Transform): CS.TweenTransform
  function T.Begin(go, duration, to) end

  ---@param factor number
  ---@param isFinished boolean
  function T:OnUpdate(factor, isFinished) end

  ---Nothing to record: the end is a transform.
  function T:SetEndToCurrentValue() end

  ---Nothing to record: the start is a transform.
  function T:SetStartToCurrentValue() end
  CS.TweenTransform = T
end

do
  ---Fades a UI alpha from `TweenUIAlpha.from` to `TweenUIAlpha.to`, clamped: without `TweenUIAlpha.includeChildren` the colour alpha of the object's UI graphic; with it the alpha of the object's UI group (added if missing), which fades the object and its children together. A graphic cached by an earlier use keeps precedence. Without either it reads 0 and writes nothing. One-shot `TweenUIAlpha.callBack` on the final sample.
  ---@class CS.TweenUIAlpha : CS.Tweener
  ---@field value number The alpha of the cached graphic, else of the cached group, else 0; setting writes it there.
  ---@field callBack fun() Called once (then cleared) on the final sample.
  ---@field from number Start alpha.
  ---@field includeChildren boolean Fade through the object's UI group instead of its graphic.
  ---@field to number End alpha.
  ---@overload fun(): CS.TweenUIAlpha
  local T = {}

  ---Fades `go` from its alpha to `alpha`.
  ---@param go CS.Engine.SceneObject
  ---@param duration number
  ---@param alpha number
  ---@param includeChildren? boolean
  ---@param callBack? fun()
  ---@return CS.TweenUIAlpha
  function T.Begin(go, duration, alpha, includeChildren, callBack) end

  ---@param factor number
  ---@param isFinished boolean
  function T:OnUpdate(factor, isFinished) end

  function T:SetEndToCurrentValue() end

  function T:SetStartToCurrentValue() end
  CS.TweenUIAlpha = T
end

do
  ---Moves the anchored position of the object's UI rectangle from `TweenUIPosition.from` to `TweenUIPosition.to` (x and y), linear. The object must have a UI rectangle.
  ---@class CS.TweenUIPosition : CS.Tweener
  ---@field value CS.Engine.Vector3 The anchored position, z 0.
  ---@field from CS.Engine.Vector3 Start position (z 0).
  ---@field to CS.Engine.Vector3 End position (z 0).
  ---@overload fun(): CS.TweenUIPosition
  local T = {}

  ---Moves `go`'s rectangle to `pos` (x, y).
  ---@param go CS.Engine.SceneObject
  ---@param duration number
  ---@param pos CS.Engine.Vector3
  ---@return CS.TweenUIPosition
  function T.Begin(go, duration, pos) end

  ---@param factor number
  ---@param isFinished boolean
  function T:OnUpdate(factor, isFinished) end

  ---value = to.
  function T:SetCurrentValueToEnd() end

  ---value = from.
  function T:SetCurrentValueToStart() end

  function T:SetEndToCurrentValue() end

  function T:SetStartToCurrentValue() end
  CS.TweenUIPosition = T
end

do
  ---Counts a number shown in the object's text from `TweenUITextValue.from` to `TweenUITextValue.to`, linear: each update sets `TweenUITextValue.current` and the text to `TweenUITextValue.strFormat` formatted with it (composite formatting, placeholder 0 with an optional numeric format, invariant culture). A frame whose text comes out unchanged makes no new string. A format that cannot be used is logged once and shows the bare number. Setting `TweenUITextValue.value` stores `TweenUITextValue.current` only. The object must have a text.
  ---@class CS.TweenUITextValue : CS.Tweener
  ---@field value number `TweenUITextValue.current` (the text changes at the next update).
  ---@field current number The number shown.
  ---@field from number Start number.
  ---@field strFormat string The composite format.
  ---@field to number End number.
  ---@overload fun(): CS.TweenUITextValue
  local T = {}

  ---Counts `go`'s text from `from` to `to`; the text shows `from` at once.
  ---@param go CS.Engine.SceneObject
  ---@param duration number
  ---@param strFormat string
  ---@param from number
  ---@param to number
  ---@return CS.TweenUITextValue
  function T.Begin(go, duration, strFormat, from, to) end

  ---@param factor number
  ---@param isFinished boolean
  function T:OnUpdate(factor, isFinished) end

  ---Does nothing (the shown number follows the clock).
  function T:SetCurrentValueToEnd() end

  ---Does nothing (the shown number follows the clock).
  function T:SetCurrentValueToStart() end

  function T:SetEndToCurrentValue() end

  function T:SetStartToCurrentValue() end
  CS.TweenUITextValue = T
end

do
  ---Changes the size offset (width, height) of the object's UI rectangle from `TweenUIWidthHeight.from` to `TweenUIWidthHeight.to`, linear. The object must have a UI rectangle.
  ---@class CS.TweenUIWidthHeight : CS.Tweener
  ---@field value CS.Engine.Vector3 The size offset, z 0.
  ---@field from CS.Engine.Vector3 Start size (z 0).
  ---@field to CS.Engine.Vector3 End size (z 0).
  ---@overload fun(): CS.TweenUIWidthHeight
  local T = {}

  ---Resizes `go`'s rectangle to `sizeDelta` (x, y).
  ---@param go CS.Engine.SceneObject
  ---@param duration number
  ---@param sizeDelta CS.Engine.Vector3
  ---@return CS.TweenUIWidthHeight
  function T.Begin(go, duration, sizeDelta) end

  ---@param factor number
  ---@param isFinished boolean
  function T:OnUpdate(factor, isFinished) end

  ---value = to.
  function T:SetCurrentValueToEnd() end

  ---value = from.
  function T:SetCurrentValueToStart() end

  function T:SetEndToCurrentValue() end

  function T:SetStartToCurrentValue() end
  CS.TweenUIWidthHeight = T
end

do
  ---Fades the volume of the object's sound source from `TweenVolume.from` to `TweenVolume.to`, unclamped by the tween (the source clamps to 0..1; a value that is not finite is not written). Without a source it reads 0, writes nothing and still runs its clock.
  ---@class CS.TweenVolume : CS.Tweener
  ---@field audioSource CS.Engine.SoundSource (read-only) The sound source on the tween's object (found on first use), or none.
  ---@field value number The source's volume (0 without a source).
  ---@field from number Start volume.
  ---@field to number End volume.
  ---@overload fun(): CS.TweenVolume
  local T = {}

  ---Fades `source` from its volume to `volume`; the tween sits on the source's object.
  ---@param source CS.Engine.SoundSource
  ---@param duration number
  ---@param volume number
  ---@return CS.TweenVolume
  function T.Begin(source, duration, volume) end

  ---@param factor number
  ---@param isFinished boolean
  function T:OnUpdate(factor, isFinished) end

  function T:SetEndToCurrentValue() end

  function T:SetStartToCurrentValue() end
  CS.TweenVolume = T
end

do
  ---Base of every tween component: the clock (real time through `RealTime` when `Tweener.ignoreTimeScale` is set, else scaled game time), the play direction, the play styles, the easing curves and the one-shot finished callbacks. Each pass (`Tweener.Update`: the start hook, every frame's update, and `Tweener.Play`) advances the raw factor by `Tweener.amountPerDelta` × the frame time once `Tweener.delay` has passed since the (re)start, wraps it by `Tweener.style`, and hands the shaped factor to the subclass's `Tweener.OnUpdate` through `Tweener.Sample`. A `Style.Once` tween that leaves [0, 1] is sampled a last time with isFinished true, disables itself at the end of its direction, and runs its finished callbacks once. Disabling resets the start, so a re-enabled tween waits its delay again. A pass allocates nothing. Main thread only.
  ---@class CS.Tweener : CS.Engine.Component
  ---@field Current CS.Tweener (static) (read-only) The tween whose finished callbacks are running, else null.
  ---@field amountPerDelta number (read-only) The factor change per second: |1 / `Tweener.duration`| (1000 for a duration of 0 or less), recomputed when the duration changed, which also resets the direction to forward.
  ---@field direction CS.Tweener.Direction (read-only) Forward when the factor grows, else reverse.
  ---@field tweenFactor number The raw factor; setting it clamps to [0, 1] and samples nothing.
  ---@field BACK_CONST number (static) (read-only) The overshoot of the back curves.
  ---@field animationCurve CS.Engine.Curve Kept for scripts; `Tweener.Sample` does not evaluate it. `Begin` resets it to the straight line.
  ---@field delay number Seconds to wait after a (re)start before the factor moves.
  ---@field duration number Seconds for the factor to travel from 0 to 1.
  ---@field ignoreTimeScale boolean True: advance on the real-time clock; false: on the scaled game clock.
  ---@field mAmountPerDelta number Signed factor change per second; its sign is the direction.
  ---@field mDuration number The duration `Tweener.mAmountPerDelta` was last computed for.
  ---@field mFactor number The raw factor, 0 to 1.
  ---@field mStartTime number Clock time at which the factor starts to move.
  ---@field mStarted boolean The start time has been fixed.
  ---@field method CS.Tweener.Method Easing curve applied by `Tweener.Sample` (unknown numbers act as `Method.Linear`).
  ---@field steeperCurves boolean Steepens the three sine curves.
  ---@field style CS.Tweener.Style Play style.
  ---@field tweenGroup integer `Begin` re-uses only a component of its type whose group is 0.
  local T = {}

  ---Adds a finished callback (an equal callback is held once).
  ---@param callback fun()
  function T:AddFinishedCallback(callback) end

  ---Applies the shaped factor to the animated property; isFinished is true on the last sample of a once tween.
  ---@param factor number
  ---@param isFinished boolean
  function T:OnUpdate(factor, isFinished) end

  ---Plays forward.
  ---@overload fun(self: CS.Tweener, forward: boolean)
  function T:Play() end

  ---Plays forward.
  function T:PlayForward() end

  ---Plays in reverse.
  function T:PlayReverse() end

  ---Removes a finished callback if present.
  ---@param callback fun()
  function T:RemoveFinishedCallback(callback) end

  ---Restarts at the beginning of the current direction (factor 1 in reverse, else 0) and samples it.
  function T:ResetToBeginning() end

  ---Shapes the factor (clamped to [0, 1]) by `Tweener.method` and hands it to `Tweener.OnUpdate`.
  ---@param factor number
  ---@param isFinished boolean
  function T:Sample(factor, isFinished) end

  ---to = the current value.
  function T:SetEndToCurrentValue() end

  ---Replaces every finished callback by `callback` (none: clears them).
  ---@param callback fun()
  function T:SetFinishedCallback(callback) end

  ---from = the current value.
  function T:SetStartToCurrentValue() end

  ---Reverses the direction when the factor is past 0 (else plays forward) and enables the component.
  function T:Toggle() end

  ---One pass of the clock (see the class summary).
  function T:Update() end
  CS.Tweener = T
end

do
  ---Play direction.
  ---@enum CS.Tweener.Direction
  local T = {
    Toggle = 0,
    Forward = 1,
    Reverse = -1,
  }
  CS.Tweener.Direction = T
end

do
  ---The shaping curves (numbers are part of the script interface).
  ---@enum CS.Tweener.Method
  local T = {
    Linear = 0,
    EaseIn = 1,
    EaseOut = 2,
    EaseInOut = 3,
    BounceIn = 4,
    BounceOut = 5,
    BounceInOut = 6,
    BackIn = 7,
    BackOut = 8,
    BackInOut = 9,
    CircIn = 10,
    CircOut = 11,
    CircInOut = 12,
    CubicIn = 13,
    CubicOut = 14,
    CubicInOut = 15,
    ElasticIn = 16,
    ElasticOut = 17,
    ElasticInOut = 18,
    ExpoIn = 19,
    ExpoOut = 20,
    ExpoInOut = 21,
    QuadIn = 22,
    QuadOut = 23,
    QuadInOut = 24,
  }
  CS.Tweener.Method = T
end

do
  ---Play styles.
  ---@enum CS.Tweener.Style
  local T = {
    Once = 0,
    Loop = 1,
    PingPong = 2,
  }
  CS.Tweener.Style = T
end

do
  ---Reveals a rich text in an `ExtendText` one step per interval and calls `TypewriterEffect.onFinish` when the whole text shows. The steps are computed once at `TypewriterEffect.Init` so that no step shows a broken tag: an inline picture appears whole in one step, a colour run character by character, each step closed with its end tag. Stepping runs on the bus event `update`, at most one step per frame, from construction until `TypewriterEffect.Dispose`. Tags nested in a colour run and colour runs whose opening tag is not the 15-character `<color=#RRGGBB>` are refused at `TypewriterEffect.Init`. Main thread only.
  ---@class CS.TypewriterEffect
  ---@field _colorRegex userdata (static) The compiled colour run pattern (no options: '.' does not match a line break).
  ---@field _colorStepMap userdata Start index to match length of each colour run.
  ---@field _colorTagType integer Type code of colour runs.
  ---@field _content string The full rich text.
  ---@field _contentTagInfos userdata Every tag, sorted by index.
  ---@field _contents CS.System.Collections.Generic.List_String The steps: the texts shown one after another.
  ---@field _curPos integer Index of the next step to show.
  ---@field _emotionRegex userdata (static) The compiled picture tag pattern (no options: '.' does not match a line break).
  ---@field _emotionStepMap userdata Start index to match length of each picture tag.
  ---@field _emotionTagType integer Type code of picture tags.
  ---@field _interval number Seconds between steps.
  ---@field _isFinish boolean Set when the last step was shown or by `TypewriterEffect.Finish`.
  ---@field _isInit boolean Set by `TypewriterEffect.Init`.
  ---@field _length integer Character count of the content.
  ---@field _needInsertColorIdxs CS.System.Collections.Generic.List_Int32 For each colour run, the step position where its steps go.
  ---@field _needInsertEmotionIdxs CS.System.Collections.Generic.List_Int32 For each picture tag, the step position where its step goes.
  ---@field _step integer Stored by `TypewriterEffect.Init`; the reveal advances one step per interval.
  ---@field _text CS.ExtendText The text being revealed.
  ---@field _time number Time since the last step, seconds.
  ---@field colorCodePrefixLength integer Length of a colour run's opening tag.
  ---@field colorCodeSuffixLength integer Length of a colour run's closing tag.
  ---@field colorRegexStr string (static) The colour run pattern.
  ---@field emotionRegexStr string (static) The picture tag pattern.
  ---@field onFinish fun() Called when the last step is shown or `TypewriterEffect.Finish` is called.
  ---@overload fun(): CS.TypewriterEffect
  local T = {}

  ---Rebuilds the steps from `TypewriterEffect._content`.
  function T:CalPerStepContentList() end

  ---Resets, forgets the text and removes the per-frame step from the bus.
  function T:Dispose() end

  ---Calls `TypewriterEffect.onFinish` and stops the stepping; the text is not changed.
  function T:Finish() end

  ---Starts revealing `content` in `text`, one step per `interval` seconds.
  ---@param text CS.ExtendText
  ---@param content string
  ---@param interval number
  ---@param step integer
  function T:Init(text, content, interval, step) end

  ---Clears the content, the steps and the clock; the effect stays initialised and registered.
  function T:Reset() end

  ---Shows the whole content at once and clears the steps; `TypewriterEffect.onFinish` is not called.
  function T:Skip() end
  CS.TypewriterEffect = T
end

do
  ---Blends `UIBlendColor.color` into every vertex of the UI graphic on its object at every mesh rebuild, channel by channel, alpha included, the result clamped back to bytes: multiply, add, subtract (an opaque colour clears alpha) or override. It does not test its own active state.
  ---@class CS.UIBlendColor : CS.Engine.Component
  ---@field blendMode CS.UIBlendColor.BLEND_MODE How the colour is combined.
  ---@field color CS.Engine.Color The blend colour.
  ---@field graphic CS.Engine.UIGraphic The graphic on the object, found on the first `UIBlendColor.Refresh`.
  ---@overload fun(): CS.UIBlendColor
  local T = {}

  ---Blends every vertex (see the class summary).
  ---@param vh CS.Engine.UIMeshBuilder
  function T:ModifyMesh(vh) end

  ---Finds the graphic if needed and asks it to rebuild its mesh (nothing without one).
  function T:Refresh() end
  CS.UIBlendColor = T
end

do
  ---How the colour is combined.
  ---@enum CS.UIBlendColor.BLEND_MODE
  local T = {
    Multiply = 0,
    Additive = 1,
    Subtractive = 2,
    Override = 3,
  }
  CS.UIBlendColor.BLEND_MODE = T
end

do
  ---A pointer listener with press feedback: shrink, pressed colour and pressed picture (see `UIPressFeedback`). The rest scale is the object's scale at wake-up.
  ---@class CS.UIButton : CS.UIPressFeedback
  ---@overload fun(): CS.UIButton
  local T = {}

  ---The object's button, added if missing.
  ---@param go CS.Engine.SceneObject
  ---@return CS.UIButton
  ---@overload fun(t: CS.Engine.Transform): CS.UIButton
  function T.Get(go) end
  CS.UIButton = T
end

do
  ---Hands the drags of its object to script callbacks: begin, every move with its movement in screen pixels, and the end.
  ---@class CS.UIDragEventListener : CS.Engine.Component
  ---@field _onBeginDrag fun(obj: CS.Engine.SceneObject) A drag began.
  ---@field _onDrag fun(arg1: CS.Engine.SceneObject, arg2: CS.Engine.Vector2) The drag moved: (object, movement since the previous drag event).
  ---@field _onDragOut fun(obj: CS.Engine.SceneObject) The drag ended.
  ---@field _param any A free slot for scripts.
  ---@field _pointEventData CS.Engine.PointerEventData The last pointer event received.
  ---@overload fun(): CS.UIDragEventListener
  local T = {}

  ---The object's drag listener, added if missing.
  ---@param go CS.Engine.SceneObject
  ---@return CS.UIDragEventListener
  ---@overload fun(t: CS.Engine.Transform): CS.UIDragEventListener
  function T.Get(go) end

  ---@param eventData CS.Engine.PointerEventData
  function T:OnBeginDrag(eventData) end

  ---@param eventData CS.Engine.PointerEventData
  function T:OnDrag(eventData) end

  ---@param eventData CS.Engine.PointerEventData
  function T:OnEndDrag(eventData) end
  CS.UIDragEventListener = T
end

do
  ---A drop target: hands what is dropped on its object to the script callback (the dragged object is `UIDrogEventListener._pointEventData`'s `PointerDrag`).
  ---@class CS.UIDrogEventListener : CS.Engine.Component
  ---@field _onDrop fun(obj: CS.Engine.SceneObject) Something was dropped here.
  ---@field _param any A free slot for scripts.
  ---@field _pointEventData CS.Engine.PointerEventData The last pointer event received.
  ---@overload fun(): CS.UIDrogEventListener
  local T = {}

  ---The object's drop listener, added if missing.
  ---@param go CS.Engine.SceneObject
  ---@return CS.UIDrogEventListener
  ---@overload fun(t: CS.Engine.Transform): CS.UIDrogEventListener
  function T.Get(go) end

  ---@param eventData CS.Engine.PointerEventData
  function T:OnDrop(eventData) end
  CS.UIDrogEventListener = T
end

do
  ---Hands the pointer events of its object to script callbacks, each called with the object: press, release, enter, exit, tap, double tap and long press. With `UIEventListener._onDoubleClick` set a single tap is reported `UIEventListener._doubleClickDeltaTime` late (when no second tap came); a long press (`UIEventListener._longPressTime` held, with `UIEventListener._onLongPress` set) suppresses the tap that ends it, and so does a drag. The countdowns run on unscaled time and fire when they run out (reach 0). Every handler stores the event in `UIEventListener._pointEventData`.
  ---@class CS.UIEventListener : CS.Engine.Component
  ---@field _doubleClickDeltaTime number Seconds within which a second tap makes a double tap.
  ---@field _longPressTime number Seconds held that count as a long press.
  ---@field _longPressTriggered boolean The current press fired a long press.
  ---@field _onClick fun(obj: CS.Engine.SceneObject) Tap.
  ---@field _onDoubleClick fun(obj: CS.Engine.SceneObject) Double tap.
  ---@field _onDown fun(obj: CS.Engine.SceneObject) Pressed on the object.
  ---@field _onEnter fun(obj: CS.Engine.SceneObject) Entered.
  ---@field _onExit fun(obj: CS.Engine.SceneObject) Left.
  ---@field _onLongPress fun(obj: CS.Engine.SceneObject) Long press.
  ---@field _onUp fun(obj: CS.Engine.SceneObject) Released.
  ---@field _param any A free slot for scripts.
  ---@field _pointEventData CS.Engine.PointerEventData The last pointer event received.
  ---@overload fun(): CS.UIEventListener
  local T = {}

  ---The object's listener, added if missing.
  ---@param go CS.Engine.SceneObject
  ---@return CS.UIEventListener
  ---@overload fun(t: CS.Engine.Transform): CS.UIEventListener
  function T.Get(go) end

  ---A tap (ignored when it ends a drag or a long press).
  ---@param eventData CS.Engine.PointerEventData
  function T:OnPointerClick(eventData) end

  ---A press: starts the long-press countdown when a long-press callback is set.
  ---@param eventData CS.Engine.PointerEventData
  function T:OnPointerDown(eventData) end

  ---The pointer entered.
  ---@param eventData CS.Engine.PointerEventData
  function T:OnPointerEnter(eventData) end

  ---The pointer left: stops the long-press countdown.
  ---@param eventData CS.Engine.PointerEventData
  function T:OnPointerExit(eventData) end

  ---A release: stops the long-press countdown.
  ---@param eventData CS.Engine.PointerEventData
  function T:OnPointerUp(eventData) end
  CS.UIEventListener = T
end

do
  ---Keeps screen-space UI elements (name plates, health bars) over scene objects. Scripts register a UI rectangle under an id of their own with the object it belongs to; after the camera control has placed the camera (bus event `afterCameraControlLateUpdate`) every element is moved to its target's projected point plus its screen offset, and hidden while the target is behind the camera or projects outside the screen window. Elements are anchored at the bottom-left corner of a full-screen canvas of `Define.UI_WIDTH` × `Define.UI_HEIGHT`. The manager never creates or destroys UI objects. An element whose target or rectangle has been destroyed is hidden and skipped, with one logged line. Process-wide; main thread only; the per-frame step allocates nothing.
  ---@class CS.UIFollowManager
  ---@field _camera CS.Engine.Camera (static) The world camera the targets are projected through.
  ---@field _freeList userdata (static) Spare records, re-used last in, first out.
  ---@field _isVisible boolean (static) Global visibility of every element.
  ---@field _map userdata (static) The registered elements by the scripts' ids; none before the first `UIFollowManager.Init`.
  ---@field _screenXMax number (static) Right edge of the on-screen window, UI units (exclusive).
  ---@field _screenXMaxOffset number (static) Margin added to the window's right edge (set before `UIFollowManager.Init`).
  ---@field _screenXMin number (static) Left edge of the on-screen window, UI units (exclusive).
  ---@field _screenXMinOffset number (static) Margin added to the window's left edge (set before `UIFollowManager.Init`).
  ---@field _screenYMax number (static) Top edge of the on-screen window, UI units (exclusive).
  ---@field _screenYMaxOffset number (static) Margin added to the window's top edge (set before `UIFollowManager.Init`).
  ---@field _screenYMin number (static) Bottom edge of the on-screen window, UI units (exclusive).
  ---@field _screenYMinOffset number (static) Margin added to the window's bottom edge (set before `UIFollowManager.Init`).
  ---@field _tCamera CS.Engine.Transform (static) The camera's transform (position and forward direction of the behind test).
  local T = {}

  ---Registers `rt` to follow `target` under `id` and shows it when the global flag is set: 1, or 0 when the id is taken, a reference is missing or `UIFollowManager.Init` has not run.
  ---@param id integer
  ---@param rt CS.Engine.UIRect
  ---@param target CS.Engine.Transform
  ---@return integer
  function T.Add(id, rt, target) end

  ---Keeps the first `maxCount` spare records: the number dropped.
  ---@param maxCount integer
  ---@return integer
  function T.ClearFreeList(maxCount) end

  ---Sets the camera and computes the on-screen window from the UI reference size and the margins. The first call also creates the element map; later calls keep the registered elements. The per-frame step is registered once.
  ---@param camera CS.Engine.Camera
  function T.Init(camera) end

  ---Unregisters the element and pools its record; its object keeps its state and position. 1, or 0 when the id is not registered.
  ---@param id integer
  ---@return integer
  function T.Remove(id) end

  ---Sets the global flag and shows exactly the elements whose own and in-screen flags are set: 1, or 0 when the flag already had that value.
  ---@param isVisible boolean
  ---@return integer
  function T.SetAllVisible(isVisible) end

  ---Sets the element's screen offset: 1, or 0 when the id is not registered.
  ---@param id integer
  ---@param x number
  ---@param y number
  ---@return integer
  function T.SetScreenPosOffset(id, x, y) end

  ---Sets one element's own flag and shows it when the global and its in-screen flags are also set: 1, or 0 when the id is not registered or the flag already had that value.
  ---@param id integer
  ---@param isVisible boolean
  ---@return integer
  function T.SetVisible(id, isVisible) end

  ---Sets the element's world offset: 1, or 0 when the id is not registered.
  ---@param id integer
  ---@param x number
  ---@param y number
  ---@param z number
  ---@return integer
  function T.SetWorldPosOffset(id, x, y, z) end
  CS.UIFollowManager = T
end

do
  ---One registered element.
  ---@class CS.UIFollowManager.FollowInfo
  ---@field _isInScreen boolean The result of the last on-screen test.
  ---@field _isVisible boolean The element's own visibility flag.
  ---@field _rt CS.Engine.UIRect The element: its object is shown and hidden, its anchored position driven.
  ---@field _screenPosOffset CS.Engine.Vector2 Added to the projected point, UI units.
  ---@field _target CS.Engine.Transform The followed object.
  ---@field _worldPosOffset CS.Engine.Vector3 Added to the target's position before projection, world units.
  ---@overload fun(): CS.UIFollowManager.FollowInfo
  local T = {}
  CS.UIFollowManager.FollowInfo = T
end

do
  ---Tints the vertices of the UI graphic on its object with a vertical and/or horizontal gradient at every mesh rebuild. The bounds run from the graphic's vertices and its pivot (they start at 0), so a graphic lying wholly above its pivot starts its vertical gradient below it. Colours multiply the vertex colours; alpha is never changed. An axis of zero extent uses the factor 0 (the bottom or left colour).
  ---@class CS.UIGradientColor : CS.Engine.Component
  ---@field colorBottom CS.Engine.Color Bottom of the vertical gradient.
  ---@field colorLeft CS.Engine.Color Left of the horizontal gradient.
  ---@field colorRight CS.Engine.Color Right of the horizontal gradient.
  ---@field colorTop CS.Engine.Color Top of the vertical gradient.
  ---@field direction CS.UIGradientColor.DIRECTION Which gradient applies.
  ---@field graphic CS.Engine.UIGraphic The graphic on the object, found on the first `UIGradientColor.Refresh`.
  ---@overload fun(): CS.UIGradientColor
  local T = {}

  ---Rewrites the graphic's vertex colours (see the class summary).
  ---@param vh CS.Engine.UIMeshBuilder
  function T:ModifyMesh(vh) end

  ---Finds the graphic if needed and asks it to rebuild its mesh (nothing without one).
  function T:Refresh() end
  CS.UIGradientColor = T
end

do
  ---Which gradient applies.
  ---@enum CS.UIGradientColor.DIRECTION
  local T = {
    Vertical = 0,
    Horizontal = 1,
    Both = 2,
  }
  CS.UIGradientColor.DIRECTION = T
end

do
  ---The press feedback buttons and toggles share: while pressed the object shrinks to `UIPressFeedback._scalingFactor` of its rest scale (a scale tween over `UIPressFeedback._downScaleTweenTime`, back over `UIPressFeedback._upScaleTweenTime`) and the target image takes the pressed colour (and, where the class swaps pictures, the pressed sprite). Without a target only the scale changes.
  ---@class CS.UIPressFeedback : CS.UIEventListener
  ---@field _downScaleTweenTime number Seconds of the shrink.
  ---@field _hasColorEffect boolean Recolour the target while pressed.
  ---@field _hasImageEffect boolean Swap the target's picture while pressed.
  ---@field _hasScaleEffect boolean Shrink while pressed.
  ---@field _normalColor CS.Engine.Color Colour at rest.
  ---@field _normalSprite CS.Engine.Sprite Picture at rest.
  ---@field _originScale CS.Engine.Vector3 The rest scale.
  ---@field _pressedColor CS.Engine.Color Colour while pressed.
  ---@field _pressedSprite CS.Engine.Sprite Picture while pressed.
  ---@field _scalingFactor number Scale while pressed, relative to the rest scale.
  ---@field _target CS.Engine.Image The image that shows the feedback.
  ---@field _upScaleTweenTime number Seconds of the return.
  local T = {}

  ---@param eventData CS.Engine.PointerEventData
  function T:OnPointerDown(eventData) end

  ---@param eventData CS.Engine.PointerEventData
  function T:OnPointerUp(eventData) end
  CS.UIPressFeedback = T
end

do
  ---A pointer listener with an on/off state: with `UIToggle._isAutoOn` each tap flips `UIToggle.isOn` before the tap callbacks run. The state shows as the target's picture (`UIPressFeedback._hasImageEffect`: pressed sprite when on), an object active only while on (`UIToggle._hasActiveEffect`, `UIToggle._goTarget`) and the text's colour (with the colour effect: pressed colour when on). Presses give the scale and colour feedback of a button, without the picture swap; the scale effect is off by default.
  ---@class CS.UIToggle : CS.UIPressFeedback
  ---@field isOn boolean The state; setting it shows it (picture, object, text colour).
  ---@field _goTarget CS.Engine.SceneObject The object shown while on.
  ---@field _hasActiveEffect boolean Show `UIToggle._goTarget` only while on.
  ---@field _isAutoOn boolean A tap flips the state.
  ---@field _isOn boolean The state.
  ---@field _text CS.Engine.TextLabel The text coloured by the state.
  ---@overload fun(): CS.UIToggle
  local T = {}

  ---The object's toggle, added if missing.
  ---@param go CS.Engine.SceneObject
  ---@return CS.UIToggle
  ---@overload fun(t: CS.Engine.Transform): CS.UIToggle
  function T.Get(go) end

  ---@param eventData CS.Engine.PointerEventData
  function T:OnPointerClick(eventData) end
  CS.UIToggle = T
end

do
  ---Small shared helpers of the runtime's native code.
  ---@class CS.Util
  local T = {}

  ---The screen point of `pos` seen by `camera` with x and y each multiplied by `Define.SCREEN_RATIO` (the depth dropped); (0, 0) when there is no camera.
  ---@param camera CS.Engine.Camera
  ---@param pos CS.Engine.Vector3
  ---@return CS.Engine.Vector2
  function T.WorldPos2UIPos(camera, pos) end
  CS.Util = T
end

do
  ---A reference holder of one 2-vector, used for positions handed back to scripts without creating a result object per call.
  ---@class CS.Vector2Packer
  ---@field _v2 CS.Engine.Vector2 The held vector; zero when the packer is created. Readable and writable by scripts.
  ---@overload fun(): CS.Vector2Packer
  local T = {}
  CS.Vector2Packer = T
end

do
  ---The component on a water surface. At quality `WaterQuality.High` it keeps two half-resolution pictures for the water material: the refraction (`_SceneUnderWater`, drawn by a camera riding on the main camera that sees `WaterCore._underWaterLayers`) and the reflection (`_SkyTex`, drawn by a camera placed at the main camera's mirror image under the water, rolled by 180 degrees, seeing `WaterCore._reflectionLayers`, with its near plane on the water so nothing under the water shows). The reflection is drawn only while the shared character stands inside one of `WaterCore.mWaterSurfacePositions`, whose centre height is the mirror. Lower qualities only switch the material's keyword `PERFORMANCE_LOW` or `PERFORMANCE_MIDDLE`.
  ---@class CS.WaterCore : CS.Engine.Component
  ---@field _reflectionLayers { Length: integer, [integer]: string } Layers the reflection camera draws.
  ---@field _underWaterLayers { Length: integer, [integer]: string } Layers the refraction camera draws.
  ---@field mCamForReflection CS.Engine.Camera The reflection camera while reflection is on.
  ---@field mCamForRefraction CS.Engine.Camera The refraction camera while refraction is on.
  ---@field mCharacterTrans CS.Engine.Transform (static) The character shared by every water component (set by the scene nature manager).
  ---@field mCurrentMirrorHeight number Water height of the area that contains the character.
  ---@field mMainCam CS.Engine.Camera (static) The main camera shared by every water component.
  ---@field mQuality integer Quality level currently applied; −1 for none.
  ---@field mReflectionRT CS.Engine.RenderTexture The reflection picture while reflection is on.
  ---@field mSceneUnderWater CS.Engine.RenderTexture The refraction picture while refraction is on.
  ---@field mWaterMat CS.Engine.Material This object's own instance of the water material.
  ---@field mWaterSurfacePositions { Length: integer, [integer]: CS.WaterCore.WaterSurfacePosition } The marked areas, in priority order.
  ---@field waterQuality CS.WaterQuality Quality applied at start.
  ---@overload fun(): CS.WaterCore
  local T = {}

  ---Shows each marked area as a cyan wire sphere, as debug lines for `duration` seconds.
  ---@param duration? number
  function T:DrawDebug(duration) end

  ---Computes every marked area's `WaterSurfacePosition.radiusSq` again (after scripts changed the areas).
  function T:RefreshAreas() end

  ---Applies quality `level` (0, 1 or 2; any other value behaves as 0). The same level twice does nothing.
  ---@param level integer
  function T:SetWaterQuality(level) end
  CS.WaterCore = T
end

do
  ---One marked water area: a sphere whose centre's y is the water height used for mirroring.
  ---@class CS.WaterCore.WaterSurfacePosition
  ---@field center CS.Engine.Vector3 Centre of the area, world units.
  ---@field radius number Radius of the area.
  ---@field radiusSq number `WaterSurfacePosition.radius` squared (computed at start).
  ---@overload fun(): CS.WaterCore.WaterSurfacePosition
  local T = {}
  CS.WaterCore.WaterSurfacePosition = T
end

do
  ---Quality levels of `WaterCore`.
  ---@enum CS.WaterQuality
  local T = {
    Low = 0,
    Middle = 1,
    High = 2,
  }
  CS.WaterQuality = T
end
