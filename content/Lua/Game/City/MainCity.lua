-- The main city, behind the HUD: a tiled ground and box buildings seen through the world camera rig. The
-- camera flies in along a clip when the city opens; then one finger drags the map (it glides on after a
-- flick), two fingers pinch the zoom (it springs back past the range's ends) and the map stops at its edges.
-- A click on a building raises the city's pointer event, shows a label that follows the building and flies
-- the camera to it; a double tap flies back to the centre; long presses and two-finger taps are reported.

local Oclass = require("Oclass")
local CityTexts = require("Game.City.CityTexts")

local MainCity = Oclass.class("MainCity")

MainCity.Bundle = "world/city.bundle"
MainCity.Asset = "assets/art/world/city/maincity.prefab"
MainCity.LabelAsset = "assets/art/world/city/citylabel.prefab"
-- Camera clips are bundles of their own, named like the clip's path.
MainCity.EnterClip = "art/world/cameraclips/city_enter.anim"
MainCity.EnterClipName = "city_enter"
MainCity.ViewName = "CityView"
MainCity.DoubleTapTime = 0.35

function MainCity:ctor()
  self.root = false
  self.rig = false
  self.opr = false
  self.camera = false
  self.label = false
  self.labelAsset = false
  self.entering = false
  self.clipPending = false
  self.lastClick = -1
  self.buildingMask = 0
  self.follow = false
  self.onReady = false
  self.texts = CityTexts.For()
  -- Pointer-event listeners: function(name, building) for a click on a building.
  self.buildingListeners = {}
end

-- Adds a listener of clicks on buildings: fn(name, buildingObject), name being the shown name.
function MainCity:AddBuildingListener(fn)
  self.buildingListeners[#self.buildingListeners + 1] = fn
end

-- Loads and builds the city; onReady() runs once it stands.
function MainCity:Open(onReady)
  self.onReady = onReady
  ResourceManager.LoadResource(MainCity.Bundle, MainCity.Asset, function(asset) self:OnLoaded(asset) end, false, 1)
end

function MainCity:OnLoaded(asset)
  if asset == nil then
    Engine.Log.Error("MainCity: the template '" .. MainCity.Asset .. "' of '" .. MainCity.Bundle .. "' could not be loaded")
    return
  end
  local root = ComponentUtil.Instantiate(asset, nil)
  if root == nil then return end
  self.root = root
  self.rig = ComponentUtil.GetComponent(ComponentUtil.Find(root, "CameraRig"), "CameraBehaviour")
  self.rig:Init()
  self.rig:SetCameraBgColor(Engine.Color.New(0.56, 0.74, 0.9, 1))
  self.camera = self.rig:GetCamera()
  self.buildingMask = bit.lshift(1, Engine.Layers.NameToLayer("Building"))

  self.opr = self.rig:GetCvCameraOpr(MainCity.ViewName)
  self.opr:SetOutCacheCall(function() self:OnRegion() end)
  self.opr:Init()

  local mouse = ComponentUtil.GetComponent(root, "MouseBehaviour")
  mouse:AddClickEvent(function() self:OnClick() end)
  mouse:AddLongPressEvent(function(p) self:OnLongPress(p) end)
  mouse:AddUpEvent(function()
    if self.entering then return end
    local c = self.opr:GetCenterPos()
    Engine.Log.Info(string.format("MainCity: view centre %.1f,%.1f zoom %.1f", c.x, c.z, self.opr:GetCamreaToMapDis()))
  end)
  mouse:AddDoubleDownEvent(function() Engine.Log.Info("MainCity: two fingers down") end)
  mouse:AddDoubleUpEvent(function() Engine.Log.Info("MainCity: two-finger tap") end)

  ResourceManager.LoadResource(MainCity.Bundle, MainCity.LabelAsset, function(a) self.labelAsset = a end, false, 1)

  -- The entry flight starts on the next frame: the rig sets itself up (and parks its animation camera) when
  -- its behaviour starts, which is after this frame's updates.
  self.clipPending = true
  self.entering = true
  Engine.Log.Info("MainCity: city built")
  if self.onReady then self.onReady(self) end
end

-- Called every frame by the entry script.
function MainCity:Update()
  if not self.entering or not self.rig then return end
  if self.clipPending then
    -- The animation camera plays the clip; the view takes over when it ends.
    self.clipPending = false
    self.rig:PlayAnimation(MainCity.EnterClip, true)
    Engine.Log.Info("MainCity: camera clip " .. MainCity.EnterClipName .. " playing")
    return
  end
  local anim = ComponentUtil.GetComponent(self.rig.m_animCvObj, "Animation")
  if anim ~= nil and anim:IsPlaying(MainCity.EnterClipName) then return end
  self.entering = false
  -- Park the animation camera: the brain blends back to the view's camera.
  self.rig:StopAnimation(MainCity.EnterClipName)
  self.rig:ResetAnimCvObj()
  self.opr:EnableOpr(true)
  Engine.Log.Info("MainCity: camera clip done, the map is yours")
end

function MainCity:OnRegion()
  local r = self.opr.m_cacheEdgeValue
  Engine.Log.Info(string.format("MainCity: pre-loaded region x %.1f..%.1f z %.1f..%.1f", r.x, r.y, r.z, r.w))
end

function MainCity:OnClick()
  if self.entering then return end
  local now = Engine.Time.UnscaledElapsed
  local double = self.lastClick >= 0 and now - self.lastClick < MainCity.DoubleTapTime
  self.lastClick = double and -1 or now
  local hit = CommonUtilities.CameraRayCollideWithObject(self.camera, true, self.buildingMask)
  if hit ~= nil then
    self:OnBuilding(hit)
  elseif double then
    Engine.Log.Info("MainCity: double tap, back to the centre")
    self.opr:ScrollToHeight(Engine.Vector3.New(0, 0, 0), 48, 0.8, nil, false)
  end
end

function MainCity:OnBuilding(building)
  local name = self.texts[building.Name] or building.Name
  Engine.Log.Info("MainCity: pointer event: click on " .. building.Name)
  for _, fn in ipairs(self.buildingListeners) do fn(name, building) end
  self:ShowLabel(building, name)
  local p = building.Transform.Position
  self.opr:ScrollToHeight(Engine.Vector3.New(p.x, 0, p.z), 40, 0.6, function()
    Engine.Log.Info("MainCity: arrived at " .. building.Name)
  end, false)
end

-- A label over the building that follows it on the screen (the world camera's point brought back through
-- the UI camera every frame).
function MainCity:ShowLabel(building, name)
  if not self.labelAsset then return end
  local uiLayer = Engine.Layers.NameToLayer("UI")
  if not self.label or self.label.IsDestroyed then
    self.label = ComponentUtil.Instantiate(self.labelAsset, GUIRoot.GetPanxRootObj(uiLayer))
    if self.label == nil then self.label = false return end
    self.follow = ComponentUtil.AddComponent(self.label, "UpdateDependPos")
  end
  self.follow.FollowCamera = self.camera
  self.follow.UICamera = GUIRoot.GetCamera(uiLayer)
  self.follow.FollowTarget = ComponentUtil.Find(building, "Top") or building
  ComponentUtil.SetText(self.label, "Text", name)
  self.label:SetActive(true)
end

function MainCity:OnLongPress(p)
  local hit = CommonUtilities.CameraRayCollideWithObject(self.camera, true, self.buildingMask)
  Engine.Log.Info(string.format("MainCity: long press at %.0f,%.0f on %s", p.x, p.y, hit and hit.Name or "the ground"))
end

function MainCity:Close()
  if self.rig then self.rig:Exit() end
  if self.label and not self.label.IsDestroyed then Engine.EngineObject.Destroy(self.label) end
  if self.root and not self.root.IsDestroyed then Engine.EngineObject.Destroy(self.root) end
  self.root, self.rig, self.opr, self.label = false, false, false, false
end

return MainCity
