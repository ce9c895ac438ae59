---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class SoundUtil : Engine.Behaviour
---@field Instance SoundUtil
---@field m_initializationSettings Engine.SoundInitializationSettings
---@field m_audioSender Engine.SceneObject
---@field m_soundInitializer Engine.SoundInitializer
---@field m_soundEmitter Engine.SoundEmitter
---@field m_soundListener Engine.SoundListener
local SoundUtil = {}

---@param path string
---@return Engine.SoundResult
function SoundUtil.SetBasePath(path) end

---@param path string
---@return Engine.SoundResult
function SoundUtil.AddBasePath(path) end

---@param obj Engine.SceneObject
---@return Engine.SceneObject
function SoundUtil.CheckAndGetAudioSender(obj) end

---@param sender Engine.SceneObject
---@param listener Engine.SceneObject
function SoundUtil.AddAudioListener(sender, listener) end

---@param bankName string
---@param decodeBank boolean
---@param saveDecodedBank boolean
function SoundUtil.LoadBank(bankName, decodeBank, saveDecodedBank) end

---@param bankName string
function SoundUtil.UnloadBank(bankName) end

---@param eventName string
---@param obj Engine.SceneObject
---@return integer
function SoundUtil.PostEvent(eventName, obj) end

---@param playingId integer
---@param transitionDuration integer
function SoundUtil.StopPlayingID(playingId, transitionDuration) end

function SoundUtil.StopAll() end

---@param switchGroup string
---@param switchState string
---@param obj Engine.SceneObject
---@return Engine.SoundResult
function SoundUtil.SetSwitch(switchGroup, switchState, obj) end

---@param stateGroup string
---@param state string
---@return Engine.SoundResult
function SoundUtil.SetState(stateGroup, state) end

---@param rtpcName string
---@param value number
---@return Engine.SoundResult
function SoundUtil.SetRTPCValue(rtpcName, value) end

---@param eventName string
---@param bankName string
---@param obj Engine.SceneObject
---@return integer
function SoundUtil.PlayBank(eventName, bankName, obj) end

SoundUtil = SoundUtil
