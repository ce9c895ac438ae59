-- LÖVE side of the peer benchmark. Arguments: MODE N WARMUP FRAMES, MODE being
-- "draw" (love.graphics.draw per sprite), "batch" (a SpriteBatch filled each frame) or
-- "first" (quit after the first presented frame, printing a marker when it is shown).
local W = require("workload")

local mode, n, warmup, frames
local state, image, batch, timer
local presented = 0

function love.load(args)
  mode = args[1] or "draw"
  n = tonumber(args[2] or "0")
  warmup = tonumber(args[3] or "60")
  frames = tonumber(args[4] or "300")
  image = love.graphics.newImage("sprite.png")
  if mode == "batch" then
    batch = love.graphics.newSpriteBatch(image, math.max(n, 1), "stream")
  end
  state = W.new(n)
  timer = W.timer(warmup, frames, love.timer.getTime)
end

local function draw()
  local x, y = state.x, state.y
  if mode == "batch" then
    batch:clear()
    for i = 1, n do
      batch:add(x[i], y[i])
    end
    love.graphics.draw(batch)
  else
    local g = love.graphics.draw
    for i = 1, n do
      g(image, x[i], y[i])
    end
  end
end

-- The standard loop without its 1 ms sleep per frame, so both sides run as fast as they can.
function love.run()
  love.load(love.arg.parseGameArguments(arg))
  love.timer.step()
  return function()
    love.event.pump()
    for name, a in love.event.poll() do
      if name == "quit" then
        return a or 0
      end
    end

    love.timer.step()
    W.update(state)
    love.graphics.origin()
    love.graphics.clear(0, 0, 0, 1)
    draw()
    love.graphics.present()
    presented = presented + 1
    if mode == "first" then
      io.write("PEER first-frame\n")
      io.flush()
      return 0
    end

    if timer.tick() then
      W.report("love-" .. mode, n, timer)
      return 0
    end
  end
end
