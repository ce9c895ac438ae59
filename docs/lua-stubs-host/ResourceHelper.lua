---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class ResourceHelper
---@field AssetPathList string[]
---@field platform Engine.RuntimePlatform
---@field bundlePath string
---@field bundleSuffix string
---@field manifestName string
---@field atlasRootPath string
---@field atlasExt string
---@field atlasBundleExt string
---@field atlasTempPath string
---@field soundRootPath string
---@field masterBankName string
---@field ABVersionName string
---@field ABVersionNewName string
---@field LocalSavePath string
---@field AssetRootPath string
---@field BundleOutputPath string
---@field BundleOutputPlatformPath string
---@field DifferBundlePathRoot string
---@field LoadABPath string
---@field LoadABStreamPath string
local ResourceHelper = {}

---@param fileName string
---@return string
function ResourceHelper.GetABPathByName(fileName) end

---@param path string
---@return string
function ResourceHelper.CheckBundlePath(path) end

---@param path string
---@return string
function ResourceHelper.CheckReourcePath(path) end

---@param tag string
---@return string
function ResourceHelper.GetAtlasPath(tag) end

ResourceHelper = ResourceHelper
