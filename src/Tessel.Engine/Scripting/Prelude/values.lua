-- Value types shared by scripts and the host: Vector2, Vector3, Vector4, Quaternion, Color and
-- Rect are plain tables with a metatable per type. Written for Lua 5.1 (LuaJIT); on Lua 5.4 the
-- compatibility prelude (compat54.lua) runs after it. Receives the binding support table.
local S = ...
local setmetatable, getmetatable, type, sqrt, sin, cos, asin, atan, abs, min, max, rad, deg, format =
    setmetatable, getmetatable, type, math.sqrt, math.sin, math.cos, math.asin, math.atan, math.abs,
    math.min, math.max, math.rad, math.deg, string.format
local atan2 = math.atan2 or function(y, x) return atan(y, x) end

Engine = Engine or {}

local function num(v) return format("%.3f", v) end

-- A value type: T.New(...) and T(...) construct; T.zero and the like give a fresh value each read.
local consts = {}
local function newType(name, ctor)
    local T = {}
    local mt = { __name = name, __index = T }
    local k = {}
    consts[name] = k
    setmetatable(T, {
        __call = function(_, ...) return ctor(...) end,
        __index = function(_, key) local f = k[key]; if f then return f() end end,
    })
    T.New = ctor
    T.Is = function(v) return getmetatable(v) == mt end
    Engine[name] = T
    _G[name] = T
    return T, mt
end

-- Vector2 ---------------------------------------------------------------------------------
local V2mt
local function V2(x, y) return setmetatable({ x = x or 0, y = y or 0 }, V2mt) end
local Vector2
Vector2, V2mt = newType("Vector2", V2)
V2mt.__add = function(a, b) return V2(a.x + b.x, a.y + b.y) end
V2mt.__sub = function(a, b) return V2(a.x - b.x, a.y - b.y) end
V2mt.__mul = function(a, b)
    if type(a) == "number" then return V2(a * b.x, a * b.y) end
    if type(b) == "number" then return V2(a.x * b, a.y * b) end
    return V2(a.x * b.x, a.y * b.y)
end
V2mt.__div = function(a, b) return V2(a.x / b, a.y / b) end
V2mt.__unm = function(a) return V2(-a.x, -a.y) end
V2mt.__eq = function(a, b) return a.x == b.x and a.y == b.y end
V2mt.__tostring = function(a) return "(" .. num(a.x) .. ", " .. num(a.y) .. ")" end
function Vector2.Dot(a, b) return a.x * b.x + a.y * b.y end
function Vector2.Magnitude(a) return sqrt(a.x * a.x + a.y * a.y) end
function Vector2.SqrMagnitude(a) return a.x * a.x + a.y * a.y end
function Vector2.Normalize(a)
    local m = Vector2.Magnitude(a)
    if m > 1e-5 then return V2(a.x / m, a.y / m) end
    return V2(0, 0)
end
function Vector2.Distance(a, b) return Vector2.Magnitude(a - b) end
function Vector2.Lerp(a, b, t)
    t = max(0, min(1, t))
    return V2(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t)
end
function Vector2.Clone(a) return V2(a.x, a.y) end
consts.Vector2.zero = function() return V2(0, 0) end
consts.Vector2.one = function() return V2(1, 1) end

-- Vector3 ---------------------------------------------------------------------------------
local V3mt
local function V3(x, y, z) return setmetatable({ x = x or 0, y = y or 0, z = z or 0 }, V3mt) end
local Vector3
Vector3, V3mt = newType("Vector3", V3)
V3mt.__add = function(a, b) return V3(a.x + b.x, a.y + b.y, a.z + b.z) end
V3mt.__sub = function(a, b) return V3(a.x - b.x, a.y - b.y, a.z - b.z) end
V3mt.__mul = function(a, b)
    if type(a) == "number" then return V3(a * b.x, a * b.y, a * b.z) end
    if type(b) == "number" then return V3(a.x * b, a.y * b, a.z * b) end
    return V3(a.x * b.x, a.y * b.y, a.z * b.z)
end
V3mt.__div = function(a, b) return V3(a.x / b, a.y / b, a.z / b) end
V3mt.__unm = function(a) return V3(-a.x, -a.y, -a.z) end
V3mt.__eq = function(a, b) return a.x == b.x and a.y == b.y and a.z == b.z end
V3mt.__tostring = function(a) return "(" .. num(a.x) .. ", " .. num(a.y) .. ", " .. num(a.z) .. ")" end
function Vector3.Dot(a, b) return a.x * b.x + a.y * b.y + a.z * b.z end
function Vector3.Cross(a, b) return V3(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x) end
function Vector3.Magnitude(a) return sqrt(a.x * a.x + a.y * a.y + a.z * a.z) end
function Vector3.SqrMagnitude(a) return a.x * a.x + a.y * a.y + a.z * a.z end
function Vector3.Normalize(a)
    local m = Vector3.Magnitude(a)
    if m > 1e-5 then return V3(a.x / m, a.y / m, a.z / m) end
    return V3(0, 0, 0)
