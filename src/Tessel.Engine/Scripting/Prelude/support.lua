-- Binding support, run once per state before anything else. It returns one table the host keeps
-- in the registry. C functions of the host never raise Lua errors: they return FAIL followed by
-- the message, and the small wrappers made here raise the error at the caller's level.
local error, type, tostring, setmetatable, rawget, load, concat, traceback, pairs =
    error, type, tostring, setmetatable, rawget, load, table.concat, debug and debug.traceback, pairs

local S = {}
local FAIL = setmetatable({}, { __name = "failure marker", __tostring = function() return "failure marker" end })
S.FAIL = FAIL

-- Message handler for host calls into Lua: keeps the message and the stack at the failure.
function S.handler(e)
    -- A message is passed because Lua 5.1's traceback returns a nil message as it is.
    local tb = traceback and (traceback("", 2):gsub("^\n", "")) or ""
    local msg = e
    if type(e) ~= "string" then
        local ok, s = pcall(tostring, e)
        msg = ok and s or "(error object is not a string)"
    end
    return { message = msg, traceback = tb }
end

-- Field names of the value types the wrappers unpack into numbers and build back.
local fields = {
    ["2"] = { "x", "y" }, ["3"] = { "x", "y", "z" }, ["4"] = { "x", "y", "z", "w" },
    q = { "x", "y", "z", "w" }, c = { "r", "g", "b", "a" }, r = { "x", "y", "width", "height" },
}
local typeNames = { ["2"] = "Vector2", ["3"] = "Vector3", ["4"] = "Vector4", q = "Quaternion", c = "Color", r = "Rect" }
S.makers = {}

local factories = {}

