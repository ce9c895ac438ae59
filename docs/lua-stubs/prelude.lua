---@meta
-- Value types of the prelude. Each is a table with a metatable; T(...) and T.New(...) construct.

---@class Vector2
---@field x number
---@field y number
---@operator add(Vector2): Vector2
---@operator sub(Vector2): Vector2
---@operator mul(number): Vector2
---@operator div(number): Vector2
---@operator unm: Vector2
---@overload fun(x?: number, y?: number): Vector2
Vector2 = {}
---@return Vector2
function Vector2.New(x, y) end
---@return number
function Vector2.Dot(a, b) end
---@return number
function Vector2:Magnitude() end
---@return Vector2
function Vector2:Normalize() end
---@return number
function Vector2.Distance(a, b) end
---@return Vector2
function Vector2.Lerp(a, b, t) end

---@class Vector3
---@field x number
---@field y number
---@field z number
---@field zero Vector3
---@field one Vector3
---@field up Vector3
---@field forward Vector3
---@field right Vector3
---@operator add(Vector3): Vector3
---@operator sub(Vector3): Vector3
---@operator mul(number): Vector3
---@operator div(number): Vector3
---@operator unm: Vector3
---@overload fun(x?: number, y?: number, z?: number): Vector3
Vector3 = {}
---@return Vector3
function Vector3.New(x, y, z) end
---@return number
function Vector3.Dot(a, b) end
---@return Vector3
function Vector3.Cross(a, b) end
---@return number
function Vector3:Magnitude() end
---@return Vector3
function Vector3:Normalize() end
---@return number
function Vector3.Distance(a, b) end
---@return Vector3
function Vector3.Lerp(a, b, t) end
---@return number
function Vector3.Angle(a, b) end

---@class Vector4
---@field x number
---@field y number
---@field z number
---@field w number
---@overload fun(x?: number, y?: number, z?: number, w?: number): Vector4
Vector4 = {}

---@class Quaternion
---@field x number
---@field y number
---@field z number
---@field w number
---@field identity Quaternion
---@operator mul(Quaternion): Quaternion
---@overload fun(x?: number, y?: number, z?: number, w?: number): Quaternion
Quaternion = {}
--- Euler angles in degrees: roll (z) first, then pitch (x), then yaw (y).
---@return Quaternion
function Quaternion.Euler(x, y, z) end
---@return Quaternion
function Quaternion.AngleAxis(angle, axis) end
---@return Quaternion
function Quaternion.Inverse(q) end
---@return Quaternion
function Quaternion.Lerp(a, b, t) end
---@return Vector3
function Quaternion.ToEuler(q) end

---@class Color
---@field r number
---@field g number
---@field b number
---@field a number
---@overload fun(r?: number, g?: number, b?: number, a?: number): Color
Color = {}
---@return Color
function Color.Lerp(a, b, t) end

---@class Rect
---@field x number
---@field y number
---@field width number
---@field height number
---@overload fun(x?: number, y?: number, width?: number, height?: number): Rect
Rect = {}
---@return boolean
function Rect:Contains(point) end

--- Lua 5.1 names kept for scripts written for both versions.
unpack = table.unpack
loadstring = load
