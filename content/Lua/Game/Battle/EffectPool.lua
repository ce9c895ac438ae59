-- Copies of effect templates, kept for reuse. The effect scheduler only switches objects on and off;
-- making and keeping them is ours. A copy is handed out switched off, so the scheduler's start is what
-- shows it (and its particle systems play from the start each time it is switched on).

local Oclass = require("Oclass")

local EffectPool = Oclass.class("EffectPool")

-- parent: the scene object the copies go under (world placement is set per use).
function EffectPool:ctor(parent)
  self.parent = parent
  self.templates = {}
  self.free = {}
  self.made = 0
end

function EffectPool:AddTemplate(name, asset)
  self.templates[name] = asset
  self.free[name] = self.free[name] or {}
end

function EffectPool:Has(name) return self.templates[name] ~= nil end

-- A switched-off copy of the template 'name' at 'position' (a Vector3), or nil when it cannot be made.
function EffectPool:Take(name, position)
  local list = self.free[name]
  local obj = nil
  while list and #list > 0 and obj == nil do
    local candidate = table.remove(list)
    if not candidate.IsDestroyed then obj = candidate end
  end
  if obj == nil then
    local asset = self.templates[name]
    if asset == nil then
      Engine.Log.Error("EffectPool: no template named '" .. tostring(name) .. "'")
      return nil
    end
    obj = ComponentUtil.Instantiate(asset, self.parent)
    if obj == nil then return nil end
    self.made = self.made + 1
    obj.Name = name .. " " .. self.made
  end
  obj:SetActive(false)
  obj.Transform.Position = position
  return obj
end

-- Hands a copy back (the scheduler has already switched it off at the effect's end).
function EffectPool:Give(name, obj)
  if obj == nil or obj.IsDestroyed then return end
  obj:SetActive(false)
  local list = self.free[name]
  list[#list + 1] = obj
end

function EffectPool:FreeCount(name) return #(self.free[name] or {}) end

return EffectPool
