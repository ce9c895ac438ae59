-- A pure-Lua workload, the same under Tessel's LuaJIT and under LOVE 11.4: a tree of 20,000 nodes
-- whose values propagate up to the root, a string hash over every node's name, and table churn.
-- Returns a function that runs the workload `rounds` times and gives the best time per round (s)
-- and a checksum (so both sides are seen to do the same work).
local bit = bit
local function build(n)
    local nodes = {}
    for i = 1, n do
        nodes[i] = { id = i, parent = i > 1 and math.floor(i / 2) or nil, value = i % 7, sum = 0, name = "node" .. i }
    end
    return nodes
end

local function hash(s)
    local h = 5381
    for i = 1, #s do h = bit.band(bit.bxor(h * 33, s:byte(i)), 0x7fffffff) end
    return h
end

local function round(nodes)
    for i = 1, #nodes do nodes[i].sum = nodes[i].value end
    for i = #nodes, 2, -1 do
        local node = nodes[i]
        local parent = nodes[node.parent]
        parent.sum = parent.sum + node.sum
    end
    local h = 0
    for i = 1, #nodes do h = bit.bxor(h, hash(nodes[i].name)) end
    local churn = {}
    for i = 1, 2000 do churn[#churn + 1] = { i, tostring(i) } end
    return nodes[1].sum + h + #churn
end

return function(rounds)
    local nodes = build(20000)
    local best, check = math.huge, 0
    for _ = 1, rounds do
        local t0 = os.clock()
        check = round(nodes)
        local t = os.clock() - t0
        if t < best then best = t end
    end
    return best, check
end
