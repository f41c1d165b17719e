using System.Security.Cryptography;
using StackExchange.Redis;

namespace Flickball.Relay.Server;

/// <summary>
/// The room directory shared by several relay nodes on one Redis server: a player who asks any
/// node for a room of its tier is paired with the longest-waiting player of that tier and game
/// version on any node that is alive, and told where to go with a one-time ticket when that is
/// another node. The node renews its presence every second with a short expiry, so a node that
/// dies stops being offered within it. It keeps a copy of its own rooms: while Redis cannot be
/// reached it pairs its own players with each other, says so in its log once, and puts its
/// waiting rooms back in the directory when Redis answers again.
/// </summary>
public sealed class RedisRoomDirectory : IRoomDirectory, IDisposable
{
    private readonly MemoryRoomDirectory own = new();
    private readonly ConnectionMultiplexer redis;
    private readonly IDatabase db;
    private readonly string node;
    private readonly string version;
    private readonly string where;
    private readonly Action<string>? log;
    private Timer? presence;
    private string address = "";
    private readonly Lock renewing = new();
    private readonly Lock telling = new();
    private volatile bool joined;
    private bool saidLost;
    private bool disposed;

    /// <param name="server">the Redis server, HOST:PORT.</param>
    /// <param name="node">this relay node's name (its rooms' threads are named after it), one no other live node has.</param>
    /// <param name="expiry">how long the node stays in the directory without renewing (default 3 s).</param>
    /// <param name="password">the Redis server's password, when it asks for one.</param>
    /// <param name="tls">whether the server is reached over TLS.</param>
    public RedisRoomDirectory(HostPort server, string node, string gameVersion, Action<string>? log = null, TimeSpan? expiry = null,
        string? password = null, bool tls = false)
    {
        this.node = node;
        version = gameVersion;
        where = server.ToString();
        this.log = log;
        Expiry = expiry ?? TimeSpan.FromSeconds(3);
        var options = new ConfigurationOptions
        {
            EndPoints = { { server.Host, server.Port } },
            // the node serves its rooms without the directory: never wait for it
            AbortOnConnectFail = false,
            BacklogPolicy = BacklogPolicy.FailFast,
            ConnectTimeout = 1000,
            SyncTimeout = 1000,
            AsyncTimeout = 1000,
            KeepAlive = 1,
            ReconnectRetryPolicy = new LinearRetry(250),
            ClientName = "flickball-relay-" + node,
            Password = string.IsNullOrEmpty(password) ? null : password,
            Ssl = tls,
        };
        redis = ConnectionMultiplexer.Connect(options);
        db = redis.GetDatabase();
    }

    /// <summary>How long the node stays in the directory without renewing; it renews at a third of it.</summary>
    public TimeSpan Expiry { get; }

    /// <summary>How long a ticket opens its room; a room whose joiner has not come by then is offered again.</summary>
    public TimeSpan TicketLife { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Whether the node is in the shared directory now (Redis answers).</summary>
    public bool Joined => joined;

    private TimeSpan RenewPeriod => Expiry / 3;

    /// <summary>Joins the directory, players reaching this node at <paramref name="publicAddress"/>; until then the node pairs its own players.</summary>
    public void Start(HostPort publicAddress)
    {
        lock (renewing)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (presence != null)
            {
                throw new InvalidOperationException("the node is in the directory already");
            }
            address = publicAddress.ToString();
            presence = new Timer(_ => Renew(), null, TimeSpan.Zero, RenewPeriod);
        }
    }

    public void Add(string roomId, string thread, int tier, bool open)
    {
        own.Add(roomId, thread, tier, open);
        if (open)
        {
            Try(() => db.ScriptEvaluate(RedisScripts.Add, values: [roomId, thread, node, Queue(tier)]));
        }
    }

    public bool OpenOrTake(string roomId, string thread, int tier, out RoomClaim claim)
    {
        string ticket = NewTicket();
        var result = Try(() => db.ScriptEvaluate(RedisScripts.ClaimOrAdd,
            values: [Queue(tier), thread, ticket, (long)TicketLife.TotalMilliseconds, roomId, node]));
        if (result != null && Claimed(result, out claim))
        {
            return true;
        }
        // added to the directory by the script, or left to this node while Redis is away
        return own.OpenOrTake(roomId, thread, tier, out claim);
    }

    public bool TryTakeOpen(string thread, int tier, out RoomClaim claim)
    {
        string ticket = NewTicket();
        var result = Try(() => db.ScriptEvaluate(RedisScripts.Claim, values: [Queue(tier), thread, ticket, (long)TicketLife.TotalMilliseconds]));
        if (result == null)
        {
            return own.TryTakeOpen(thread, tier, out claim);
        }
        return Claimed(result, out claim);
    }

    public bool Redeem(string ticket, string thread, out string roomId)
    {
        roomId = "";
        var result = Try(() => db.ScriptEvaluate(RedisScripts.Redeem, values: [ticket, thread]));
        if (result == null || result.Resp2Type != ResultType.BulkString || result.IsNull)
        {
            return false;
        }
        roomId = (string)result!;
        own.Take(roomId);
        return true;
    }

