---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.Material : Engine.EngineObject
---@field Shader Engine.EngineObject
---@field Color Color
---@field MainTexture Engine.Texture2D
---@field MainTextureOffset Vector2
---@field MainTextureScale Vector2
---@field RenderQueue integer
---@field ShaderKeywords userdata
local Material = {}

---@overload fun(source: Engine.Material): Engine.Material
---@param shader Engine.EngineObject
---@return Engine.Material
function Material.New(shader) end

---@param name string
---@param value Color
function Material:SetColor(name, value) end

---@overload fun(self: Engine.Material, name: string, overrides: userdata): Color
---@param name string
---@return Color
function Material:GetColor(name) end

---@param name string
---@param value Vector4
function Material:SetVector(name, value) end

---@overload fun(self: Engine.Material, name: string, overrides: userdata): Vector4
---@param name string
---@return Vector4
function Material:GetVector(name) end

---@param name string
---@param value number
function Material:SetFloat(name, value) end

---@param name string
---@return number
function Material:GetFloat(name) end

---@param name string
---@param value integer
function Material:SetInt(name, value) end

---@param name string
---@return integer
function Material:GetInt(name) end

---@param name string
---@param value Engine.Texture2D
function Material:SetTexture(name, value) end

---@overload fun(self: Engine.Material, name: string, overrides: userdata): Engine.Texture2D
---@param name string
---@return Engine.Texture2D
function Material:GetTexture(name) end

---@param name string
---@param offset Vector2
function Material:SetTextureOffset(name, offset) end

---@param name string
---@return Vector2
function Material:GetTextureOffset(name) end

---@param name string
---@param scale Vector2
function Material:SetTextureScale(name, scale) end

---@param name string
---@return Vector2
function Material:GetTextureScale(name) end

---@param name string
---@return boolean
function Material:HasProperty(name) end

---@param keyword string
function Material:EnableKeyword(keyword) end

---@param keyword string
function Material:DisableKeyword(keyword) end

---@param keyword string
---@return boolean
function Material:IsKeywordEnabled(keyword) end

---@param source Engine.Material
function Material:CopyPropertiesFromMaterial(source) end

Engine.Material = Material