end
function Vector3.Distance(a, b) return Vector3.Magnitude(a - b) end
function Vector3.Lerp(a, b, t)
    t = max(0, min(1, t))
    return V3(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t)
end
function Vector3.Scale(a, b) return V3(a.x * b.x, a.y * b.y, a.z * b.z) end
function Vector3.Angle(a, b)
    local d = Vector3.Magnitude(a) * Vector3.Magnitude(b)
    if d < 1e-10 then return 0 end
    return deg(math.acos(max(-1, min(1, Vector3.Dot(a, b) / d))))
end
function Vector3.Clone(a) return V3(a.x, a.y, a.z) end
consts.Vector3.zero = function() return V3(0, 0, 0) end
consts.Vector3.one = function() return V3(1, 1, 1) end
consts.Vector3.up = function() return V3(0, 1, 0) end
consts.Vector3.forward = function() return V3(0, 0, 1) end
consts.Vector3.right = function() return V3(1, 0, 0) end

-- Vector4 ---------------------------------------------------------------------------------
local V4mt
local function V4(x, y, z, w) return setmetatable({ x = x or 0, y = y or 0, z = z or 0, w = w or 0 }, V4mt) end
local Vector4
Vector4, V4mt = newType("Vector4", V4)
V4mt.__add = function(a, b) return V4(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w) end
V4mt.__sub = function(a, b) return V4(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w) end
V4mt.__mul = function(a, b)
    if type(a) == "number" then return V4(a * b.x, a * b.y, a * b.z, a * b.w) end
    return V4(a.x * b, a.y * b, a.z * b, a.w * b)
end
V4mt.__div = function(a, b) return V4(a.x / b, a.y / b, a.z / b, a.w / b) end
V4mt.__unm = function(a) return V4(-a.x, -a.y, -a.z, -a.w) end
V4mt.__eq = function(a, b) return a.x == b.x and a.y == b.y and a.z == b.z and a.w == b.w end
V4mt.__tostring = function(a) return "(" .. num(a.x) .. ", " .. num(a.y) .. ", " .. num(a.z) .. ", " .. num(a.w) .. ")" end
function Vector4.Dot(a, b) return a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w end
function Vector4.Magnitude(a) return sqrt(Vector4.Dot(a, a)) end
function Vector4.Lerp(a, b, t)
    t = max(0, min(1, t))
    return V4(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t)
end

-- Quaternion ------------------------------------------------------------------------------
local Qmt
local function Q(x, y, z, w) return setmetatable({ x = x or 0, y = y or 0, z = z or 0, w = w or 1 }, Qmt) end
local Quaternion
Quaternion, Qmt = newType("Quaternion", Q)
local function qmul(a, b)
    return Q(a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
             a.w * b.y - a.x * b.z + a.y * b.w + a.z * b.x,
             a.w * b.z + a.x * b.y - a.y * b.x + a.z * b.w,
             a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z)
end
local function qrotate(q, v)
    -- v' = v + 2w (u x v) + 2 u x (u x v), u = (x, y, z)
    local ux, uy, uz, w = q.x, q.y, q.z, q.w
    local cx, cy, cz = uy * v.z - uz * v.y, uz * v.x - ux * v.z, ux * v.y - uy * v.x
    local dx, dy, dz = uy * cz - uz * cy, uz * cx - ux * cz, ux * cy - uy * cx
    return V3(v.x + 2 * (w * cx + dx), v.y + 2 * (w * cy + dy), v.z + 2 * (w * cz + dz))
end
Qmt.__mul = function(a, b)
    if getmetatable(b) == Qmt then return qmul(a, b) end
    return qrotate(a, b)
end
Qmt.__eq = function(a, b) return a.x == b.x and a.y == b.y and a.z == b.z and a.w == b.w end
Qmt.__tostring = function(a) return "(" .. num(a.x) .. ", " .. num(a.y) .. ", " .. num(a.z) .. ", " .. num(a.w) .. ")" end
consts.Quaternion.identity = function() return Q(0, 0, 0, 1) end
-- Euler angles in degrees (x pitch, y yaw, z roll): roll first, then pitch, then yaw.
function Quaternion.Euler(x, y, z)
    if type(x) == "table" then x, y, z = x.x, x.y, x.z end
    local hx, hy, hz = rad(x) * 0.5, rad(y) * 0.5, rad(z) * 0.5
    local qy = Q(0, sin(hy), 0, cos(hy))
    local qx = Q(sin(hx), 0, 0, cos(hx))
    local qz = Q(0, 0, sin(hz), cos(hz))
    return qmul(qmul(qy, qx), qz)
