/*
 * Tests a network channel over real loopback sockets, with a TcpListener playing the remote side.
 * CreateChannel subscribes to the four network events and records them as strings in the events
 * list, then creates the channel with a TextHelper that defines the wire format. Sent packets are
 * serialised by the helper; received bytes are turned into packets off the main thread and reach
 * the registered handler while the harness steps. The tests therefore step frames until a
 * condition holds rather than checking at once.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Framework.Tests.Support;
using Platform.Framework;
using Platform.Framework.Event;
using Platform.Framework.Network;

namespace Framework.Tests.Net;

public sealed class NetworkTests : IDisposable
{
    // Connects are work the frames wait for; what the receive loop delivers is not, so waits for it are guarded by real time.
    private static readonly TimeSpan ReceiveLimit = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Port 0 lets the system choose a free port, so the number is known only after Start and has
    /// to be read through Port.
    /// </summary>
    private readonly TcpListener server = new(IPAddress.Loopback, 0);
    private readonly List<string> events = [];

    public NetworkTests() => server.Start();

    private int Port => ((IPEndPoint)server.LocalEndpoint).Port;

    [Fact]
    public void FramesGoBothWaysAndReceivedOnesReachTheHandlerOnTheMainThread()
    {
        using var harness = new Harness();
        var helper = new TextHelper();
        // The subscriptions are made here, before Connect, so the connected event cannot be
        // missed.
        NetworkChannel channel = CreateChannel(harness, helper);
        int mainThread = Environment.CurrentManagedThreadId;
        var handled = new List<string>();
        channel.RegisterHandler(new Handler(p =>
        {
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            handled.Add(p.Text);
        }));
        channel.Connect(IPAddress.Loopback, Port, "me");
        harness.StepUntil(() => channel.Connected);
        using TcpClient peer = server.AcceptTcpClient();
        // One more frame, so that a connected event still waiting in the bus is delivered before
        // the list is read.
        harness.Step();
        Assert.Equal("connected:me", events[0]);

        channel.Send(TextPacket.Create("ping"));
        harness.Step();
        // Blocks until a whole frame has arrived, so the packet must have been sent by the frame
        // just stepped.
        Assert.Equal("ping", ReadFrame(peer.GetStream()));

        WriteFrame(peer.GetStream(), "hello");
        // Two frames sent back to back may arrive in one read; they must still come out as two
        // packets in order.
        WriteFrame(peer.GetStream(), "world");
        harness.Host.StepUntil(() => handled.Count == 2, ReceiveLimit);
        Assert.Equal(["hello", "world"], handled);
        Assert.Equal(2, channel.ReceivedPacketCount);
        // Packets are deserialised away from the main thread although the handler ran on it, so a
        // helper's deserialising code must not touch main-thread state.
        Assert.True(helper.ReceiveThreads.TrueForAll(t => t != mainThread));

        peer.Close();
        harness.Host.StepUntil(() => events.Contains("closed"), ReceiveLimit);
        // A peer that closes the connection shows up as a receive error as well as a closed event.
        Assert.Contains(events, e => e.StartsWith("error:ReceiveError", StringComparison.Ordinal));
        Assert.False(channel.Connected);
    }

    [Fact]
    public void UnansweredHeartbeatsAreCountedAndAnAnswerResetsTheCount()
    {
        using var harness = new Harness();
        var helper = new TextHelper();
        NetworkChannel channel = CreateChannel(harness, helper);
        // The answer below arrives as an ordinary packet, so a handler for its id is registered,
        // though it has nothing to do.
        channel.RegisterHandler(new Handler(_ => { }));
        channel.HeartBeatInterval = 0.1f;
        channel.Connect(IPAddress.Loopback, Port);
        harness.StepUntil(() => channel.Connected);
        using TcpClient peer = server.AcceptTcpClient();

        harness.StepUntil(() => channel.MissHeartBeatCount >= 2);
        Assert.Contains("miss:1", events);
        // The first heartbeat has no earlier one left unanswered, so two misses take at least
        // three beats.
        Assert.True(helper.HeartBeats >= 3);
        // The text has no meaning to the channel; receiving a packet is what resets the count.
        WriteFrame(peer.GetStream(), "pong");
        harness.Host.StepUntil(() => channel.ReceivedPacketCount == 1, ReceiveLimit);
        Assert.Equal(0, channel.MissHeartBeatCount);
    }

    [Fact]
    public void ARefusedConnectAndABadHeaderAreErrorEvents()
    {
        using var harness = new Harness();
        NetworkChannel channel = CreateChannel(harness, new TextHelper());
        server.Stop();
        channel.Connect(IPAddress.Loopback, Port);
        harness.StepUntil(() => events.Exists(e => e.StartsWith("error:ConnectError", StringComparison.Ordinal)));
        // A connection that was never made is not reported as closed.
        Assert.DoesNotContain("closed", events);

        server.Start();
        // The same channel can connect again after a failure. Port is read anew, because a
        // restarted listener may get another number.
        channel.Connect(IPAddress.Loopback, Port);
        harness.StepUntil(() => channel.Connected);
        using TcpClient peer = server.AcceptTcpClient();
        // Four 0xFF bytes read as a big-endian int give -1. The helper passes that length on, and
        // the channel must report it as a header error and disconnect.
        peer.GetStream().Write([0xFF, 0xFF, 0xFF, 0xFF]);
        harness.Host.StepUntil(() => events.Exists(e => e.StartsWith("error:DeserializePacketHeaderError", StringComparison.Ordinal)), ReceiveLimit);
        Assert.False(channel.Connected);
        // The name stays taken after an error has disconnected the channel.
        Assert.Throws<FrameworkException>(() => harness.Get<NetworkComponent>().CreateNetworkChannel("Tcp-1", new TextHelper()));
    }

    public void Dispose() => server.Stop();

    private static void WriteFrame(NetworkStream stream, string text)
    {
        byte[] body = Encoding.UTF8.GetBytes(text);
        byte[] frame = new byte[4 + body.Length];
        // The length counts the UTF-8 bytes of the body without the header: "ping" becomes 00 00
        // 00 04 followed by 70 69 6E 67.
        BinaryPrimitives.WriteInt32BigEndian(frame, body.Length);
        body.CopyTo(frame, 4);
        stream.Write(frame);
    }

    private static string ReadFrame(NetworkStream stream)
    {
        byte[] header = new byte[4];
        // TCP may deliver a frame in parts, so ReadExactly waits for the full header and then the
        // full body.
        stream.ReadExactly(header);
        byte[] body = new byte[BinaryPrimitives.ReadInt32BigEndian(header)];
        stream.ReadExactly(body);
        return Encoding.UTF8.GetString(body);
    }

    private NetworkChannel CreateChannel(Harness harness, TextHelper helper)
    {
        var bus = harness.Get<EventComponent>();
        bus.Subscribe(NetworkConnectedEventArgs.EventId, (_, e) => events.Add("connected:" + ((NetworkConnectedEventArgs)e).UserData));
        bus.Subscribe(NetworkClosedEventArgs.EventId, (_, _) => events.Add("closed"));
        bus.Subscribe(NetworkMissHeartBeatEventArgs.EventId, (_, e) => events.Add("miss:" + ((NetworkMissHeartBeatEventArgs)e).MissCount));
        bus.Subscribe(NetworkErrorEventArgs.EventId, (_, e) => events.Add("error:" + ((NetworkErrorEventArgs)e).ErrorCode));
        return harness.Get<NetworkComponent>().CreateNetworkChannel("Tcp-1", helper);
    }

    private sealed class TextPacket : Packet
    {
        /// <summary>
        /// The same id as Handler.Id, which is how a received packet finds its handler.
        /// </summary>
        public override int Id => 1;

        public string Text { get; private set; } = string.Empty;

        public static TextPacket Create(string text)
        {
            // Taken from the reference pool, so Clear has to empty the text before the object is
            // used again.
            var p = ReferencePool.Acquire<TextPacket>();
            p.Text = text;
            return p;
        }

        public override void Clear() => Text = string.Empty;
    }

    private sealed class Header : IPacketHeader
    {
        public int PacketLength { get; init; }
    }

    private sealed class Handler(Action<TextPacket> onPacket) : IPacketHandler
    {
        public int Id => 1;

        public void Handle(object sender, Packet packet) => onPacket((TextPacket)packet);
    }

    /// <summary>Frames of a 4-byte big-endian length and a UTF-8 body; a negative length is invalid.</summary>
    private sealed class TextHelper : INetworkChannelHelper
    {
        private NetworkChannel? channel;

        public int PacketHeaderLength => 4;

        public int HeartBeats { get; private set; }

        public List<int> ReceiveThreads { get; } = [];

        public void Initialize(NetworkChannel networkChannel) => channel = networkChannel;

        public void Shutdown() => channel = null;

        public void PrepareForConnecting() => channel!.Socket!.ReceiveBufferSize = 65536;

        /// <summary>
        /// Counts the beat and reports success without writing anything, so the peer sees no
        /// heartbeat data.
        /// </summary>
        public bool SendHeartBeat()
        {
            HeartBeats++;
            return true;
        }

        public bool Serialize<T>(T packet, Stream destination)
            where T : Packet
        {
            // The cast goes through Packet because C# does not allow a direct cast from T to
            // TextPacket.
            byte[] body = Encoding.UTF8.GetBytes(((TextPacket)(Packet)packet).Text);
            Span<byte> header = stackalloc byte[4];
            BinaryPrimitives.WriteInt32BigEndian(header, body.Length);
            destination.Write(header);
            destination.Write(body);
            // The packet goes back to the pool once its bytes are written, so the sender must not
            // use it after Send.
            ReferencePool.Release(packet);
            return true;
        }

        public IPacketHeader? DeserializePacketHeader(Stream source, out object? customErrorData)
        {
            customErrorData = null;
            Span<byte> header = stackalloc byte[4];
            // Throws if the stream holds fewer than 4 bytes, so the channel must have gathered
            // PacketHeaderLength bytes first.
            source.ReadExactly(header);
            return new Header { PacketLength = BinaryPrimitives.ReadInt32BigEndian(header) };
        }

        public Packet? DeserializePacket(IPacketHeader packetHeader, Stream source, out object? customErrorData)
        {
            customErrorData = null;
            // The list is not thread-safe, and this runs on receive threads that may change from
            // packet to packet.
            lock (ReceiveThreads)
            {
                ReceiveThreads.Add(Environment.CurrentManagedThreadId);
            }

            // Reads to the end of the stream, so the source must hold this packet's body and
            // nothing of the next frame.
            return TextPacket.Create(new StreamReader(source).ReadToEnd());
        }
    }
}