    public string? NodeOfTicket(string ticket)
    {
        var result = Try(() => db.ScriptEvaluate(RedisScripts.TicketThread, values: [ticket]));
        return result != null && result.Resp2Type == ResultType.BulkString && !result.IsNull ? (string?)result : null;
    }

    public void Remove(string roomId)
    {
        own.Remove(roomId);
        Try(() => db.ScriptEvaluate(RedisScripts.Remove, values: [roomId]));
    }

    public string? NodeOf(string roomId) => own.NodeOf(roomId);

    public int OpenCount(string thread) => own.OpenCount(thread);

    public int OpenCount(string thread, int tier) => own.OpenCount(thread, tier);

    /// <summary>Leaves the directory at once: its rooms and its presence are forgotten.</summary>
    public void Dispose()
    {
        lock (renewing)
        {
            if (disposed)
            {
                return;
            }
            disposed = true;
        }
        presence?.Dispose();
        if (joined)
        {
            Try(() => db.ScriptEvaluate(RedisScripts.Clear, values: [node]));
            Try(() => db.KeyDelete(PresenceKey) ? RedisResult.Create(1) : RedisResult.Create(0));
        }
        redis.Dispose();
    }

    /// <summary>What a node that dies leaves behind: no more renewing and no connection, its rooms and presence left for the expiry to take.</summary>
    internal void Abandon()
    {
        lock (renewing)
        {
            disposed = true;
        }
        presence?.Dispose();
        joined = false;
        redis.Dispose();
    }

    private string PresenceKey => "flickball:node:" + node;

    private string Queue(int tier) => $"flickball:open:{version}:{tier}";

    private static string NewTicket() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(16)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private bool Claimed(RedisResult result, out RoomClaim claim)
    {
        claim = default;
        if (result.Resp2Type != ResultType.Array || result.Length < 5)
        {
            return false;
        }
        string room = (string)result[0]!, thread = (string)result[1]!, holder = (string)result[2]!, at = (string)result[3]!;
        string ticket = (string)result[4]!;
        bool here = holder == node;
        if (here)
        {
            own.Take(room);
        }
        claim = new RoomClaim(room, thread, here ? "" : at, ticket);
        return true;
    }

    /// <summary>One step on Redis; null, and the node on its own, when Redis does not answer.</summary>
    private RedisResult? Try(Func<RedisResult> step)
    {
        if (!joined || !redis.IsConnected)
        {
            return null;
        }
        try
        {
            return step();
        }
        catch (Exception e) when (e is RedisException or TimeoutException)
        {
            Lost(Why(e));
            return null;
        }
    }

    /// <summary>Every third of the expiry: the node's presence renewed, its rooms whose joiner never came offered again, and after an outage its rooms put back.</summary>
    private void Renew()
    {
        lock (renewing)
        {
            if (disposed || presence == null)
            {
                return;
            }
            try
            {
                if (!redis.IsConnected)
                {
                    Lost("no connection");
                    return;
                }
                if (!joined)
                {
                    Join();
                }
                db.StringSet(PresenceKey, address, Expiry);
                db.ScriptEvaluate(RedisScripts.Requeue, values: [node]);
            }
            catch (Exception e) when (e is RedisException or TimeoutException)
            {
                Lost(Why(e));
            }
        }
    }

    /// <summary>Into the directory afresh: what a past life of this node left there is forgotten, its waiting rooms listed.</summary>
    private void Join()
    {
        db.ScriptEvaluate(RedisScripts.Clear, values: [node]);
        var listed = new HashSet<string>();
        foreach (var (room, thread, tier) in own.OpenRooms())
        {
            db.ScriptEvaluate(RedisScripts.Add, values: [room, thread, node, Queue(tier)]);
            listed.Add(room);
        }
        db.StringSet(PresenceKey, address, Expiry);
        lock (telling)
        {
            joined = true;
            log?.Invoke(saidLost ? $"relay directory at {where} answers again: pairing across nodes" : $"relay directory at {where}: node {node} at {address}");
            saidLost = false;
        }
        // a room opened here while the others were listed went to this node's copy alone
        foreach (var (room, thread, tier) in own.OpenRooms().Where(r => !listed.Contains(r.RoomId)))
        {
            db.ScriptEvaluate(RedisScripts.Add, values: [room, thread, node, Queue(tier)]);
        }
    }

    // the library's own words run to a paragraph; the log line says what the operator needs
    private string Why(Exception e) => e is TimeoutException or RedisTimeoutException
        ? $"no answer within {redis.TimeoutMilliseconds} ms" : "no connection";

    private void Lost(string why)
    {
        lock (telling)
        {
            joined = false;
            if (!saidLost)
            {
                saidLost = true;
                log?.Invoke($"relay directory at {where} cannot be reached ({why}): this node pairs its own players until it answers");
            }
        }
    }
}
