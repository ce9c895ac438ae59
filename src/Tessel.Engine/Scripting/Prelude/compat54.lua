-- Lua 5.1 as LuaJIT runs it, on Lua 5.4: the game's scripts are written for LuaJIT, and this
-- chunk gives them what 5.4 lacks. Run once per state, after the value types, only on 5.4 (it is
-- written in 5.4 syntax, so LuaJIT never loads it). What cannot be made the same is listed in
-- docs/scripting.md (number printing, the integer subtype, traceback wording).
local type, floor, tointeger, format, getinfo, getupvalue, upvaluejoin, select =
    type, math.floor, math.tointeger, string.format, debug.getinfo, debug.getupvalue, debug.upvaluejoin, select

unpack = unpack or table.unpack
loadstring = loadstring or load
math.pow = math.pow or function(x, y) return x ^ y end

-- LuaJIT's bit library: every operation works on 32-bit two's-complement numbers and returns a
-- signed 32-bit result. Numbers are first rounded to the nearest integer (ties to even, as
-- LuaJIT's own conversion through 2^52 + 2^51) and wrapped modulo 2^32.
local function tobit(x)
    if type(x) ~= "number" then
        x = tonumber(x)
        if x == nil then error("bad argument to 'bit' function (number expected)", 3) end
    end
    x = x + 0.0
    if x ~= x or x == math.huge or x == -math.huge then return 0 end
    if x > -2251799813685248.0 and x < 2251799813685248.0 then
        x = (x + 6755399441055744.0) - 6755399441055744.0
    end
    x = tointeger(x % 4294967296.0)
    if x >= 0x80000000 then x = x - 0x100000000 end
    return x
end

local function norm(x)
    x = x & 0xffffffff
    if x >= 0x80000000 then x = x - 0x100000000 end
    return x
end

local bit = {}
bit.tobit = function(x) return tobit(x) end
bit.bnot = function(x) return norm(~tobit(x)) end
bit.band = function(x, ...)
    local r = tobit(x)
    for i = 1, select("#", ...) do r = r & tobit((select(i, ...))) end
    return norm(r)
end
bit.bor = function(x, ...)
    local r = tobit(x)
    for i = 1, select("#", ...) do r = r | tobit((select(i, ...))) end
    return norm(r)
end
bit.bxor = function(x, ...)
    local r = tobit(x)
    for i = 1, select("#", ...) do r = r ~ tobit((select(i, ...))) end
    return norm(r)
end
bit.lshift = function(x, n) return norm(tobit(x) << (tobit(n) & 31)) end
bit.rshift = function(x, n) return norm((tobit(x) & 0xffffffff) >> (tobit(n) & 31)) end
-- The value is sign-extended to 64 bits, so a logical shift of at most 31 keeps the sign bits in the low 32.
bit.arshift = function(x, n) return norm(tobit(x) >> (tobit(n) & 31)) end
bit.rol = function(x, n)
    local v, s = tobit(x) & 0xffffffff, tobit(n) & 31
    return norm((v << s) | (v >> (32 - s)))
end
bit.ror = function(x, n)
    local v, s = tobit(x) & 0xffffffff, tobit(n) & 31
    return norm((v >> s) | (v << (32 - s)))
end
bit.bswap = function(x)
    local v = tobit(x) & 0xffffffff
    return norm(((v & 0xff) << 24) | ((v & 0xff00) << 8) | ((v >> 8) & 0xff00) | (v >> 24))
end
bit.tohex = function(x, n)
    n = n == nil and 8 or tobit(n)
    local digits = "%0" .. (n < 0 and -n or n) .. (n < 0 and "X" or "x")
    local count = n < 0 and -n or n
    if count > 8 then count = 8 end
    if count == 0 then return "" end
    return format(digits:sub(1, 2) .. count .. digits:sub(-1), (tobit(x) & 0xffffffff) & ((1 << (4 * count)) - 1))
end
_G.bit = _G.bit or bit
package.loaded.bit = package.loaded.bit or _G.bit

-- getfenv/setfenv through a function's _ENV upvalue. A function that reads no globals has no such
-- upvalue: setfenv leaves it as it is (it reads no globals anyway) and getfenv gives _G.
local function envIndex(f)
    local i = 1
    while true do
        local name = getupvalue(f, i)
        if name == "_ENV" then return i end
        if name == nil then return nil end
        i = i + 1
    end
end

local function target(f, name)
    if f == nil then f = 1 end
    if type(f) == "number" then
        if f < 0 then error("bad argument #1 to '" .. name .. "' (level must be non-negative)", 3) end
        if f == 0 then return nil end
        local info = getinfo(f + 2, "f")
        if info == nil then error("bad argument #1 to '" .. name .. "' (invalid level)", 3) end
        return info.func
    end
    if type(f) ~= "function" then error("bad argument #1 to '" .. name .. "' (number expected, got " .. type(f) .. ")", 3) end
    return f
end

function getfenv(f)
    f = target(f, "getfenv")
    if f == nil then return _G end
    local i = envIndex(f)
    if i == nil then return _G end
    local _, env = getupvalue(f, i)
    return env
end

function setfenv(f, t)
    if type(t) ~= "table" then error("bad argument #2 to 'setfenv' (table expected, got " .. type(t) .. ")", 2) end
    f = target(f, "setfenv")
    if f == nil then error("'setfenv' cannot change the global environment on Lua 5.4", 2) end
    local i = envIndex(f)
    if i ~= nil then
        local function holder() return t end
        upvaluejoin(f, i, holder, 1)
    end
    return f
end
