using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Flickball.Relay.Wire;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Flickball.Relay.Server;

/// <summary>
/// The room relay, or one thread of a relay of several (see <see cref="RelayNode"/>): one thread
/// of its own receives, handles and sends, so its rooms need no locks.
/// Every message is checked against the limits and the sender's room before anything happens;
/// a bad one is dropped and counted and the server carries on with every other peer. A peer
/// that would make the relay hold more than its guards allow (half-sent messages, messages it
/// does not acknowledge, slots, waiting rooms) is dropped and told why.
/// </summary>
public sealed class RelayServer : IDisposable
{
    private readonly RelayServerOptions options;
    private readonly RelayLimits limits;
    private readonly PeerGuards guards;
    private readonly DatagramGuard datagramGuard;
    private readonly AddressBook addresses;
    private readonly Dictionary<(IPAddress, int), Session> sessions = [];
    private readonly List<(Session Session, Expulsion Why)> expelling = [];
    private readonly EventBasedNetListener listener = new();
    private readonly NetManager manager;
    private readonly Dictionary<string, Room> rooms = [];
    private readonly NetDataWriter writer = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    // a thread of a relay of several publishes its load here for the entry
    private readonly ShardLoad? load;

    // every thread of a relay of several; the entry (no load of its own) serves no room and hands each player to one
    private readonly IReadOnlyList<ShardLoad>? handsOnTo;
    private readonly List<(Session Session, Redirect To)> handingOver = [];

    private Thread? thread;
    private volatile bool stopping;
    private long roomCounter;
    private long accepted;
    private int seated;
    // this thread's own counts, added to the relay's shared counters at each send: a count shared
    // by every thread on each message would have them all wait on one another's caches
    private long received;
    private long relayed;
    private (int Peers, int Rooms, long Unanswered, long Received, long Relayed) published;

    public RelayServer(RelayServerOptions? options = null)
        : this(options ?? new RelayServerOptions(), new RelayServerStats(), null, null, null)
    {
    }

    /// <param name="addresses">the book of every thread of the relay; null: one of its own.</param>
    internal RelayServer(RelayServerOptions options, RelayServerStats stats, ShardLoad? load, IReadOnlyList<ShardLoad>? handsOnTo,
        AddressBook? addresses)
    {
        this.options = options;
        Stats = stats;
        this.load = load;
        this.handsOnTo = handsOnTo;
        limits = this.options.Limits;
        guards = this.options.Guards;
        if (guards.Problem() is { } problem)
        {
            throw new ArgumentException($"relay guards: {problem}", nameof(options));
        }
        this.addresses = addresses ?? new AddressBook(guards);
        datagramGuard = new DatagramGuard(guards, this.addresses);
        QuietNetLogger.Install();
        manager = new NetManager(listener, datagramGuard)
        {
            DisconnectTimeout = (int)this.options.DisconnectTimeout.TotalMilliseconds,
            PingInterval = 1000,
            AutoRecycle = false,
            // a movement burst arrives as many small messages; take them all before answering
            MaxPacketPerManualReceive = 0,
            // what the relay itself sends; what a peer may send is held tighter by the datagram guard
            MaxFragmentsCount = (ushort)FragmentsFor(LargestServerMessage(limits)),
        };
        listener.ConnectionRequestEvent += OnConnectionRequest;
        listener.PeerDisconnectedEvent += OnPeerDisconnected;
        listener.NetworkReceiveEvent += OnReceive;
        listener.DeliveryEvent += OnDelivered;
    }

    public RelayServerStats Stats { get; }

    /// <summary>The UDP port listened on (the one chosen when started with port 0).</summary>
    public int Port => manager.LocalPort;

    /// <summary>The shared clock: seconds since this server started.</summary>
    public double Now => clock.Elapsed.TotalSeconds;

    public bool IsRunning => thread != null && !stopping;