end
function Quaternion.AngleAxis(angle, axis)
    local n = Vector3.Normalize(axis)
    local h = rad(angle) * 0.5
    local s = sin(h)
    return Q(n.x * s, n.y * s, n.z * s, cos(h))
end
function Quaternion.Dot(a, b) return a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w end
function Quaternion.Inverse(a)
    local n = Quaternion.Dot(a, a)
    if n < 1e-12 then return Q(0, 0, 0, 1) end
    return Q(-a.x / n, -a.y / n, -a.z / n, a.w / n)
end
function Quaternion.Normalize(a)
    local m = sqrt(Quaternion.Dot(a, a))
    if m < 1e-12 then return Q(0, 0, 0, 1) end
    return Q(a.x / m, a.y / m, a.z / m, a.w / m)
end
function Quaternion.Lerp(a, b, t)
    t = max(0, min(1, t))
    local s = Quaternion.Dot(a, b) < 0 and -1 or 1
    return Quaternion.Normalize(Q(a.x + (s * b.x - a.x) * t, a.y + (s * b.y - a.y) * t,
        a.z + (s * b.z - a.z) * t, a.w + (s * b.w - a.w) * t))
end
-- Euler angles in degrees, each in [0, 360), that give the rotation back.
function Quaternion.ToEuler(q)
    q = Quaternion.Normalize(q)
    local f = qrotate(q, V3(0, 0, 1))
    local pitch = asin(max(-1, min(1, -f.y)))
    local yaw, roll
    if abs(f.y) < 0.99999 then
        yaw = atan2(f.x, f.z)
        local undo = Quaternion.Inverse(Quaternion.Euler(deg(pitch), deg(yaw), 0))
        local up = qrotate(undo, qrotate(q, V3(0, 1, 0)))
        roll = atan2(-up.x, up.y)
    else
        local r = qrotate(q, V3(1, 0, 0))
        yaw = atan2(-r.z, r.x)
        roll = 0
    end
    local function wrap(a)
        a = deg(a) % 360
        if a >= 359.9999 then a = 0 end
        return a
    end
    return V3(wrap(pitch), wrap(yaw), wrap(roll))
end

-- Color -----------------------------------------------------------------------------------
local Cmt
local function C(r, g, b, a) return setmetatable({ r = r or 0, g = g or 0, b = b or 0, a = a or 1 }, Cmt) end
local Color
Color, Cmt = newType("Color", C)
Cmt.__add = function(a, b) return C(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a) end
Cmt.__sub = function(a, b) return C(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a) end
Cmt.__mul = function(a, b)
    if type(a) == "number" then return C(a * b.r, a * b.g, a * b.b, a * b.a) end
    if type(b) == "number" then return C(a.r * b, a.g * b, a.b * b, a.a * b) end
    return C(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a)
end
Cmt.__div = function(a, b) return C(a.r / b, a.g / b, a.b / b, a.a / b) end
Cmt.__eq = function(a, b) return a.r == b.r and a.g == b.g and a.b == b.b and a.a == b.a end
Cmt.__tostring = function(a) return "RGBA(" .. num(a.r) .. ", " .. num(a.g) .. ", " .. num(a.b) .. ", " .. num(a.a) .. ")" end
function Color.Lerp(a, b, t)
    t = max(0, min(1, t))
    return C(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t)
end
consts.Color.white = function() return C(1, 1, 1, 1) end
consts.Color.black = function() return C(0, 0, 0, 1) end
consts.Color.clear = function() return C(0, 0, 0, 0) end
consts.Color.red = function() return C(1, 0, 0, 1) end
consts.Color.green = function() return C(0, 1, 0, 1) end
consts.Color.blue = function() return C(0, 0, 1, 1) end

-- Rect ------------------------------------------------------------------------------------
local Rmt
local function R(x, y, w, h) return setmetatable({ x = x or 0, y = y or 0, width = w or 0, height = h or 0 }, Rmt) end
local Rect
Rect, Rmt = newType("Rect", R)
Rmt.__eq = function(a, b) return a.x == b.x and a.y == b.y and a.width == b.width and a.height == b.height end
Rmt.__tostring = function(a) return "(x:" .. num(a.x) .. ", y:" .. num(a.y) .. ", width:" .. num(a.width) .. ", height:" .. num(a.height) .. ")" end
function Rect.Contains(r, p) return p.x >= r.x and p.x < r.x + r.width and p.y >= r.y and p.y < r.y + r.height end
function Rect.Center(r) return V2(r.x + r.width / 2, r.y + r.height / 2) end

S.makers["2"], S.makers["3"], S.makers["4"], S.makers.q, S.makers.c, S.makers.r = V2, V3, V4, Q, C, R
