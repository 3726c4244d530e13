using System.Security.Cryptography;
using Arcfall.Platform;
using StackExchange.Redis;

namespace Arcfall.Server;

/// <summary>
/// The room directory several servers share in Redis: each lists itself and its open rooms there, and a random
/// join takes its seat in one atomic script, so two servers never hand out the same last place. While Redis is
/// gone this server keeps seating players in its own rooms and refuses players sent from other servers.
/// </summary>
public sealed class RedisRoomDirectory : IRoomDirectory
{
    // rooms per listing call on a heartbeat, and index entries one claim may look at before it gives up
    private const int ListBatch = 200;
    private const int ClaimBudget = 256;

    private readonly object gate = new();
    private readonly string endpoint;
    private readonly string publicAddress;
    private readonly Log log;
    private readonly RedisDirectoryOptions options;
    private readonly ConnectionMultiplexer redis;
    private readonly IDatabase db;
    private readonly OwnRooms own = new();

    // a new one each start: rooms a crashed earlier run under the same server id left behind are not taken as live
    private readonly string life = RandomNumberGenerator.GetHexString(16, lowercase: true);
    private bool up;
    private bool probing;
    private Task? ping;
    private bool disposed;

    public RedisRoomDirectory(string endpoint, string serverId, string publicAddress, Log log)
        : this(endpoint, serverId, publicAddress, log, new RedisDirectoryOptions())
    {
    }

    public RedisRoomDirectory(string endpoint, string serverId, string publicAddress, Log log, RedisDirectoryOptions options)
    {
        this.endpoint = endpoint;
        ServerId = serverId;
        this.publicAddress = publicAddress;
        this.log = log;
        this.options = options;
        var config = ConfigurationOptions.Parse(endpoint);
        // never wait for Redis on the server loop: connect in the background, and fail a call at once while it is gone
        config.AbortOnConnectFail = false;
        config.BacklogPolicy = BacklogPolicy.FailFast;
        config.ConnectTimeout = Millis(options.ConnectTimeout);
        config.SyncTimeout = Millis(options.CallTimeout);
        config.AsyncTimeout = Millis(options.CallTimeout);
        config.ReconnectRetryPolicy = new LinearRetry(Millis(options.ReconnectEvery));
        config.ConnectRetry = 1;
        redis = ConnectionMultiplexer.Connect(config);
        db = redis.GetDatabase();
        lock (gate)
        {
            up = true;
            if (ListAll()) log.Info($"room directory: listed in Redis at {endpoint} as {serverId}");
        }
    }

    public string ServerId { get; }

    /// <summary>Whether the last call to Redis went through (false from the first failure until a heartbeat gets through).</summary>
    public bool Connected
    {
        get { lock (gate) return up; }
    }

    public void RoomOpened(RoomListing room)
    {
        lock (gate)
        {
            own.Put(room);
            List(new[] { room });
        }
    }

    public void RoomChanged(RoomListing room) => RoomOpened(room);

    public void RoomClosed(string roomId)
    {
        lock (gate)
        {
            own.Remove(roomId);
            Call(() => db.ScriptEvaluate(RedisScripts.Close, values: new RedisValue[] { options.KeyPrefix, ServerId, roomId }));
        }
    }

    public SeatClaim? ClaimRandomSeat(string gameVersion)
    {
        lock (gate)
        {
            var token = RandomNumberGenerator.GetHexString(32, lowercase: true);
            var now = options.Clock.GetUtcNow();
            var until = now + options.SeatHold;
            RedisResult? found = null;
            var keys = new RedisKey[] { options.KeyPrefix + "open:" + gameVersion };
            var values = new RedisValue[] { options.KeyPrefix, token, Millis(options.SeatHold), ClaimBudget };
            if (Call(() => found = db.ScriptEvaluate(RedisScripts.Claim, keys, values)))
            {
                if (found == null || found.IsNull || found.Resp2Type != ResultType.Array) return null;
                var f = (RedisResult[])found!;
                var claim = new SeatClaim((string)f[0]!, (string)f[1]!, (string)f[2]!, token);
                // the player may arrive after Redis went: the seat is then still known here
                if (claim.ServerId == ServerId) own.AddHold(claim.RoomId, token, until);
                return claim;
            }
            // Redis is gone: only this server's rooms are known
            var roomId = own.Claim(gameVersion, token, now, until);
            return roomId == null ? null : new SeatClaim(roomId, ServerId, publicAddress, token);
        }
    }