    // the library says only that it could not start; a bind of our own gets the system's reason
    private static SocketException WhyNotListening(IPAddress address, int port)
    {
        try
        {
            using var probe = new Socket(address.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
            probe.Bind(new IPEndPoint(address, port));
        }
        catch (SocketException e)
        {
            return e;
        }
        return new SocketException((int)SocketError.AddressNotAvailable);
    }

    /// <summary>Listens on <paramref name="bind"/>:<paramref name="port"/> (0: any free port) and serves on its own thread.</summary>
    /// <exception cref="SocketException">the address cannot be listened on (in use, not this machine's).</exception>
    /// <exception cref="ArgumentException">an IPv6 address other than "::" and "::1".</exception>
    public void Start(IPAddress bind, int port)
    {
        if (thread != null)
        {
            throw new InvalidOperationException("the relay is already running");
        }
        // the library listens on an IPv4 address, and on an IPv6 one too when asked; "::" and "::1"
        // take their IPv4 twins with them, so that no address is opened beyond the one named
        bool v6 = bind.AddressFamily == AddressFamily.InterNetworkV6;
        IPAddress v4 = bind;
        if (v6)
        {
            v4 = bind.Equals(IPAddress.IPv6Any) ? IPAddress.Any
                : bind.Equals(IPAddress.IPv6Loopback) ? IPAddress.Loopback
                : throw new ArgumentException($"the relay listens on an IPv4 address, \"::\" or \"::1\", not {bind}");
        }
        manager.IPv6Enabled = v6;
        if (!manager.StartInManualMode(v4, v6 ? bind : IPAddress.IPv6Any, port))
        {
            throw WhyNotListening(v4, port);
        }
        load?.Listening(Port);
        thread = new Thread(Serve) { IsBackground = true, Name = load?.Node ?? "relay" };
        thread.Start();
        options.Log?.Invoke($"relay listening on {bind}:{Port}, game version {options.GameVersion}");
    }

    /// <summary>Tells every peer it is closing, and stops.</summary>
    public void Stop()
    {
        if (thread == null || stopping)
        {
            return;
        }
        stopping = true;
        thread.Join();
        Publish();
        manager.Stop(true);
        options.Log?.Invoke($"relay stopped: {Stats}");
    }

    public void Dispose() => Stop();

    private void Serve()
    {
        double last = clock.Elapsed.TotalMilliseconds;
        double lastSweep = last;
        // receive passes whose relayed events wait for the next send: when each began, how many
        var waiting = new List<(double Began, int Events)>();
        while (!stopping)
        {
            long before = received;
            long relayedBefore = relayed;
            double began = clock.Elapsed.TotalMilliseconds;
            manager.PollEvents();
            DropOffenders();
            load?.Publish(sessions.Count, sessions.Count - seated, accepted);
            bool idle = received == before;
            if (relayed > relayedBefore)
            {
                waiting.Add((began, (int)(relayed - relayedBefore)));
            }
            double now = clock.Elapsed.TotalMilliseconds;
            // sends, acknowledgements and timeouts at most every half millisecond, however busy
            if (now - last >= 0.5)
            {
                // counted before sent, so that whoever got an event finds it counted
                Publish();
                manager.ManualUpdate((float)(now - last));
                double sent = clock.Elapsed.TotalMilliseconds;
                foreach (var (at, events) in waiting)
                {
                    Stats.Residence.Add(sent - at, events);
                }
                waiting.Clear();
                last = now;
            }
            if (now - lastSweep >= 100)
            {
                Sweep();
                lastSweep = now;
            }
            if (idle)
            {
                // the library's manual mode does not wait on the socket; a short sleep keeps an idle relay off the processor,
                // a longer one a thread with no players (the entry among them), whose connection requests can wait that long
                Thread.Sleep(sessions.Count == 0 ? 10 : 1);
            }
        }
    }

    private void Publish()
    {
        var now = (manager.ConnectedPeersCount, rooms.Count, datagramGuard.Unanswered, received, relayed);
        Stats.AddPeers(now.ConnectedPeersCount - published.Peers);
        Stats.AddRooms(now.Count - published.Rooms);
        Stats.AddUnanswered(now.Unanswered - published.Unanswered);
        Stats.AddReceived(now.received - published.Received);
        Stats.AddRelayed(now.relayed - published.Relayed);
        published = now;
    }

    /// <summary>
    /// The thread for a player at the entry: one with an open room more than the players already
    /// on their way to it or connected there in no room, so that a joiner meets a waiting master;
    /// else the first that has not reached its share of players (its open rooms count as the
    /// joiners they will take), else the least loaded.
    /// </summary>
    private ShardLoad Choose(IReadOnlyList<ShardLoad> shards)
    {
        double now = Now;
        ShardLoad? best = null, first = null;
        long bestFree = 0;
        foreach (var shard in shards)
        {
            shard.Settle(now);
            int open = options.Directory.OpenCount(shard.Node);
            long free = open - shard.InFlight - shard.Roomless;
            if (free > bestFree)
            {
                (best, bestFree) = (shard, free);
            }
            if (first == null && shard.Peers + shard.InFlight + open < options.PlayersPerThread)
            {
                first = shard;
            }
        }
        best ??= first ?? shards.MinBy(s => s.Peers + s.InFlight)!;
        best.Sent(now);
        return best;
    }

    private void OnConnectionRequest(ConnectionRequest request)
    {
        var address = AddressBook.KeyOf(request.RemoteEndPoint.Address);
        if (addresses.Admit(address) is { } why)
        {
            Refuse(request, address, why);
            return;
        }
        var hello = Hello.Read(request.Data.GetRemainingBytesSpan(), limits);
        if (hello is not { } h)
        {
            request.Reject(Hello.WriteRefusal(Refusal.NotARelayClient, "this is a Flickball relay"));
            return;
        }
        if (h.GameVersion != options.GameVersion)
        {
            request.Reject(Hello.WriteRefusal(Refusal.OtherVersion,
                $"this relay serves game version {options.GameVersion}, not {h.GameVersion}"));
            return;
        }
        if (h.Nickname.Trim().Length == 0)
        {
            request.Reject(Hello.WriteRefusal(Refusal.BadNickname, "a player needs a name"));
            return;
        }
        if (handsOnTo != null && load == null)
        {
            // one datagram and no peer; the thread chosen checks the player again as it connects, its connect paid here;
            // a player with a ticket goes to the thread of its room
            var to = h.Ticket.Length == 0 ? Choose(handsOnTo)
                : options.Directory.NodeOfTicket(h.Ticket) is { } node ? handsOnTo.FirstOrDefault(s => s.Node == node) : null;
            if (to == null)
            {
                request.Reject(Hello.WriteRefusal(Refusal.BadTicket, BadTicket));
                return;
            }
            addresses.HandedOver(address);
            request.RejectForce(Hello.WriteRedirect(to.Port));
            return;
        }
        if (manager.ConnectedPeersCount >= options.MaxPeers)
        {
            request.Reject(Hello.WriteRefusal(Refusal.Full, "this relay is full"));
            return;
        }
        string? ticketRoom = null;
        if (h.Ticket.Length > 0 && !options.Directory.Redeem(h.Ticket, options.Node, out ticketRoom))
        {
            request.Reject(Hello.WriteRefusal(Refusal.BadTicket, BadTicket));
            return;
        }
        if (!addresses.TryConnect(address))
        {
            // another thread took the address's last connection since the look above
            Refuse(request, address, Expulsion.PeersFromAddress);
            return;
        }
        var peer = request.Accept();
        accepted++;
        var session = new Session(peer, h.Nickname, new RateGate(limits.MessagesPerSecond, limits.MessageBurst), address, Now)
        {
            TicketRoom = ticketRoom,
        };
        peer.Tag = session;
        sessions[(peer.Address, peer.Port)] = session;
        datagramGuard.Admit(peer);
    }

    /// <summary>One datagram and no peer: a host that floods connects costs the relay little.</summary>
    private void Refuse(ConnectionRequest request, IPAddress address, Expulsion why)
    {
        Stats.CountExpelled(why);
        addresses.CountRefusal(address);
        request.RejectForce(Hello.WriteRefusal(Refusal.Guard, Sentence(why)));
    }

    private void OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (peer.Tag is Session session)
        {
            addresses.Disconnected(session.Address);
            Leave(session);
            peer.Tag = null;
            sessions.Remove((peer.Address, peer.Port));
            datagramGuard.Forget(peer);
        }
    }

