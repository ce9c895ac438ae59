-- My first game: a button that counts clicks and a square that moves.

local game = { clicks = 0 }

-- A UI object under a parent: a rectangle of the given size, its centre at (x, y) from the parent's centre.
local function box(name, parent, x, y, width, height)
  local obj = Engine.SceneObject.New(name, true)
  obj.Transform:SetParent(parent.Transform, false)
  obj.Layer = parent.Layer
  local rect = obj.RectTransform
  rect.SizeDelta = Vector2(width, height)
  rect.AnchoredPosition = Vector2(x, y)
  return obj
end

function Start(entry)
  local canvas = GUIRoot.GetPanxRootObj(Engine.Layers.NameToLayer("UI"))
  game.panel = box("MyGame", canvas, 0, 0, 600, 400)

  -- The button: an image that takes clicks, with a label.
  local button = box("Button_Count", game.panel, 0, 0, 320, 90)
  ComponentUtil.AddComponent(button, "Image")
  ComponentUtil.AddComponent(button, "Button")
  ComponentUtil.SetColor(button, "", "#3a7bd5")
  local label = box("Label", button, 0, 0, 320, 90)
  ComponentUtil.AddComponent(label, "Text")
  ComponentUtil.SetText(button, "Label", "Clicks: 0")

  -- The square that moves.
  game.square = box("Square", game.panel, 0, 150, 60, 60)
  ComponentUtil.AddComponent(game.square, "Image")
  ComponentUtil.SetColor(game.square, "", "#f5a623")

  -- A message handler carries the panel's clicks to this table: game:onClick(name of the button).
  local handler = ComponentUtil.AddComponent(game.panel, "PanxMsgHandler")
  handler:SetMsgTable(game, game)
  handler:Touch(game.panel)
end

function game:onClick(name)
  if name == "Button_Count" then
    self.clicks = self.clicks + 1
    ComponentUtil.SetText(self.panel, "Button_Count/Label", "Clicks: " .. self.clicks)
    Engine.Log.Info("clicks: " .. self.clicks)
  end
end

-- Called every frame: the square swings left and right.
function Update(dt)
  local x = 250 * math.sin(Engine.Time.Elapsed * 2)
  game.square.RectTransform.AnchoredPosition = Vector2(x, 150)
end