    public bool ConfirmSeat(string roomId, string token)
    {
        lock (gate)
        {
            if (!own.Has(roomId)) return false;
            var heldHere = own.TakeHold(roomId, token, options.Clock.GetUtcNow());
            var inRedis = false;
            var keys = new RedisKey[] { options.KeyPrefix + "room:" + roomId, options.KeyPrefix + "room:" + roomId + ":held" };
            Call(() => inRedis = (int)db.ScriptEvaluate(RedisScripts.Confirm, keys, new RedisValue[] { token, ServerId }) == 1);
            // a seat handed out by another server can only be checked in Redis: while it is gone that join is refused
            if (!inRedis && !heldHere) return false;
            own.Seat(roomId);
            return true;
        }
    }

    public void Heartbeat()
    {
        lock (gate)
        {
            if (disposed) return;
            if (up)
            {
                ListAll();
                return;
            }
            // while it is gone, only the heartbeat tries it again, without a line for each try that fails; a ping
            // answered since the last heartbeat comes first, so a Redis that does not answer never holds up the loop
            if (!redis.IsConnected) return;
            if (ping == null || ping.IsFaulted || ping.IsCanceled)
            {
                _ = ping?.Exception; // seen: a failed try is expected here
                ping = Ping();
                return;
            }
            if (!ping.IsCompleted) return;
            ping = null;
            up = true;
            probing = true;
            var back = ListAll();
            probing = false;
            up = back;
            if (back) log.Info($"room directory: Redis at {endpoint} is back; {own.Count} rooms of this server listed again");
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            // a server that stops says so, instead of leaving its rooms to expire
            var values = new List<RedisValue> { options.KeyPrefix, ServerId };
            values.AddRange(own.Listings.Select(r => (RedisValue)r.RoomId));
            Call(() =>
            {
                db.ScriptEvaluate(RedisScripts.Close, values: values.ToArray());
                db.KeyDelete(options.KeyPrefix + "server:" + ServerId);
            });
            disposed = true;
            redis.Dispose();
        }
    }

    private Task Ping()
    {
        try
        {
            return db.PingAsync();
        }
        catch (Exception e) when (e is RedisException or ObjectDisposedException)
        {
            return Task.FromException(e);
        }
    }

    private bool ListAll()
    {
        var rooms = own.Listings.ToList();
        if (rooms.Count == 0) return List(rooms);
        for (var i = 0; i < rooms.Count; i += ListBatch)
            if (!List(rooms.Skip(i).Take(ListBatch).ToList())) return false;
        return true;
    }

    private bool List(IReadOnlyList<RoomListing> rooms)
    {
        var values = new RedisValue[6 + 5 * rooms.Count];
        values[0] = options.KeyPrefix;
        values[1] = ServerId;
        values[2] = life;
        values[3] = publicAddress;
        values[4] = Millis(options.ServerTtl);
        values[5] = Millis(options.RoomTtl);
        for (var i = 0; i < rooms.Count; i++)
        {
            var r = rooms[i];
            var at = 6 + 5 * i;
            values[at] = r.RoomId;
            values[at + 1] = r.GameVersion;
            values[at + 2] = r.Seated;
            values[at + 3] = r.MaxPlayers;
            values[at + 4] = r.Open ? "1" : "0";
        }
        return Call(() => db.ScriptEvaluate(RedisScripts.List, values: values));
    }

    /// <summary>One call to Redis while it is there; the first failure marks it gone, with one log line.</summary>
    private bool Call(Action call)
    {
        if (!up || disposed) return false;
        try
        {
            call();
            return true;
        }
        catch (Exception e) when (e is RedisException or TimeoutException or ObjectDisposedException)
        {
            up = false;
            if (!probing) log.Warning($"room directory: Redis at {endpoint} is gone ({FirstLine(e.Message)}); " +
                "this server keeps its own rooms and refuses players sent from other servers until it returns");
            return false;
        }
    }

    private static string FirstLine(string text)
    {
        var line = text.Split('\n')[0].Trim();
        return line.Length <= 160 ? line : line[..160] + "…";
    }

    private static int Millis(TimeSpan span) => (int)Math.Max(1, span.TotalMilliseconds);
}