    private void OnDelivered(NetPeer peer, object userData)
    {
        if (peer.Tag is Session session)
        {
            session.Outbox.Acknowledged(userData);
        }
    }

    /// <summary>Marks <paramref name="session"/> for dropping; it is told why once this pass is over.</summary>
    private void Expel(Session session, Expulsion why)
    {
        if (session.Expelled)
        {
            return;
        }
        session.Expelled = true;
        Stats.CountExpelled(why);
        expelling.Add((session, why));
    }

    /// <summary>Drops the peers that broke a guard since the last pass; their rooms are told they left.</summary>
    private void DropOffenders()
    {
        foreach (var endPoint in datagramGuard.Offenders)
        {
            if (sessions.TryGetValue((endPoint.Address, endPoint.Port), out var session))
            {
                Expel(session, Expulsion.Fragments);
            }
        }
        datagramGuard.Offenders.Clear();
        foreach (var (session, why) in expelling)
        {
            manager.DisconnectPeer(session.Peer, Hello.WriteRefusal(Refusal.Guard, Sentence(why)));
        }
        expelling.Clear();
        foreach (var (session, to) in handingOver)
        {
            manager.DisconnectPeer(session.Peer, Hello.WriteRedirect(to.Port, to.Host, to.Ticket));
        }
        handingOver.Clear();
    }

