-- The demo battle: a keep fires at a tower (a fixed point, along a straight line) and at a raider that
-- patrols the field (a moving target, along an arc), round after round. Every effect goes through the
-- effect scheduler (EffectBehaviour) with times from now: muzzle sparks, the flying shots, impact sparks,
-- smoke that rises from the tower while it burns, and a pure timer that starts the next round. The
-- scheduler reports each start and end by id; we log them and show the counts in a status line. A map
-- line marches from the keep to the tower.
--
--   local battle = BattleDemo.New({ keep = obj, tower = obj, raider = obj })
--   battle:Play()      -- loads the effect templates, then starts the first round
--   battle:Stop()      -- forgets every effect and takes the status line down
--   BattleDemo.New(BattleDemo.CityPlaces(cityRoot)) plays it in the main city (call battle:Update() each frame)

local Oclass = require("Oclass")
local EffectPool = require("Game.Battle.EffectPool")

local BattleDemo = Oclass.class("BattleDemo")

-- The demo scene that plays the battle on its own.
BattleDemo.SceneName = "Battle"
BattleDemo.Bundle = "effects.bundle"
BattleDemo.Templates = {
  Smoke = "assets/art/effects/smoke.prefab",
  Sparks = "assets/art/effects/sparks.prefab",
  Projectile = "assets/art/effects/projectile.prefab",
  MapLine = "assets/art/effects/mapline.prefab",
}
BattleDemo.StatusBundle = "ui/battle.bundle"
BattleDemo.StatusAsset = "assets/art/ui/battle/battlestatus.prefab"

-- Seconds between rounds; how long the tower's smoke lasts after a hit (longer than a round, so it keeps burning).
BattleDemo.RoundSeconds = 2.5
BattleDemo.SmokeSeconds = 4
-- Flight types of the scheduler.
BattleDemo.Line = 1
BattleDemo.Arc = 2

local function above(obj, height)
  local p = obj.Transform.Position
  return Vector3(p.x, p.y + height, p.z)
end

local function ground(obj)
  local p = obj.Transform.Position
  return Vector3(p.x, 0.03, p.z)
end

local function alive(obj) return obj and not obj.IsDestroyed end

-- The keep, the tower and the raider of the demo scene.
function BattleDemo.FindPlaces()
  return {
    keep = Engine.SceneObject.Find("Keep"),
    tower = Engine.SceneObject.Find("Tower"),
    raider = Engine.SceneObject.Find("Patrol/Raider"),
  }
end

-- places: keep (where the shots come from), tower (a fixed target), raider (a moving target); scene objects.
function BattleDemo:ctor(places)
  self.places = places
  self.root = false
  self.fx = false
  self.pool = false
  self.line = false
  self.status = false
  self.loading = 0
  self.running = false
  self.round = 0
  self.started = 0
  self.ended = 0
  self.inFlight = 0
  -- id -> { label, template, obj, onEnd }: what each scheduled effect is and what follows its end.
  self.live = {}
  -- One function each for every effect's start and end: the scheduler takes them as callbacks by id.
  self.onStart = function(id) self:OnEffectStart(id) end
  self.onFinish = function(id) self:OnEffectEnd(id) end
end

-- The targets of the main city: shots from the barracks at the forge (the tops of the buildings) and at a
-- raider patrolling round the hall, which this battle makes and moves itself (see Update).
function BattleDemo.CityPlaces(city)
  local function top(name) return ComponentUtil.Find(city, "Buildings/" .. name .. "/Top") end
  local hall = ComponentUtil.Find(city, "Buildings/Building_Hall")
  return {
    keep = top("Building_Barracks"),
    tower = top("Building_Forge"),
    patrol = hall and { centre = hall.Transform.Position, radius = 9, degreesPerSecond = 40, height = 1.5 } or nil,
  }
end