-- Source of a wrapper for one shape. params: one code per Lua argument ("s" self, "_" any value,
-- a value-type code), or "*" for any number of arguments. result: "" nothing, "_" one value,
-- a value-type code, or "*" whatever the C function returns. mode "raise" raises the error at
-- the caller, "pass" hands FAIL and the message on (used under __index and __newindex).
local function source(params, result, mode)
    local lines = { "local f, FAIL, error, type, NAME, makers = ...", "local MK = makers[" .. string.format("%q", result) .. "]" }
    local args, callArgs, checks = {}, {}, {}
    if params == "*" then
        args[1] = "..."
        callArgs[1] = "..."
    else
        local shown = 0
        for i = 1, #params do
            local code = params:sub(i, i)
            local a = "a" .. i
            args[#args + 1] = a
            if code ~= "s" then shown = shown + 1 end
            local f = fields[code]
            if f then
                local failure = mode == "raise"
                    and ("error(NAME .. \": argument " .. shown .. " expects " .. typeNames[code] .. ", got \" .. type(" .. a .. "), 2)")
                    or ("return FAIL, NAME .. \": argument " .. shown .. " expects " .. typeNames[code] .. ", got \" .. type(" .. a .. ")")
                checks[#checks + 1] = "if type(" .. a .. ") ~= \"table\" then " .. failure .. " end"
                for _, k in ipairs(f) do callArgs[#callArgs + 1] = a .. "." .. k end
            else
                callArgs[#callArgs + 1] = a
            end
        end
    end
    lines[#lines + 1] = "return function(" .. concat(args, ", ") .. ")"
    for _, c in ipairs(checks) do lines[#lines + 1] = c end
    local call = "f(" .. concat(callArgs, ", ") .. ")"
    local onFail = mode == "raise" and "error(r2, 2)" or "return FAIL, r2"
    if result == "*" then
        if mode == "raise" then
            lines[1] = lines[1] .. "\nlocal function check(r1, ...) if r1 == FAIL then error((...), 2) end return r1, ... end"
            lines[#lines + 1] = "return check(" .. call .. ")"
        else
            lines[#lines + 1] = "return " .. call
        end
    elseif result == "" then
        -- Nothing on success, FAIL and the message on failure.
        lines[#lines + 1] = "local r1, r2 = " .. call
        lines[#lines + 1] = "if r2 then " .. onFail .. " end"
    elseif result == "_" then
        -- One value on success, FAIL and the message on failure.
        lines[#lines + 1] = "local r1, r2 = " .. call
        lines[#lines + 1] = "if r2 then " .. onFail .. " end"
        lines[#lines + 1] = "return r1"
    else
        local n = #fields[result]
        local rs = {}
        for i = 1, n do rs[i] = "r" .. i end
        lines[#lines + 1] = "local " .. concat(rs, ", ") .. " = " .. call
        lines[#lines + 1] = "if r1 == FAIL then " .. onFail .. " end"
        lines[#lines + 1] = "return MK(" .. concat(rs, ", ") .. ")"
    end
    lines[#lines + 1] = "end"
    return concat(lines, "\n")
end

-- Wraps C function f for the given shape; name is "Class.Member" for messages.
function S.wrap(f, name, params, result, mode)
    local key = params .. "|" .. result .. "|" .. mode
    local factory = factories[key]
    if not factory then
        factory = assert(load(source(params, result, mode), "=(wrapper " .. key .. ")"))
        factories[key] = factory
    end
    return factory(f, FAIL, error, type, name, S.makers)
end

-- Metatable of a host class's userdata.
function S.class(name, methods, getters, setters, events, tostr, gc)
    local mt = { __name = name, __gc = gc, __tostring = tostr }
    -- Readable properties are found first, with one look-up that hits (method names hold false
    -- there, since a missing key takes Lua's slow path); methods take a second hit. A failing C
    -- function returns FAIL and the message, a working getter one value, so the message alone
    -- tells a failure.
    local members = {}
    for k in pairs(methods) do members[k] = false end
    for k, g in pairs(getters) do members[k] = g end
    -- LuaJIT: the FFI prelude swaps in faster versions of some members (S.fast is nil elsewhere).
    if S.fast then S.fast(name, members, methods, setters) end
    mt.__index = function(self, k)
        local g = members[k]
        if g then
            local r, e = g(self)
            if e then error(e, 2) end
            return r
        end
        local m = methods[k]
        if m then return m end
        local ev = events[k]
        if ev ~= nil then return ev(self) end
        error(name .. " has no member '" .. tostring(k) .. "'", 2)
    end
    mt.__newindex = function(self, k, v)
        local s = setters[k]
        if s ~= nil then
            local _, e = s(self, v)
            if e then error(e, 2) end
            return
        end
        if getters[k] ~= nil then error(name .. "." .. tostring(k) .. " is read-only", 2) end
        error(name .. " has no member '" .. tostring(k) .. "'", 2)
    end
    return mt
end

-- Static side of a class: the class table, whose fields are the static methods, with static
-- properties behind its metatable.
function S.statics(name, class, getters, setters)
    setmetatable(class, {
        __name = name,
        __index = function(_, k)
            local g = getters[k]
            if g ~= nil then
                local r, e = g()
                if r == FAIL then error(e, 2) end
                return r
            end
            error(name .. " has no static member '" .. tostring(k) .. "'", 2)
        end,
        __newindex = function(_, k, v)
            local s = setters[k]
            if s ~= nil then
                local r, e = s(v)
                if r == FAIL then error(e, 2) end
                return
            end
            if getters[k] ~= nil then error(name .. "." .. tostring(k) .. " is read-only", 2) end
            error(name .. " has no static member '" .. tostring(k) .. "'", 2)
        end,
    })
    return class
end

-- An event of an object, as scripts see it: obj.Event:AddListener(fn) / :RemoveListener(fn).
function S.event(name, add, remove)
    local mt = { __name = name }
    local proxy = {}
    proxy.AddListener = function(p, fn)
        if type(p) ~= "table" or getmetatable(p) ~= mt then error(name .. ":AddListener must be called with ':'", 2) end
        local r, e = add(p[1], fn)
        if r == FAIL then error(e, 2) end
    end
    proxy.RemoveListener = function(p, fn)
        if type(p) ~= "table" or getmetatable(p) ~= mt then error(name .. ":RemoveListener must be called with ':'", 2) end
        local r, e = remove(p[1], fn)
        if r == FAIL then error(e, 2) end
    end
    mt.__index = proxy
    return function(obj) return setmetatable({ obj }, mt) end
end

return S
