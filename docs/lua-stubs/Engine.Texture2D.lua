---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.Texture2D : Engine.EngineObject
---@field White Engine.Texture2D
---@field Width integer
---@field Height integer
---@field FilterMode integer
---@field WrapMode integer
---@field Version integer
local Texture2D = {}

---@param bytes string
---@param name string
---@return Engine.Texture2D
function Texture2D.LoadFromPng(bytes, name) end

---@param bytes string
---@param name string
---@return Engine.Texture2D
function Texture2D.LoadFromJpeg(bytes, name) end

---@param bytes string
---@return boolean
function Texture2D:LoadFromMemory(bytes) end

---@return string
function Texture2D:EncodeToPng() end

---@return string
function Texture2D:ToTopDownRgba() end

---@param x integer
---@param y integer
---@return Color
function Texture2D:GetPixel(x, y) end

---@param x integer
---@param y integer
---@return userdata
function Texture2D:GetPixel32(x, y) end

---@return userdata[]
function Texture2D:GetPixels32() end

---@param x integer
---@param y integer
---@param color Color
function Texture2D:SetPixel(x, y, color) end

---@param pixels userdata[]
function Texture2D:SetPixels32(pixels) end

---@param pixels Color[]
function Texture2D:SetPixels(pixels) end

---@param width integer
---@param height integer
function Texture2D:Reinitialize(width, height) end

function Texture2D:Apply() end

Engine.Texture2D = Texture2D
