-- Oclass: the game's class library.
--
--   local Panel = Oclass.class("Panel")            -- a class
--   local Login = Oclass.class("Login", Panel)     -- a subclass
--   function Login:ctor(a, b) self.a = a end       -- constructor, called by New
--   local p = Login.New(1, 2)
--   Oclass.isa(p, Panel)                           -- true
--
-- Classes are strict: reading a member that neither the object nor its classes have raises
-- "Login has no member 'x'", so typos fail loudly. Oclass.tryget reads a member without raising;
-- the host uses it to ask whether a message table has a handler.

local Oclass = {}

local classOf = setmetatable({}, { __mode = "k" })

local function lookup(cls, name)
  while cls do
    local v = rawget(cls, name)
    if v ~= nil then return v end
    cls = rawget(cls, "super")
  end
  return nil
end

function Oclass.class(name, super)
  assert(type(name) == "string", "Oclass.class: the first argument must be the class name")
  local cls = { __cname = name, super = super }
  cls.__index = function(obj, key)
    local v = lookup(cls, key)
    if v == nil and key ~= "ctor" then
      error(name .. " has no member '" .. tostring(key) .. "'", 2)
    end
    return v
  end
  cls.__tostring = function(obj) return name .. " object" end
  cls.New = function(...)
    local obj = setmetatable({}, cls)
    classOf[obj] = cls
    local ctor = lookup(cls, "ctor")
    if ctor then ctor(obj, ...) end
    return obj
  end
  -- Class tables read through to their bases, so Login.Show finds Panel.Show.
  setmetatable(cls, { __index = super, __tostring = function() return "class " .. name end })
  return cls
end

function Oclass.isa(obj, cls)
  local c = type(obj) == "table" and classOf[obj] or nil
  while c do
    if c == cls then return true end
    c = rawget(c, "super")
  end
  return false
end

-- The member `name` of `t`, or nil; never raises (whatever `t` is).
function Oclass.tryget(t, name)
  if type(t) ~= "table" then
    if type(t) == "userdata" then
      local ok, v = pcall(function() return t[name] end)
      if ok then return v end
    end
    return nil
  end
  local v = rawget(t, name)
  if v ~= nil then return v end
  local cls = classOf[t]
  if cls then return lookup(cls, name) end
  local ok, r = pcall(function() return t[name] end)
  if ok then return r end
  return nil
end

return Oclass
