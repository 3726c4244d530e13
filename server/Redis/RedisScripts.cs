namespace Arcfall.Server;

/// <summary>
/// The directory's Lua scripts. Each runs whole inside Redis, so no other server's call lands in the middle of
/// one; time inside them is Redis's own clock (TIME), the one clock every server shares.
/// Keys: {p}server:{id} (the server's life token, with a TTL), {p}room:{id} (hash: server, life, address,
/// version, seated, max, open, order), {p}room:{id}:held (zset: token by the millisecond it runs out),
/// {p}open:{version} (zset: room ids by opening order), {p}order (counter).
/// </summary>
internal static class RedisScripts
{
    private const string Now =
        "local t = redis.call('TIME')\n" +
        "local now = tonumber(t[1]) * 1000 + math.floor(tonumber(t[2]) / 1000)\n";

    /// <summary>
    /// Registers the server and lists its rooms (one, when a room opens or changes; all of them, on a heartbeat).
    /// A room is in its version's open index only while it is open and seated plus held seats leave a place.
    /// ARGV: prefix, server id, life, address, server ttl ms, room ttl ms, then per room: id, version, seated, max, open.
    /// </summary>
    public const string List = Now + """
        local p, sid, life, addr = ARGV[1], ARGV[2], ARGV[3], ARGV[4]
        local roomTtl = ARGV[6]
        redis.call('SET', p .. 'server:' .. sid, life, 'PX', ARGV[5])
        for i = 7, #ARGV, 5 do
          local id, version, seated, max, open = ARGV[i], ARGV[i + 1], tonumber(ARGV[i + 2]), tonumber(ARGV[i + 3]), ARGV[i + 4]
          local room = p .. 'room:' .. id
          local held = room .. ':held'
          local order = redis.call('HGET', room, 'order')
          if not order then order = redis.call('INCR', p .. 'order') end
          redis.call('HSET', room, 'server', sid, 'life', life, 'address', addr, 'version', version,
            'seated', seated, 'max', max, 'open', open, 'order', order)
          redis.call('PEXPIRE', room, roomTtl)
          redis.call('ZREMRANGEBYSCORE', held, '-inf', now)
          local index = p .. 'open:' .. version
          if open == '1' and seated + redis.call('ZCARD', held) < max then
            redis.call('ZADD', index, order, id)
          else
            redis.call('ZREM', index, id)
          end
        end
        return 1
        """;

    /// <summary>
    /// Takes one free seat in the oldest open room of the version on a live server. Entries it passes that are no
    /// use (room gone, server gone or restarted, closed, full) leave the index; a dead server's room is deleted.
    /// KEYS: the version's open index. ARGV: prefix, token, hold ms, most entries to look at.
    /// Returns {room id, server id, address}, or false.
    /// </summary>
    public const string Claim = Now + """
        local p, token, hold, budget = ARGV[1], ARGV[2], tonumber(ARGV[3]), tonumber(ARGV[4])
        local index = KEYS[1]
        local looked = 0
        while looked < budget do
          local ids = redis.call('ZRANGE', index, 0, 15)
          if #ids == 0 then return false end
          for _, id in ipairs(ids) do
            looked = looked + 1
            local room = p .. 'room:' .. id
            local held = room .. ':held'
            local f = redis.call('HMGET', room, 'server', 'life', 'address', 'seated', 'max', 'open')
            if not f[1] then
              redis.call('ZREM', index, id)
            elseif redis.call('GET', p .. 'server:' .. f[1]) ~= f[2] then
              redis.call('ZREM', index, id)
              redis.call('DEL', room, held)
            else
              redis.call('ZREMRANGEBYSCORE', held, '-inf', now)
              local free = tonumber(f[5]) - tonumber(f[4]) - redis.call('ZCARD', held)
              if f[6] ~= '1' or free <= 0 then
                redis.call('ZREM', index, id)
              else
                redis.call('ZADD', held, now + hold, token)
                redis.call('PEXPIRE', held, hold * 2)
                if free == 1 then redis.call('ZREM', index, id) end
                return {id, f[1], f[3]}
              end
            end
          end
        end
        return false
        """;

    /// <summary>
    /// The arriving player's held seat becomes a seated one, counted at once so no claim hands it out again.
    /// KEYS: room, held. ARGV: token, server id. Returns 1 when the token held a seat there that has not run out.
    /// </summary>
    public const string Confirm = Now + """
        local deadline = redis.call('ZSCORE', KEYS[2], ARGV[1])
        if not deadline then return 0 end
        redis.call('ZREM', KEYS[2], ARGV[1])
        if tonumber(deadline) <= now then return 0 end
        if redis.call('HGET', KEYS[1], 'server') ~= ARGV[2] then return 0 end
        redis.call('HINCRBY', KEYS[1], 'seated', 1)
        return 1
        """;

    /// <summary>Removes rooms from the directory. ARGV: prefix, server id, then room ids.</summary>
    public const string Close = """
        local p, sid = ARGV[1], ARGV[2]
        for i = 3, #ARGV do
          local room = p .. 'room:' .. ARGV[i]
          local f = redis.call('HMGET', room, 'server', 'version')
          if f[1] == sid then
            redis.call('ZREM', p .. 'open:' .. f[2], ARGV[i])
            redis.call('DEL', room, room .. ':held')
          end
        end
        return 1
        """;
}
