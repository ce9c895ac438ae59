-- LOVE 11.4 side of the pure-Lua comparison: runs chunk.lua, prints its best time, quits.
function love.load()
    local run = love.filesystem.load("chunk.lua")()
    local best, check = run(tonumber(os.getenv("ROUNDS") or "200"))
    io.write(string.format("LOVE 11.4 (%s): best %.3f ms per round, checksum %d\n", jit and jit.version or _VERSION, best * 1000, check))
    io.flush()
    love.event.quit()
end
