---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.Tween
---@field Duration number
---@field Loops integer
---@field TimeScale number
---@field IsPlaying boolean
---@field IsComplete boolean
---@field IsActive boolean
---@field CompletedLoops integer
---@field Elapsed number
local Tween = {}

function Tween:Play() end

function Tween:Pause() end

function Tween:PlayForward() end

function Tween:PlayBackwards() end

---@param includeDelay? boolean
function Tween:Restart(includeDelay) end

---@param includeDelay? boolean
function Tween:Rewind(includeDelay) end

function Tween:Complete() end

---@param seconds number
---@param andPlay? boolean
function Tween:Goto(seconds, andPlay) end

---@param complete? boolean
function Tween:Kill(complete) end

Engine.Tween = Tween