    /// <summary>A few times a second: drops a peer that stays out of rooms or leaves its messages unacknowledged.</summary>
    private void Sweep()
    {
        double now = Now;
        foreach (var session in sessions.Values)
        {
            if (session.Room != null)
            {
                session.LastInRoom = now;
            }
            else if (now - session.LastInRoom > guards.JoinDeadline.TotalSeconds)
            {
                Expel(session, Expulsion.NoRoomJoined);
            }
            if (session.Outbox.OldestAge(now) > guards.MaxUnacknowledgedAge.TotalSeconds)
            {
                Expel(session, Expulsion.Unacknowledged);
            }
        }
        addresses.Sweep();
        DropOffenders();
    }

    private const string BadTicket = "this ticket opens no room here: it was used, ran out or was never given";

    private string Sentence(Expulsion why) => why switch
    {
        Expulsion.PeersFromAddress => $"this relay serves at most {guards.PeersPerAddress} connections from one address",
        Expulsion.ConnectRate => "too many connections from your address in a short time; try again in a moment",
        Expulsion.Fragments => "a message in more pieces than the relay takes",
        Expulsion.QueueFull => "too many messages waiting for your acknowledgement",
        Expulsion.Unacknowledged => $"nothing acknowledged for {guards.MaxUnacknowledgedAge.TotalSeconds:0.#} s",
        Expulsion.NoRoomJoined => $"no room joined within {guards.JoinDeadline.TotalSeconds:0.#} s",
        _ => $"your address already has {guards.OpenRoomsPerAddress} rooms waiting for a player",
    };

    private void OnReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        try
        {
            if (peer.Tag is Session { Expelled: false } session)
            {
                received++;
                var outcome = Handle(session, reader.GetRemainingBytesSpan());
                if (outcome != DropReason.None)
                {
                    Stats.CountDropped(outcome);
                }
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // a message that reaches a fault is dropped like any bad one; the other rooms go on
            Stats.CountDropped(DropReason.Unparsable);
        }
        finally
        {
            reader.Recycle();
        }
    }

    private DropReason Handle(Session session, ReadOnlySpan<byte> message)
    {
        if (message.Length == 0 || message.Length > limits.MaxMessageBytes + 1)
        {
            return DropReason.Oversized;
        }
        if (!session.Rate.TryPass(Now))
        {
            return DropReason.RateLimited;
        }
        if (GuardRoomRequest(session, message) is var guarded and not DropReason.None)
        {
            return guarded;
        }
        var reader = new WireReader(message[1..]);
        return (MessageKind)message[0] switch
        {
            MessageKind.JoinRandom => JoinRandom(session, ref reader),
            MessageKind.CreateRoom => CreateRoom(session, ref reader),
            MessageKind.LeaveRoom => !reader.AtEnd ? DropReason.Unparsable : session.Room == null ? DropReason.WrongState : Leave(session),
            MessageKind.SetPlayerProperties => SetPlayerProperties(session, ref reader),
            MessageKind.SetRoomProperties => SetRoomProperties(session, ref reader),
            MessageKind.RaiseEvent => RaiseEvent(session, ref reader),
            MessageKind.LoadScene => LoadScene(session, ref reader),
            MessageKind.TimeRequest => TimeRequest(session, ref reader),
            _ => DropReason.UnknownKind,
        };
    }

