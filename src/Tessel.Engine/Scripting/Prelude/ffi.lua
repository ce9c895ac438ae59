-- LuaJIT only: the hottest transform and scene-object members through FFI calls into the host
-- instead of C functions on the stack API. Receives the binding support table, this host's number,
-- the userdata magic number, the kind of each class that has such members ("transform", "rect",
-- "object") and the entry points. Every fast function checks what it can in Lua, calls the entry
-- with the object's slot and plain numbers, and on any non-zero answer calls the ordinary member,
-- which does the same checks and fails with the same message at the same level (a tail call).
local S, HOST, MAGIC, kinds, entries = ...
local ffi = require("ffi")
local cast, type = ffi.cast, type

ffi.cdef [[
typedef int (*tessel_get_vector)(int32_t host, int32_t slot, int32_t member, double *result);
typedef int (*tessel_set_vector)(int32_t host, int32_t slot, int32_t member, double x, double y, double z, double w);
typedef int (*tessel_set_xyz)(int32_t host, int32_t slot, double x, double y, double z);
typedef int (*tessel_set_xy)(int32_t host, int32_t slot, double x, double y);
typedef int (*tessel_set_flag)(int32_t host, int32_t slot, int32_t value);
]]

local getVector = cast("tessel_get_vector", entries.getVector)
local setVector = cast("tessel_set_vector", entries.setVector)
local setLocalPosition = cast("tessel_set_xyz", entries.setLocalPosition)
local setAnchoredPosition = cast("tessel_set_xy", entries.setAnchoredPosition)
local setActive = cast("tessel_set_flag", entries.setActive)
local slots = ffi.typeof("const int32_t *")
local result = ffi.new("double[4]")
local V2, V3, Q = S.makers["2"], S.makers["3"], S.makers.q

-- The slot of one of this host's userdata (magic number, then slot), or nil.
local function slotOf(self)
    if type(self) == "userdata" then
        local p = cast(slots, self)
        if p[0] == MAGIC then return p[1] end
    end
    return nil
end

local function getter(member, size, slow)
    if size == 2 then
        return function(self)
            local s = slotOf(self)
            if s and getVector(HOST, s, member, result) == 0 then return V2(result[0], result[1]) end
            return slow(self)
        end
    elseif size == 3 then
        return function(self)
            local s = slotOf(self)
            if s and getVector(HOST, s, member, result) == 0 then return V3(result[0], result[1], result[2]) end
            return slow(self)
        end
    end
    return function(self)
        local s = slotOf(self)
        if s and getVector(HOST, s, member, result) == 0 then return Q(result[0], result[1], result[2], result[3]) end
        return slow(self)
    end
end

local function setter(member, size, slow)
    if member == 0 then
        return function(self, v)
            local s = slotOf(self)
            if s and type(v) == "table" then
                local x, y, z = v.x, v.y, v.z
                if type(x) == "number" and type(y) == "number" and type(z) == "number"
                    and setLocalPosition(HOST, s, x, y, z) == 0 then return end
            end
            return slow(self, v)
        end
    end
    return function(self, v)
        local s = slotOf(self)
        if s and type(v) == "table" then
            local x, y, z, w = v.x, v.y, v.z, v.w
            if size < 3 then z = 0 end
            if size < 4 then w = 0 end
            if type(x) == "number" and type(y) == "number" and type(z) == "number" and type(w) == "number"
                and setVector(HOST, s, member, x, y, z, w) == 0 then return end
        end
        return slow(self, v)
    end
end

-- Member name -> entry member number and the number of components.
local vectors = {
    LocalPosition = { 0, 3 }, Position = { 1, 3 }, LocalScale = { 2, 3 }, LocalRotation = { 3, 4 }, Rotation = { 4, 4 },
}

function S.fast(name, members, methods, setters)
    local kind = kinds[name]
    if kind == nil then return end
    if kind == "transform" or kind == "rect" then
        for member, shape in pairs(vectors) do
            if members[member] then members[member] = getter(shape[1], shape[2], members[member]) end
            if setters[member] then setters[member] = setter(shape[1], shape[2], setters[member]) end
        end
        local slowSet = methods.SetLocalPosition
        if slowSet then
            methods.SetLocalPosition = function(self, x, y, z)
                local s = slotOf(self)
                if s and type(x) == "number" and type(y) == "number" and type(z) == "number"
                    and setLocalPosition(HOST, s, x, y, z) == 0 then return end
                return slowSet(self, x, y, z)
            end
        end
    end
    if kind == "rect" then
        if members.AnchoredPosition then members.AnchoredPosition = getter(5, 2, members.AnchoredPosition) end
        if setters.AnchoredPosition then setters.AnchoredPosition = setter(5, 2, setters.AnchoredPosition) end
        local slowSet = methods.SetAnchoredPosition
        if slowSet then
            methods.SetAnchoredPosition = function(self, x, y)
                local s = slotOf(self)
                if s and type(x) == "number" and type(y) == "number" and setAnchoredPosition(HOST, s, x, y) == 0 then return end
                return slowSet(self, x, y)
            end
        end
    end
    if kind == "object" then
        local slowActive = methods.SetActive
        if slowActive then
            methods.SetActive = function(self, v)
                local s = slotOf(self)
                if s and type(v) == "boolean" and setActive(HOST, s, v and 1 or 0) == 0 then return end
                return slowActive(self, v)
            end
        end
    end
end
