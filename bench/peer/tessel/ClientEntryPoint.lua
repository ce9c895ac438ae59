-- Tessel side of the peer benchmark, run by the player as its entry script (--scripts DIR).
-- The driver sets PEER_MODE ("image": UI images on an overlay canvas; "sprite": sprite renderers seen by
-- an orthographic camera of one unit per pixel), PEER_N, PEER_WARMUP, PEER_FRAMES and PEER_IMAGE (the PNG).
-- As the game does once its first screen is up, Start closes the loading screen, which goes one second
-- later; the warm-up frames are counted from then, so the measured frames show only the workload.
local W = require("workload")

local mode = os.getenv("PEER_MODE") or "image"
local n = tonumber(os.getenv("PEER_N") or "0")
local warmup = tonumber(os.getenv("PEER_WARMUP") or "60")
local frames = tonumber(os.getenv("PEER_FRAMES") or "300")
local state, targets, timer, started
local settle = 1.2

local function loadSprite(pixelsPerUnit)
  local f = assert(io.open(os.getenv("PEER_IMAGE"), "rb"))
  local bytes = f:read("a")
  f:close()
  local texture = Engine.Texture2D.LoadFromPng(bytes, "peer sprite")
  return Engine.Sprite.Create(texture, pixelsPerUnit)
end

local function makeImages(sprite)
  local canvas = Engine.SceneObject.New("PeerCanvas", true)
  ComponentUtil.AddComponent(canvas, "Canvas")
  local parent = canvas.Transform
  local list = {}
  for i = 1, n do
    local go = Engine.SceneObject.New("s", true)
    local rt = go.RectTransform
    rt:SetParent(parent, false)
    rt.AnchorMin = Vector2(0, 0)
    rt.AnchorMax = Vector2(0, 0)
    rt.Pivot = Vector2(0, 0)
    rt.SizeDelta = Vector2(16, 16)
    local image = ComponentUtil.AddComponent(go, "Image")
    image.Sprite = sprite
    -- Nothing listens to these pictures: they are not raycast targets.
    image.RaycastTarget = false
    list[i] = rt
  end
  return list
end

local function makeSprites(sprite)
  local camObj = Engine.SceneObject.New("PeerCamera")
  local cam = ComponentUtil.AddComponent(camObj, "Camera")
  cam.Orthographic = true
  cam.OrthographicSize = W.HEIGHT / 2
  cam.ClearFlags = Engine.CameraClearFlags.Nothing
  cam.Depth = 10
  cam.CullingMask = 1
  camObj.Transform:SetLocalPosition(W.WIDTH / 2, W.HEIGHT / 2, -10)
  local list = {}
  for i = 1, n do
    local go = Engine.SceneObject.New("s")
    local sr = ComponentUtil.AddComponent(go, "SpriteRenderer")
    sr.Sprite = sprite
    list[i] = go.Transform
  end
  return list
end

function Start(entry)
  Engine.Application.TargetFrameRate = 0
  ResUpdateMgr.Instance:DestroyLoadingUI()
  started = Engine.Time.RealtimeSinceStartup
  state = W.new(n)
  if mode == "sprite" then
    -- Pivot at the bottom-left corner, one unit per pixel, as the images.
    local f = assert(io.open(os.getenv("PEER_IMAGE"), "rb"))
    local bytes = f:read("a")
    f:close()
    local texture = Engine.Texture2D.LoadFromPng(bytes, "peer sprite")
    local sprite = Engine.Sprite.Create(texture, Rect(0, 0, 16, 16), Vector2(0, 0), 1)
    targets = makeSprites(sprite)
  else
    targets = makeImages(loadSprite(100))
  end
  timer = W.timer(warmup, frames, function() return Engine.Time.RealtimeSinceStartup end)
end

function Update()
  if not state then
    return
  end

  W.update(state)
  local x, y, t = state.x, state.y, targets
  if mode == "sprite" then
    for i = 1, n do
      t[i]:SetLocalPosition(x[i], y[i], 0)
    end
  else
    for i = 1, n do
      t[i]:SetAnchoredPosition(x[i], y[i])
    end
  end

  if started then
    if Engine.Time.RealtimeSinceStartup - started < settle then
      return
    end
    started = nil
  end

  if timer.tick() then
    W.report("tessel-" .. mode, n, timer)
    state = nil
    Engine.Application.Quit()
  end
end