    /// <summary>Holds an address to its rate of room requests.</summary>
    private DropReason GuardRoomRequest(Session session, ReadOnlySpan<byte> message)
    {
        var kind = (MessageKind)message[0];
        if (kind is not (MessageKind.CreateRoom or MessageKind.JoinRandom) || session.Room != null)
        {
            return DropReason.None;
        }
        return addresses.TryRoomRequest(session.Address) ? DropReason.None : DropReason.RateLimited;
    }

    /// <summary>The tier a room request names: a byte after the request, or none (0) from a client that names none.</summary>
    private static DropReason ReadTier(ref WireReader reader, out int tier)
    {
        tier = 0;
        if (!reader.AtEnd)
        {
            if (!reader.TryByte(out byte named))
            {
                return DropReason.Unparsable;
            }
            tier = named;
        }
        return reader.AtEnd ? DropReason.None : DropReason.Unparsable;
    }

    private DropReason JoinRandom(Session session, ref WireReader reader)
    {
        if (ReadTier(ref reader, out int tier) is var unread and not DropReason.None)
        {
            return unread;
        }
        if (session.Room != null)
        {
            return DropReason.WrongState;
        }
        // the room a ticket opened, unless it emptied or filled meanwhile
        if (session.TicketRoom is { } opened)
        {
            session.TicketRoom = null;
            if (TryJoinHere(session, opened))
            {
                return DropReason.None;
            }
        }
        // a directory entry whose room is gone is skipped; the next open one is tried
        while (options.Directory.TryTakeOpen(options.Node, tier, out var claim))
        {
            if (TrySeat(session, claim))
            {
                return DropReason.None;
            }
        }
        // a room of the tier waits on another thread: the player connects there and asks again
        if (handsOnTo?.FirstOrDefault(s => s != load && options.Directory.OpenCount(s.Node, tier) > 0) is { } elsewhere)
        {
            HandOver(session, new Redirect(elsewhere.Port, "", ""));
            return DropReason.None;
        }
        Send(session, Begin(MessageKind.JoinRandomFailed));
        return DropReason.None;
    }

    /// <summary>Seats the player in a room the directory gave it: here, or on the node that holds it.</summary>
    private bool TrySeat(Session session, RoomClaim claim) =>
        TryJoinHere(session, claim.RoomId) || (claim.Node != options.Node && SendOn(session, claim));

    private bool TryJoinHere(Session session, string roomId)
    {
        if (!rooms.TryGetValue(roomId, out var room) || room.IsFull || room.Members.Count == 0)
        {
            return false;
        }
        Join(session, room);
        return true;
    }

    /// <summary>Sends the player to the node that holds its room, with the room's ticket; false when that node is not known here.</summary>
    private bool SendOn(Session session, RoomClaim claim)
    {
        if (claim.Address.Length == 0)
        {
            if (handsOnTo?.FirstOrDefault(s => s.Node == claim.Node) is not { } thread)
            {
                return false;
            }
            HandOver(session, new Redirect(thread.Port, "", claim.Ticket));
            return true;
        }
        if (!HostPort.TryParse(claim.Address, out var node, out _))
        {
            return false;
        }
        Stats.CountRedirect();
        HandOver(session, new Redirect(node.Port, node.Host, claim.Ticket));
        return true;
    }

    /// <summary>Marks the player for sending on once this pass is over; it asks for its room again there.</summary>
    private void HandOver(Session session, Redirect to)
    {
        session.Expelled = true;
        addresses.HandedOver(session.Address);
        handingOver.Add((session, to));
    }

    private DropReason CreateRoom(Session session, ref WireReader reader)
    {
        if (!reader.TryByte(out byte maxPlayers))
        {
            return DropReason.Unparsable;
        }
        if (ReadTier(ref reader, out int tier) is var unread and not DropReason.None)
        {
            return unread;
        }
        if (maxPlayers is < 1 or > 2)
        {
            return DropReason.OverLimit;
        }
        if (session.Room != null)
        {
            return DropReason.WrongState;
        }
        bool waits = maxPlayers > 1;
        string id = $"{options.Node}-{++roomCounter}";
        // a shared directory seats a creator in a room of the tier that already waits; a room taken
        // that is gone is passed over, until one is found or the new room is listed
        while (waits && options.Directory.OpenOrTake(id, options.Node, tier, out var claim))
        {
            if (TrySeat(session, claim))
            {
                return DropReason.None;
            }
        }
        if (waits && !addresses.TryOpenRoom(session.Address))
        {
            options.Directory.Remove(id);
            Expel(session, Expulsion.OpenRooms);
            return DropReason.OverLimit;
        }
        var room = new Room(id, maxPlayers, tier) { CountedFor = waits ? session.Address : null, Offered = waits };
        rooms[room.Id] = room;
        Join(session, room);
        if (!waits)
        {
            options.Directory.Add(room.Id, options.Node, tier, open: false);
        }
        return DropReason.None;
    }