function BattleDemo:Play()
  if self.running or self.loading > 0 then return end
  local p = self.places
  if p.patrol and not alive(p.raider) then
    p.raider = Engine.SceneObject.New("Raider")
    self:Update()
  end
  if not (alive(p.keep) and alive(p.tower) and alive(p.raider)) then
    Engine.Log.Error("Battle: the keep, the tower or the raider is missing; the battle does not start")
    return
  end
  self.root = Engine.SceneObject.New("BattleEffects")
  self.fx = ComponentUtil.AddComponent(self.root, "EffectBehaviour")
  self.pool = EffectPool.New(self.root)
  -- Loads may answer at once (from a loaded bundle) or later: count them all before asking for any.
  local names = {}
  for name, _ in pairs(BattleDemo.Templates) do names[#names + 1] = name end
  table.sort(names)
  self.loading = #names
  for _, name in ipairs(names) do
    local asset = BattleDemo.Templates[name]
    ResourceManager.LoadResource(BattleDemo.Bundle, asset, function(template) self:OnTemplate(name, template) end, false, 1)
  end
  ResourceManager.LoadResource(BattleDemo.StatusBundle, BattleDemo.StatusAsset, function(asset) self:OnStatusTemplate(asset) end, false, 1)
end

function BattleDemo:OnTemplate(name, template)
  self.loading = self.loading - 1
  if template == nil then
    Engine.Log.Error("Battle: the effect template '" .. BattleDemo.Templates[name] .. "' of '" .. BattleDemo.Bundle .. "' could not be loaded")
  elseif self.pool then
    self.pool:AddTemplate(name, template)
  end
  if self.loading == 0 and self.pool then self:Begin() end
end

function BattleDemo:OnStatusTemplate(asset)
  if asset == nil then
    Engine.Log.Error("Battle: the status line '" .. BattleDemo.StatusAsset .. "' could not be loaded")
    return
  end
  if not self.root then return end
  self.status = ComponentUtil.Instantiate(asset, GUIRoot.GetPanxRootObj(Engine.Layers.NameToLayer("UI")))
  self:ShowStatus()
end

-- Moves a raider this battle made along its patrol circle; call it every frame (the demo scene's raider
-- has a rotator instead and needs none).
function BattleDemo:Update()
  local patrol = self.places.patrol
  if not patrol or not alive(self.places.raider) then return end
  local a = math.rad(Engine.Time.UnscaledElapsed * patrol.degreesPerSecond)
  local c = patrol.centre
  self.places.raider.Transform.Position = Vector3(c.x + patrol.radius * math.cos(a), patrol.height, c.z + patrol.radius * math.sin(a))
end

function BattleDemo:Begin()
  for name, _ in pairs(BattleDemo.Templates) do
    if not self.pool:Has(name) then
      Engine.Log.Error("Battle: without the template " .. name .. " the battle does not start")
      return
    end
  end
  self.running = true
  if self.places.patrol then
    -- The raider this battle made shows as a sparkler while it patrols.
    local marker = self.pool:Take("Sparks", self.places.raider.Transform.Position)
    marker.Transform:SetParent(self.places.raider.Transform, true)
    marker:SetActive(true)
  end
  self:LayRoute()
  Engine.Log.Info("Battle: started")
  self:NextRound()
end

-- The march line between the keep and the tower. The line's texture runs from its end point back to its
-- start point, and its scroll moves along the texture, so it is laid from the tower to the keep for the
-- chevrons to march from the keep towards the tower.
function BattleDemo:LayRoute()
  self.line = ComponentUtil.Instantiate(self.pool.templates.MapLine, self.root)
  if self.line == nil then return end
  local mapLine = ComponentUtil.GetComponent(self.line, "MapLine")
  mapLine:SetLine(ground(self.places.tower), ground(self.places.keep))
  mapLine:SetColor(Color(0.5, 0.85, 1, 0.9))
  mapLine:SetProgram(1)
  Engine.Log.Info(string.format("Battle: route laid, length %.1f, angle %.0f", mapLine:CalLineLong(), mapLine:CalLineAngle()))
end

-- Schedules a plain effect: a pooled copy of 'template' at 'position' from 'start' to 'finish' seconds from now.
function BattleDemo:Effect(label, template, position, start, finish, onEnd)
  local obj = self.pool:Take(template, position)
  if obj == nil then return nil end
  local id = self.fx:AddEffect(start, finish, obj, self.onFinish, self.onStart)
  self.live[id] = { label = label, template = template, obj = obj, onEnd = onEnd }
  return id
end

-- Schedules a shot: flies from 'from' to 'to' (a Vector3) or to the moving 'target' (a scene object, aimed
-- 'offset' above it), between 'delay' seconds after its start and 'early' seconds before its end.
function BattleDemo:Shot(label, kind, from, to, target, offset, start, finish, delay, early, onEnd)
  local obj = self.pool:Take("Projectile", from)
  if obj == nil then return nil end
  local id = self.fx:AddEffect(start, finish, delay, early, obj, kind, self.onFinish, self.onStart)
  if target then
    self.fx:SetMoveData(id, from, offset, target.Transform)
  else
    self.fx:SetMoveData(id, from, to)
  end
  self.live[id] = { label = label, template = "Projectile", obj = obj, onEnd = onEnd, flight = true }
  return id
end

function BattleDemo:NextRound()
  if not self.running then return end
  self.round = self.round + 1
  Engine.Log.Info("Battle: round " .. self.round)
  local p = self.places
  local muzzle = above(p.keep, 1.3)
  local towerTop = above(p.tower, 1.5)

  self:Effect("muzzle", "Sparks", muzzle, 0, 0.5)
  -- A straight shot at the tower's top (a fixed point); sparks and smoke where it lands.
  self:Shot("line shot", BattleDemo.Line, muzzle, towerTop, nil, nil, 0, 1.4, 0.1, 0.2, function()
    self:Effect("impact", "Sparks", towerTop, 0, 0.9)
    self:Effect("smoke", "Smoke", above(p.tower, 1.3), 0.1, BattleDemo.SmokeSeconds)
  end)
  -- An arc at the raider, which keeps moving: the flight follows it to the end.
  self:Shot("arc shot", BattleDemo.Arc, muzzle, nil, p.raider, Vector3(0, 0.3, 0), 0.6, 2.2, 0, 0.35, function()
    if alive(p.raider) then self:Effect("hit", "Sparks", above(p.raider, 0.3), 0, 0.6) end
  end)
  -- A pure timer: no object, its end starts the next round.
  local id = self.fx:AddEffect(0, BattleDemo.RoundSeconds, nil, self.onFinish, nil)
  self.live[id] = { label = "round " .. self.round, onEnd = function() self:NextRound() end }
  self:ShowStatus()
end

function BattleDemo:OnEffectStart(id)
  local e = self.live[id]
  if e == nil then return end
  self.started = self.started + 1
  if e.flight then self.inFlight = self.inFlight + 1 end
  Engine.Log.Info(string.format("Battle: %s #%d started", e.label, id))
  self:ShowStatus()
end

function BattleDemo:OnEffectEnd(id)
  local e = self.live[id]
  if e == nil then return end
  self.live[id] = nil
  -- The round timer has no object and no start report: it is not counted among the effects.
  if e.obj then
    self.ended = self.ended + 1
    if e.flight then self.inFlight = self.inFlight - 1 end
    self.pool:Give(e.template, e.obj)
    Engine.Log.Info(string.format("Battle: %s #%d ended", e.label, id))
  end
  if e.onEnd and self.running then e.onEnd() end
  self:ShowStatus()
end

function BattleDemo:ShowStatus()
  if not alive(self.status) then return end
  ComponentUtil.SetText(self.status, "Label", string.format("Battle  round %d   effects started %d, ended %d   shots in flight %d",
    self.round, self.started, self.ended, self.inFlight))
end

function BattleDemo:Stop()
  self.running = false
  if self.fx and not self.fx.IsDestroyed then self.fx:ClearAll() end
  self.live = {}
  if alive(self.status) then Engine.EngineObject.Destroy(self.status) end
  if alive(self.root) then Engine.EngineObject.Destroy(self.root) end
  if self.places.patrol and alive(self.places.raider) then
    Engine.EngineObject.Destroy(self.places.raider)
    self.places.raider = nil
  end
  self.status = false
  self.root = false
  self.fx = false
  self.pool = false
  self.line = false
  Engine.Log.Info("Battle: stopped")
end

return BattleDemo
