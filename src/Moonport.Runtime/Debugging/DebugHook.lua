-- The Lua side of the script debugger. Breakpoints, stepping and pausing run in a line hook that is installed only
-- while a breakpoint is set or a step or pause is pending, so a game without breakpoints runs without a hook.
-- When the hook stops, it reports through stopped(reason) and answers the requests that next_request() hands it
-- (stack, scopes, variables, evaluate, steps) until one resumes the game. Requests and answers are JSON texts.
local next_request, stopped, reply = ...
local json = require('rapidjson')
local getinfo, getlocal, getupvalue, sethook = debug.getinfo, debug.getlocal, debug.getupvalue, debug.sethook
local load, pairs, tostring, type, pcall, setmetatable, select = load, pairs, tostring, type, pcall, setmetatable, select
local G = _G

local breakpoints = {}   -- '@chunk' -> { [line] = true or condition text }
local breakpoint_count = 0
local mode = nil          -- nil: run; 'pause', 'in', 'over', 'out'
local step_depth = 0
local refs, ref_count = {}, 0
local frames = {}

-- Inside a handler (called through pcall by stop_loop, called by the hook) level 1 is the handler, 2 pcall,
-- 3 stop_loop, 4 the hook, so frame i of the stopped stack is level 4 + i.
local HANDLER_BASE = 4

local hook

local function update_hook()
  if breakpoint_count > 0 or mode ~= nil then
    sethook(hook, 'l')
  else
    sethook()
  end
end

local function new_ref(entry)
  ref_count = ref_count + 1
  refs[ref_count] = entry
  return ref_count
end

local function describe(value)
  local kind = type(value)
  if kind == 'string' then return string.format('%q', value), kind, 0 end
  local ok, text = pcall(tostring, value)
  if not ok then text = kind end
  if kind == 'table' then return text, kind, new_ref({ kind = 'table', value = value }) end
  return text, kind, 0
end

local function variable(name, value)
  local text, kind, ref = describe(value)
  return { name = tostring(name), value = text, type = kind, variablesReference = ref }
end