    private void Join(Session session, Room room)
    {
        room.Add(session);
        seated++;
        if (room.Members.Count == 2)
        {
            Stats.CountPairing();
        }
        Recount(room);
        var w = Begin(MessageKind.Joined);
        w.PutString(room.Id);
        w.Put((byte)room.MaxPlayers);
        w.Put(session.Actor);
        w.Put(room.MasterActor);
        w.PutString(room.Scene);
        PropertyCodec.Write(w, room.Properties);
        w.Put((byte)room.Members.Count);
        foreach (var member in room.Members)
        {
            PutMember(w, member);
        }
        Send(session, w);

        w = Begin(MessageKind.PlayerEntered);
        PutMember(w, session);
        SendToRoom(room, w, except: session);
    }

    /// <summary>Moves the room in the budgets of waiting rooms, and in the count of waiting players, after a member came or went.</summary>
    private void Recount(Room room)
    {
        if (room.IsFull)
        {
            room.Offered = false;
        }
        bool alone = room.Offered && room.Members.Count == 1;
        if (alone != room.CountedWaiting)
        {
            Stats.AddWaiting(room.Tier, alone ? 1 : -1);
            room.CountedWaiting = alone;
        }
        var waiting = room.WaitingFor();
        if (!Equals(waiting, room.CountedFor))
        {
            addresses.MoveWaitingRoom(room.CountedFor, waiting);
            room.CountedFor = waiting;
        }
    }

    private static void PutMember(NetDataWriter w, Session member)
    {
        w.Put(member.Actor);
        w.PutString(member.Nickname);
        PropertyCodec.Write(w, member.Properties);
    }

    private DropReason Leave(Session session)
    {
        if (session.Room is not { } room)
        {
            return DropReason.None;
        }
        int actor = session.Actor;
        room.Remove(session);
        seated--;
        Recount(room);
        if (room.Members.Count == 0)
        {
            rooms.Remove(room.Id);
            options.Directory.Remove(room.Id);
            return DropReason.None;
        }
        // a room that once filled stays closed: its match is under way or over
        var w = Begin(MessageKind.PlayerLeft);
        w.Put(actor);
        w.Put(room.MasterActor);
        SendToRoom(room, w);
        return DropReason.None;
    }

    private DropReason SetPlayerProperties(Session session, ref WireReader reader) =>
        ReadUpdate(ref reader, session.Properties, out var update) is var outcome and not DropReason.None
            ? outcome
            : Report(MessageKind.PlayerPropertiesChanged, session, update);

    private DropReason SetRoomProperties(Session session, ref WireReader reader) =>
        session.Room is not { } room ? DropReason.WrongState
        : ReadUpdate(ref reader, room.Properties, out var update) is var outcome and not DropReason.None ? outcome
        : Report(MessageKind.RoomPropertiesChanged, session, update);

    /// <summary>Tells the writer's room (or the writer alone, outside a room) what it wrote, stamped with the writer.</summary>
    private DropReason Report(MessageKind kind, Session author, Dictionary<string, PropertyValue> update)
    {
        var w = Begin(kind);
        w.Put(author.Actor);
        PropertyCodec.Write(w, update);
        if (author.Room is { } room)
        {
            SendToRoom(room, w);
        }
        else
        {
            Send(author, w);
        }
        return DropReason.None;
    }

