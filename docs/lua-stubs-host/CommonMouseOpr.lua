---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class CommonMouseOpr : Engine.Behaviour
---@field m_enableOpr boolean
---@field exceptUI boolean
---@field m_oprType integer
---@field m_exceptMask integer
---@field m_mainCamera Engine.Camera
---@field m_oprX boolean
---@field m_oprY boolean
---@field m_oprZ boolean
---@field m_adaptPos Vector3
---@field m_cameraCenterToMapEdge boolean
---@field m_cameraMoveWorldXYZ boolean
---@field m_defaultPos Vector3
---@field m_defaultRot Quaternion
---@field minValue Vector3
---@field maxValue Vector3
---@field m_settingList CameraRotateInfo[]
---@field m_startDrag boolean
---@field m_lastPos Vector3
---@field m_cvCamera Engine.VirtualCamera
---@field m_oprCamera Engine.Camera
---@field m_oprTrans Engine.Transform
---@field m_scaleType integer
---@field m_scaleArea Vector3
---@field m_scaleOutValue number
---@field m_scaleBackTime number
---@field m_outType integer
---@field m_scaleBackRemainTime number
---@field m_camera2MapDis number
---@field m_scaleBackSpeed number
---@field m_scaleAddSpeed Vector3
---@field m_preDis number
---@field m_scrollMinSpeed number
---@field m_dragMaxSpeed number
---@field m_dragSpeed Vector3
---@field m_delayMoveTime number
---@field m_stopMoveTime number
---@field m_delayRemainTime number
---@field m_delayDelMinSpeed number
---@field m_excuteOne boolean
---@field m_delayDelSpeed Vector3
---@field m_scrollFinishCall fun()
---@field m_scaleChangeCall fun(obj: number)
---@field m_oprCall fun(obj: boolean)
---@field isScrolling boolean
---@field m_init integer
---@field m_mouseDown boolean
---@field m_openCacheRect boolean
---@field m_cacheOutScale number
---@field m_outCacheCall fun()
---@field m_cacheEdgeValue Vector4
---@field m_toEdgeValue Vector4
---@field m_outEdgeValue Vector4
local CommonMouseOpr = {}

function CommonMouseOpr:Init() end

---@return number
function CommonMouseOpr:GetCamreaToMapDis() end

---@return Vector3
function CommonMouseOpr:GetCenterPos() end

---@param position Vector3
function CommonMouseOpr:SetDefaultPos(position) end

---@param euler Vector3
function CommonMouseOpr:SetDefaultRotation(euler) end

function CommonMouseOpr:ToDefault() end

---@param enable boolean
function CommonMouseOpr:EnableOpr(enable) end

---@param callback fun(obj: number)
function CommonMouseOpr:SetScaleChangeCall(callback) end

---@param callback fun(obj: boolean)
function CommonMouseOpr:SetOprCall(callback) end

---@param flag boolean
function CommonMouseOpr:StopScaleBack(flag) end

---@param callFinish boolean
function CommonMouseOpr:StopDelMove(callFinish) end

---@return Vector4
function CommonMouseOpr:GetOutEdgeValue() end

---@param callback fun()
function CommonMouseOpr:SetOutCacheCall(callback) end

---@param callback fun()
function CommonMouseOpr:RemoveOutCacheCall(callback) end

---@param euler Vector3
---@param distance number
---@return Vector3
function CommonMouseOpr.DistanceToCameraPos(euler, distance) end

---@param change Vector3
---@param transAngle boolean
---@return boolean
function CommonMouseOpr:ChangeOprValue(change, transAngle) end

---@param index integer
function CommonMouseOpr:SetSettings(index) end

---@param center Vector3
---@param toValue number
---@param time number
---@param finish fun()
---@param useCustomTime boolean
function CommonMouseOpr:ScrollToHeight(center, toValue, time, finish, useCustomTime) end

CommonMouseOpr = CommonMouseOpr
