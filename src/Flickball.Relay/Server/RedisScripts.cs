namespace Flickball.Relay.Server;

/// <summary>
/// The directory's steps on the shared store, each one script so that it runs whole: no two
/// nodes ever take the same waiting room. Keys: "flickball:room:ID" (a waiting or taken room: its
/// thread, node, queue and place), "flickball:open:VERSION:TIER" (the queue of waiting rooms by
/// place), "flickball:rooms:NODE" (a node's rooms), "flickball:claimed:NODE" (its rooms taken for
/// a joiner still on the way, by deadline), "flickball:ticket:T" (the room a ticket opens) and
/// "flickball:node:NODE" (the node's players' address, while it lives).
/// </summary>
internal static class RedisScripts
{
    private const string Common = """
        local function now_ms()
          local t = redis.call('TIME')
          return tonumber(t[1]) * 1000 + math.floor(tonumber(t[2]) / 1000)
        end
        local function forget(room, node)
          redis.call('DEL', 'flickball:room:' .. room)
          redis.call('SREM', 'flickball:rooms:' .. node, room)
        end
        local function add(room, thread, node, queue)
          local place = redis.call('INCR', 'flickball:place')
          redis.call('HSET', 'flickball:room:' .. room, 'thread', thread, 'node', node, 'queue', queue, 'place', place)
          redis.call('SADD', 'flickball:rooms:' .. node, room)
          redis.call('ZADD', queue, place, room)
        end
        -- ARGV: queue, the joiner's thread, a fresh ticket, the ticket's life in ms
        local function claim()
          while true do
            local first = redis.call('ZRANGE', ARGV[1], 0, 0)
            if #first == 0 then return nil end
            local room = first[1]
            redis.call('ZREM', ARGV[1], room)
            local info = redis.call('HMGET', 'flickball:room:' .. room, 'thread', 'node')
            if info[1] then
              local address = redis.call('GET', 'flickball:node:' .. info[2])
              if address then
                if info[1] == ARGV[2] then
                  forget(room, info[2])
                  return {room, info[1], info[2], address, ''}
                end
                redis.call('SET', 'flickball:ticket:' .. ARGV[3], room, 'PX', ARGV[4])
                redis.call('ZADD', 'flickball:claimed:' .. info[2], now_ms() + tonumber(ARGV[4]), room)
                return {room, info[1], info[2], address, ARGV[3]}
              end
              -- its node has died: its players are no longer offered
              forget(room, info[2])
            end
          end
        end

        """;

    public const string Claim = Common + """
        local c = claim()
        if c then return c end
        return false
        """;

    /// <summary>ARGV as <see cref="Claim"/>, then the new room, its node.</summary>
    public const string ClaimOrAdd = Common + """
        local c = claim()
        if c then return c end
        add(ARGV[5], ARGV[2], ARGV[6], ARGV[1])
        return false
        """;

    /// <summary>ARGV: the room, its thread, its node, its queue.</summary>
    public const string Add = Common + """
        add(ARGV[1], ARGV[2], ARGV[3], ARGV[4])
        return true
        """;

    /// <summary>ARGV: the ticket, the thread it is shown at. The room, or false.</summary>
    public const string Redeem = Common + """
        local room = redis.call('GET', 'flickball:ticket:' .. ARGV[1])
        if not room then return false end
        local info = redis.call('HMGET', 'flickball:room:' .. room, 'thread', 'node', 'queue')
        if info[1] ~= ARGV[2] then return false end
        redis.call('DEL', 'flickball:ticket:' .. ARGV[1])
        redis.call('ZREM', 'flickball:claimed:' .. info[2], room)
        redis.call('ZREM', info[3], room)
        forget(room, info[2])
        return room
        """;

    /// <summary>ARGV: the ticket. The thread of its room, or false.</summary>
    public const string TicketThread = """
        local room = redis.call('GET', 'flickball:ticket:' .. ARGV[1])
        if not room then return false end
        local thread = redis.call('HGET', 'flickball:room:' .. room, 'thread')
        if not thread then return false end
        return thread
        """;

    /// <summary>ARGV: the room.</summary>
    public const string Remove = Common + """
        local info = redis.call('HMGET', 'flickball:room:' .. ARGV[1], 'node', 'queue')
        if not info[1] then return 0 end
        redis.call('ZREM', info[2], ARGV[1])
        redis.call('ZREM', 'flickball:claimed:' .. info[1], ARGV[1])
        forget(ARGV[1], info[1])
        return 1
        """;

    /// <summary>ARGV: the node. Forgets every room it left in the directory, as it joins afresh or leaves.</summary>
    public const string Clear = """
        local rooms = redis.call('SMEMBERS', 'flickball:rooms:' .. ARGV[1])
        for _, room in ipairs(rooms) do
          local queue = redis.call('HGET', 'flickball:room:' .. room, 'queue')
          if queue then redis.call('ZREM', queue, room) end
          redis.call('DEL', 'flickball:room:' .. room)
        end
        redis.call('DEL', 'flickball:rooms:' .. ARGV[1], 'flickball:claimed:' .. ARGV[1])
        return #rooms
        """;

    /// <summary>ARGV: the node. Offers again, in their old places, its rooms whose joiner never came.</summary>
    public const string Requeue = Common + """
        local claimed = 'flickball:claimed:' .. ARGV[1]
        local due = redis.call('ZRANGEBYSCORE', claimed, '-inf', now_ms())
        for _, room in ipairs(due) do
          redis.call('ZREM', claimed, room)
          local info = redis.call('HMGET', 'flickball:room:' .. room, 'queue', 'place')
          if info[1] then redis.call('ZADD', info[1], info[2], room) end
        end
        return #due
        """;
}