    /// <summary>Reads a partial update and merges it into <paramref name="into"/>, unless the result would hold too many keys.</summary>
    private DropReason ReadUpdate(ref WireReader reader, Dictionary<string, PropertyValue> into, out Dictionary<string, PropertyValue> update)
    {
        var outcome = PropertyCodec.Read(ref reader, limits, out update);
        if (outcome != DropReason.None)
        {
            return outcome;
        }
        if (!reader.AtEnd)
        {
            return DropReason.Unparsable;
        }
        if (into.Count + update.Keys.Count(k => !into.ContainsKey(k)) > limits.MaxProperties)
        {
            return DropReason.OverLimit;
        }
        foreach (var (key, value) in update)
        {
            into[key] = value;
        }
        return DropReason.None;
    }

    private DropReason RaiseEvent(Session session, ref WireReader reader)
    {
        if (!reader.TryByte(out byte code))
        {
            return DropReason.Unparsable;
        }
        int payloadStart = reader.Remaining;
        var rest = reader;
        var outcome = PayloadCodec.Read(ref reader, limits, out _);
        if (outcome != DropReason.None)
        {
            return outcome;
        }
        if (!reader.AtEnd)
        {
            return DropReason.Unparsable;
        }
        if (session.Room is not { } room)
        {
            return DropReason.WrongState;
        }
        // the payload goes on as it came, now that it has been read through once
        rest.TryBytes(payloadStart, out var payload);
        var w = Begin(MessageKind.Event);
        w.Put(session.Actor);
        w.Put(code);
        w.Put(payload);
        relayed += SendToRoom(room, w, except: session);
        return DropReason.None;
    }

    private DropReason LoadScene(Session session, ref WireReader reader)
    {
        var outcome = reader.ReadString(limits.MaxStringBytes, out var scene);
        if (outcome != DropReason.None)
        {
            return outcome;
        }
        if (!reader.AtEnd || scene.Length == 0)
        {
            return DropReason.Unparsable;
        }
        if (session.Room is not { } room)
        {
            return DropReason.WrongState;
        }
        // either member may ask; each member is told once per scene, the asker included
        room.Scene = scene;
        var w = Begin(MessageKind.SceneLoad);
        w.PutString(scene);
        foreach (var member in room.Members.Where(m => m.SceneTold != scene))
        {
            member.SceneTold = scene;
            Send(member, w);
        }
        return DropReason.None;
    }

    private DropReason TimeRequest(Session session, ref WireReader reader)
    {
        if (!reader.TryDouble(out double sentAt) || !reader.AtEnd)
        {
            return DropReason.Unparsable;
        }
        var w = Begin(MessageKind.TimeReply);
        w.Put(sentAt);
        w.Put(Now);
        session.Peer.Send(w, DeliveryMethod.Unreliable);
        return DropReason.None;
    }

    private NetDataWriter Begin(MessageKind kind)
    {
        writer.Reset();
        writer.Put(kind);
        return writer;
    }

    /// <summary>Sends reliably, keeping count of what waits for the member's acknowledgement; past the caps it is dropped.</summary>
    private void Send(Session member, NetDataWriter w)
    {
        if (member.Expelled)
        {
            return;
        }
        var outbox = member.Outbox;
        member.Peer.SendWithDeliveryEvent(w, 0, DeliveryMethod.ReliableOrdered, outbox.Add(Now, w.Length));
        if (outbox.Messages > guards.MaxQueuedMessages || outbox.Bytes > guards.MaxQueuedBytes)
        {
            Expel(member, Expulsion.QueueFull);
        }
    }

    /// <summary>The longest message the relay sends: a room joined, with every property of the room and its two members at their limits.</summary>
    private static int LargestServerMessage(RelayLimits limits)
    {
        int text = 1 + byte.MaxValue;
        int properties = 1 + limits.MaxProperties * (1 + limits.MaxStringBytes + 1 + sizeof(double));
        int member = sizeof(int) + text + properties;
        return 1 + text + 1 + 2 * sizeof(int) + text + properties + 1 + 2 * member;
    }

    private static int FragmentsFor(int bytes)
    {
        int piece = NetConstants.InitialMtu - NetConstants.FragmentedHeaderTotalSize;
        return Math.Clamp((bytes + piece - 1) / piece, 1, ushort.MaxValue);
    }

    private int SendToRoom(Room room, NetDataWriter w, Session? except = null)
    {
        int sent = 0;
        foreach (var member in room.Members)
        {
            if (member != except)
            {
                Send(member, w);
                sent++;
            }
        }
        return sent;
    }
}
