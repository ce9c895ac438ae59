-- The peer benchmark's workload, shared word for word by every Lua runner (LÖVE and Tessel):
-- N sprites of 16x16 pixels in a 1280x720 area, placed and given speeds by a seeded generator,
-- moved by a fixed step each frame and bounced off the edges. The C# floor does the same sums.
local W = {}

W.WIDTH = 1280
W.HEIGHT = 720
W.SIZE = 16
W.DT = 1 / 60
W.SEED = 20261223

-- Park-Miller generator: every product stays below 2^53, so doubles (LuaJIT) and Lua 5.4 agree exactly.
function W.new(n)
  local s = W.SEED
  local function rnd()
    s = (s * 16807) % 2147483647
    return s / 2147483647
  end

  local mx, my = W.WIDTH - W.SIZE, W.HEIGHT - W.SIZE
  local x, y, vx, vy = {}, {}, {}, {}
  for i = 1, n do
    x[i] = rnd() * mx
    y[i] = rnd() * my
    vx[i] = (rnd() * 2 - 1) * 120
    vy[i] = (rnd() * 2 - 1) * 120
  end

  return { n = n, x = x, y = y, vx = vx, vy = vy }
end

-- One frame's movement; the runner then hands every x[i], y[i] to its renderer.
function W.update(s)
  local x, y, vx, vy = s.x, s.y, s.vx, s.vy
  local dt, mx, my = W.DT, W.WIDTH - W.SIZE, W.HEIGHT - W.SIZE
  for i = 1, s.n do
    local px = x[i] + vx[i] * dt
    if px < 0 then
      px = -px
      vx[i] = -vx[i]
    elseif px > mx then
      px = 2 * mx - px
      vx[i] = -vx[i]
    end

    local py = y[i] + vy[i] * dt
    if py < 0 then
      py = -py
      vy[i] = -vy[i]
    elseif py > my then
      py = 2 * my - py
      vy[i] = -vy[i]
    end

    x[i] = px
    y[i] = py
  end
end

-- Frame timing: `warmup` frames are not counted, then `frames` frames are; returns true when done.
function W.timer(warmup, frames, now)
  local t = { count = 0, warmup = warmup, frames = frames, now = now }
  function t.tick()
    t.count = t.count + 1
    if t.count == warmup + 1 then
      t.start = now()
    elseif t.count == warmup + frames + 1 then
      t.elapsed = now() - t.start
      return true
    end
    return false
  end
  return t
end

-- The line the driver reads.
function W.report(runner, n, t)
  io.write(string.format("PEER runner=%s n=%d frames=%d frame_ms=%.4f\n", runner, n, t.frames, 1000 * t.elapsed / t.frames))
  io.flush()
end

return W