-- The upvalues and locals of the function at stack level `level`, counted from frame_values itself.
local function frame_values(level)
  local values, order = {}, {}
  local info = getinfo(level, 'f')
  if info and info.func then
    for n = 1, 255 do
      local name, value = getupvalue(info.func, n)
      if not name then break end
      if name ~= '_ENV' then values[name] = value end
    end
  end
  for n = 1, 255 do
    local name, value = getlocal(level, n)
    if not name then break end
    if name:sub(1, 1) ~= '(' then
      values[name] = value
      order[#order + 1] = name
    end
  end
  return values, order
end

local function condition_holds(condition, level)
  local values = frame_values(level)
  local chunk = load('return (' .. condition .. ')', '=condition', 't', setmetatable(values, { __index = G }))
  if not chunk then return true end
  local ok, result = pcall(chunk)
  return not ok or result and true or false
end

local function stack_depth()
  -- Called from the hook: level 3 is the running function (1 stack_depth, 2 the hook).
  local depth = 0
  while getinfo(depth + 3, 'S') do depth = depth + 1 end
  return depth
end

local handlers = {}

function handlers.stackTrace()
  local list = {}
  for i, f in ipairs(frames) do
    list[#list + 1] = { id = i, name = f.name, source = f.source, line = f.line }
  end
  return { frames = list }
end

function handlers.scopes(args)
  local i = args.frameId or 1
  return { scopes = {
    { name = 'Locals', variablesReference = new_ref({ kind = 'locals', frame = i }), expensive = false },
    { name = 'Upvalues', variablesReference = new_ref({ kind = 'upvalues', frame = i }), expensive = false },
    { name = 'Globals', variablesReference = new_ref({ kind = 'table', value = G }), expensive = true },
  } }
end

local function sorted_keys(t)
  local keys = {}
  for k in pairs(t) do keys[#keys + 1] = k end
  table.sort(keys, function(a, b)
    local ta, tb = type(a), type(b)
    if ta ~= tb then return ta < tb end
    if ta == 'number' or ta == 'string' then return a < b end
    return tostring(a) < tostring(b)
  end)
  return keys
end

function handlers.variables(args)
  local entry = refs[args.variablesReference]
  local list = {}
  if not entry then return { variables = list } end
  if entry.kind == 'locals' then
    local level = HANDLER_BASE + entry.frame
    for n = 1, 255 do
      local name, value = getlocal(level, n)
      if not name then break end
      if name:sub(1, 1) ~= '(' then list[#list + 1] = variable(name, value) end
    end
  elseif entry.kind == 'upvalues' then
    local info = getinfo(HANDLER_BASE + entry.frame, 'f')
    for n = 1, 255 do
      local name, value = getupvalue(info.func, n)
      if not name then break end
      list[#list + 1] = variable(name, value)
    end
  else
    local keys = sorted_keys(entry.value)
    for n = 1, math.min(#keys, 500) do
      list[#list + 1] = variable(keys[n], entry.value[keys[n]])
    end
  end
  return { variables = list }
end

local function evaluate(expression, level)
  local env = level and setmetatable((frame_values(level)), { __index = G }) or G
  local chunk, err = load('return ' .. expression, '=eval', 't', env)
  if not chunk then chunk, err = load(expression, '=eval', 't', env) end
  if not chunk then return nil, err end
  local results = table.pack(pcall(chunk))
  if not results[1] then return nil, tostring(results[2]) end
  if results.n < 2 then return { result = 'nil', variablesReference = 0 } end
  local text, kind, ref = describe(results[2])
  return { result = text, type = kind, variablesReference = ref }
end

function handlers.evaluate(args)
  -- Two levels deeper than the handler: evaluate, then frame_values (no tail call, which would drop this level).
  local result, err = evaluate(args.expression or '', HANDLER_BASE + (args.frameId or 1) + 2)
  return result, err
end

local function set_breakpoints(args)
  local old = breakpoints[args.source]
  if old then for _ in pairs(old) do breakpoint_count = breakpoint_count - 1 end end
  local lines = {}
  for _, b in ipairs(args.breakpoints or {}) do
    if not lines[b.line] then breakpoint_count = breakpoint_count + 1 end
    lines[b.line] = (b.condition and b.condition ~= '') and b.condition or true
  end
  breakpoints[args.source] = next(lines) and lines or nil
  return {}
end

local resume = { ['continue'] = true, next = true, stepIn = true, stepOut = true, disconnect = true }

local function stop_loop(reason)
  refs, ref_count = {}, 0
  frames = {}
  for level = 3, 200 do
    local info = getinfo(level, 'nSl')
    if not info then break end
    frames[#frames + 1] = { name = info.name or (info.what == 'main' and 'main chunk' or '?'), source = info.source, line = info.currentline }
  end
  stopped(reason)
  while true do
    local text = next_request()
    local request = json.decode(text)
    local command, args = request.command, request.arguments or {}
    if resume[command] then
      if command == 'continue' then mode = nil
      elseif command == 'next' then mode = 'over'; step_depth = #frames
      elseif command == 'stepIn' then mode = 'in'
      elseif command == 'stepOut' then mode = 'out'; step_depth = #frames
      else
        breakpoints, breakpoint_count, mode = {}, 0, nil
      end
      reply(request.seq, json.encode(command == 'continue' and { allThreadsContinued = true } or {}))
      update_hook()
      return
    end
    local handler = command == 'setBreakpoints' and set_breakpoints or handlers[command]
    local ok, result, err = pcall(handler or function() return nil, 'unknown request' end, args)
    if ok and result then
      reply(request.seq, json.encode(result))
    else
      reply(request.seq, json.encode({ error = tostring(ok and err or result) }))
    end
  end
end

hook = function(event, line)
  local info = getinfo(2, 'S')
  local source = info.source
  if source:sub(1, 1) ~= '@' then return end
  local reason
  if mode == 'pause' then
    reason = 'pause'
  elseif mode == 'in' then
    reason = 'step'
  elseif mode == 'over' or mode == 'out' then
    local depth = stack_depth()
    if (mode == 'over' and depth <= step_depth) or (mode == 'out' and depth < step_depth) then reason = 'step' end
  end
  if not reason then
    local lines = breakpoints[source]
    local condition = lines and lines[line]
    -- From frame_values: 1 frame_values, 2 condition_holds, 3 the hook, 4 the running function.
    if condition == true or (condition and condition_holds(condition, 4)) then reason = 'breakpoint' end
  end
  if reason then
    mode = nil
    stop_loop(reason)
  end
end

-- Requests while the game runs: breakpoints, pause, evaluation in the global environment, disconnection.
return function(text)
  local request = json.decode(text)
  local command, args = request.command, request.arguments or {}
  local result
  if command == 'setBreakpoints' then
    result = set_breakpoints(args)
  elseif command == 'pause' then
    mode = 'pause'
    result = {}
  elseif command == 'disconnect' then
    breakpoints, breakpoint_count, mode = {}, 0, nil
    result = {}
  elseif command == 'evaluate' then
    local value, err = evaluate(args.expression or '', nil)
    result = value or { error = err }
  else
    result = { error = 'the game is running' }
  end
  update_hook()
  return json.encode(result)
end
