/*
 * Runs one TCP connection at a time and splits its work between background tasks and the frame
 * update. Connect starts ConnectSocket, which on success starts Receive; neither changes
 * connection state itself, but queues actions through Post. Update runs those actions first, then
 * writes the queued packets in Flush, then counts heartbeat time, so packets reach Dispatch and
 * its handlers inside Update. Errors go through Fail, which logs, raises an error event and for
 * most codes ends in CloseSocket. Nothing arrives, and not even Connected becomes true, unless
 * Update keeps being called.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Platform.Engine;
using Platform.Framework.Event;
using Platform.Framework.Log;

namespace Platform.Framework.Network;

/// <summary>
/// A named TCP channel. Connecting and receiving run in the background; received frames are decoded
/// by the helper on the receive thread and handed to the packet handlers on the main thread in the
/// framework's update, as are the connected, closed, missed-heartbeat and error events. Sends are
/// queued and written in the update.
/// </summary>
public sealed class NetworkChannel : IDisposable
{
    private readonly INetworkChannelHelper helper;
    private readonly Action<GameEventArgs> fire;
    private readonly Dictionary<int, IPacketHandler> handlers = [];
    private readonly Queue<Packet> sendQueue = new();
    /// <summary>
    /// Actions queued by the background tasks and drained by Update; it is concurrent because both
    /// sides touch it at once, while the send queue is a plain one.
    /// </summary>
    private readonly ConcurrentQueue<Action> mainThread = new();
    /// <summary>
    /// One buffer reused for each packet sent; Flush empties it before serializing.
    /// </summary>
    private readonly MemoryStream sendStream = new(8192);
    private Socket? socket;
    /// <summary>
    /// Belongs to the current connection attempt; cancelling it ends both a pending connect and the
    /// receive loop.
    /// </summary>
    private CancellationTokenSource? cancel;
    private float heartBeatElapse;
    /// <summary>
    /// True from a heartbeat that was sent until the next received packet of whatever kind; still
    /// true when the interval runs out again, it counts as a miss.
    /// </summary>
    private bool awaitingHeartBeat;
    private bool disposed;

    internal NetworkChannel(string name, INetworkChannelHelper helper, Action<GameEventArgs> fire)
    {
        Name = name;
        this.helper = helper;
        this.fire = fire;
        // Runs last, so the helper gets a channel whose name and event callback are set and can
        // register its packet handlers here.
        helper.Initialize(this);
    }

    public string Name { get; }

    /// <summary>The socket of the current or last connection; null before the first connect.</summary>
    public Socket? Socket => socket;

    /// <summary>
    /// Set in an action run by Update, so it turns true in the update after the socket connects,
    /// not at the moment it does.
    /// </summary>
    public bool Connected { get; private set; }

    /// <summary>
    /// Null unless connected, because the socket field still holds the closed socket after a
    /// disconnect.
    /// </summary>
    public EndPoint? LocalEndPoint => Connected ? socket?.LocalEndPoint : null;

    public EndPoint? RemoteEndPoint => Connected ? socket?.RemoteEndPoint : null;

    /// <summary>Seconds between heartbeats; 0 or less sends none.</summary>
    public float HeartBeatInterval { get; set; } = 30f;

    /// <summary>Heartbeats in a row that got no packet back.</summary>
    public int MissHeartBeatCount { get; private set; }

    /// <summary>
    /// When true, received traffic postpones the next heartbeat: with an interval of 30, a packet
    /// at second 20 moves it to second 50.
    /// </summary>
    public bool ResetHeartBeatElapseSecondsWhenReceivePacket { get; set; }

    public int SendPacketCount => sendQueue.Count;

    public int SentPacketCount { get; private set; }

    public int ReceivedPacketCount { get; private set; }

    /// <summary>Handles packets of the handler's id; one handler per id.</summary>
    public void RegisterHandler(IPacketHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!handlers.TryAdd(handler.Id, handler))
        {
            throw new FrameworkException("Packet handler of id '" + handler.Id + "' is registered already.");
        }
    }

    /// <summary>Connects in the background; the outcome comes as a connected or an error event.</summary>
    public void Connect(IPAddress address, int port, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(address);
        ObjectDisposedException.ThrowIf(disposed, this);
        // A replaced connection is dropped without a closed event; its cancelled tasks hold the
        // old socket, which Post compares with the new one.
        CloseSocket(false);
        socket = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        // Called once the new socket is assigned but before it connects, so the helper can reach
        // it through the Socket property.
        helper.PrepareForConnecting();
        cancel = new CancellationTokenSource();
        // The task gets its own copies of socket and token, since a later Connect or Close
        // overwrites the fields.
        Socket connecting = socket;
        CancellationToken token = cancel.Token;
        _ = BackgroundWork.Track(ConnectSocket(connecting, new IPEndPoint(address, port), userData, token));
    }

    /// <summary>Queues a packet; it is written in the next update.</summary>
    public void Send<T>(T packet)
        where T : Packet
    {
        ArgumentNullException.ThrowIfNull(packet);
        if (!Connected)
        {
            // The channel owns a packet from the moment it is passed in, so a refused one goes
            // back to the pool here and the caller must not use it again.
            ReferencePool.Release(packet);
            Fail(NetworkErrorCode.SendError, SocketError.NotConnected, "Channel '" + Name + "' is not connected.");
            return;
        }

        sendQueue.Enqueue(packet);
    }

    /// <summary>Closes the connection; a closed event follows when it was connected.</summary>
    public void Close() => CloseSocket(true);

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        // Set before closing: queued actions become no-ops, while the closed event is still raised
        // because CloseSocket fires it directly.
        disposed = true;
        CloseSocket(true);
        helper.Shutdown();
        sendStream.Dispose();
    }

    internal void Update(float elapseSeconds, float realElapseSeconds)
    {
        // Drained before the Connected check, since the action that sets Connected is itself in
        // this queue.
        while (mainThread.TryDequeue(out Action? action))
        {
            action();
        }

        if (!Connected)
        {
            return;
        }

        Flush();
        // Connected is tested again because a failed write in Flush may just have closed the
        // channel.
        if (HeartBeatInterval > 0f && Connected)
        {
            heartBeatElapse += realElapseSeconds;
            if (heartBeatElapse >= HeartBeatInterval)
            {
                heartBeatElapse = 0f;
                // With an interval of 30 and a silent peer, second 30 sends the first heartbeat,
                // second 60 reports miss 1 and sends again, and second 90 reports miss 2.
                if (awaitingHeartBeat)
                {
                    MissHeartBeatCount++;
                    fire(NetworkMissHeartBeatEventArgs.Create(this, MissHeartBeatCount));
                }

                // A heartbeat that could not be sent leaves this false, so it is not counted as
                // missed at the next interval.
                awaitingHeartBeat = helper.SendHeartBeat();
            }
        }
    }

    /// <summary>
    /// Fills the buffer up to count, since TCP may deliver a frame in pieces: for 8 bytes a first
    /// receive may give 3 and the next 5. A count of 0 returns without touching the socket, which
    /// lets a frame have an empty body.
    /// </summary>
    private static async Task ReadFully(Socket s, byte[] buffer, int count, CancellationToken token)
    {
        int read = 0;
        while (read < count)
        {
            int n = await s.ReceiveAsync(buffer.AsMemory(read, count - read), SocketFlags.None, token).ConfigureAwait(false);
            if (n == 0)
            {
                // Zero bytes means the peer closed its side; throwing turns that into a
                // ReceiveError, which closes the channel.
                throw new SocketException((int)SocketError.ConnectionReset);
            }

            read += n;
        }
    }

    private void Flush()
    {
        while (Connected && sendQueue.TryDequeue(out Packet? packet))
        {
            // Drops the previous packet's bytes but keeps the allocated buffer.
            sendStream.SetLength(0);
            bool ok;
            try
            {
                ok = helper.Serialize(packet, sendStream);
            }
            catch (Exception e)
            {
                // A serialize error leaves the connection open; packets still queued wait for the
                // next update.
                Fail(NetworkErrorCode.SerializeError, SocketError.Success, e.Message);
                return;
            }

            if (!ok)
            {
                Fail(NetworkErrorCode.SerializeError, SocketError.Success, "Serialized packet failure.");
                return;
            }

            try
            {
                // GetBuffer returns the whole backing array, so the stream's length limits what is
                // sent.
                socket!.Send(sendStream.GetBuffer(), 0, (int)sendStream.Length, SocketFlags.None);
                SentPacketCount++;
            }
            catch (SocketException e)
            {
                Fail(NetworkErrorCode.SendError, e.SocketErrorCode, e.Message);
                return;
            }
        }
    }

    // The connect is background work the frame loop waits for; the receive loop that follows is not (it lasts as long as the connection).
    private async Task ConnectSocket(Socket s, IPEndPoint endPoint, object? userData, CancellationToken token)
    {
        try
        {
            await s.ConnectAsync(endPoint, token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // Cancelled by CloseSocket, so this is a deliberate stop and raises no error event.
            return;
        }
        catch (SocketException e)
        {
            Post(s, () => Fail(NetworkErrorCode.ConnectError, e.SocketErrorCode, e.Message));
            return;
        }

        Post(s, () =>
        {
            Connected = true;
            MissHeartBeatCount = 0;
            heartBeatElapse = 0f;
            awaitingHeartBeat = false;
            fire(NetworkConnectedEventArgs.Create(this, userData));
        });
        // Started after the connected action is queued, so the connected event comes before the
        // first packet is dispatched. The loop watches the token itself, hence none is given to
        // Task.Run.
        _ = Task.Run(() => Receive(s, token), CancellationToken.None);
    }

    private async Task Receive(Socket s, CancellationToken token)
    {
        byte[] headerBytes = new byte[helper.PacketHeaderLength];
        while (!token.IsCancellationRequested)
        {
            // Tells the general catch below which step threw, so a helper exception while decoding
            // a body is reported as DeserializePacketError rather than ReceiveError.
            NetworkErrorCode stage = NetworkErrorCode.ReceiveError;
            try
            {
                await ReadFully(s, headerBytes, headerBytes.Length, token).ConfigureAwait(false);
                stage = NetworkErrorCode.DeserializePacketHeaderError;
                IPacketHeader? header = helper.DeserializePacketHeader(new MemoryStream(headerBytes, false), out object? customError);
                if (customError != null)
                {
                    Post(s, () => fire(NetworkCustomErrorEventArgs.Create(this, customError)));
                }

                // A length of 0 is valid and gives an empty body; a negative one could not size
                // the array. After a bad header the start of the next frame is unknown, so the
                // loop ends.
                if (header == null || header.PacketLength < 0)
                {
                    Post(s, () => Fail(NetworkErrorCode.DeserializePacketHeaderError, SocketError.Success, "Packet header is invalid."));
                    return;
                }

                stage = NetworkErrorCode.ReceiveError;
                byte[] body = new byte[header.PacketLength];
                await ReadFully(s, body, body.Length, token).ConfigureAwait(false);
                stage = NetworkErrorCode.DeserializePacketError;
                // The stream is read-only, but its buffer is exposed so the helper can read the
                // bytes through GetBuffer without copying them.
                Packet? packet = helper.DeserializePacket(header, new MemoryStream(body, 0, body.Length, false, true), out customError);
                if (customError != null)
                {
                    Post(s, () => fire(NetworkCustomErrorEventArgs.Create(this, customError)));
                }

                if (packet != null)
                {
                    Post(s, () => Dispatch(packet));
                }
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (SocketException e)
            {
                Post(s, () => Fail(NetworkErrorCode.ReceiveError, e.SocketErrorCode, e.Message));
                return;
            }
            catch (Exception e)
            {
                Post(s, () => Fail(stage, SocketError.Success, e.Message));
                return;
            }
        }
    }

    // Work from the socket thread runs on the main thread, and only while that socket is current.
    private void Post(Socket s, Action action) => mainThread.Enqueue(() =>
    {
        // Tested when the action runs, not when it is queued, because a new Connect or a Dispose
        // may come in between.
        if (ReferenceEquals(s, socket) && !disposed)
        {
            action();
        }
    });

    private void Dispatch(Packet packet)
    {
        ReceivedPacketCount++;
        // Any packet proves the peer alive, not only a heartbeat reply, so the miss count starts
        // over.
        awaitingHeartBeat = false;
        MissHeartBeatCount = 0;
        if (ResetHeartBeatElapseSecondsWhenReceivePacket)
        {
            heartBeatElapse = 0f;
        }

        try
        {
            if (handlers.TryGetValue(packet.Id, out IPacketHandler? handler))
            {
                handler.Handle(this, packet);
            }
            else
            {
                GameLog.Warning("Channel '{0}' has no handler of packet id '{1}'.", Name, packet.Id);
            }
        }
        catch (Exception e)
        {
            // Logged rather than rethrown, so one failing handler does not stop the remaining
            // actions of this update.
            GameLog.Error("Channel '{0}' packet handler failed: {1}", Name, e);
        }
        finally
        {
            // The packet returns to the pool once Handle returns, so a handler must copy what it
            // wants to keep.
            ReferencePool.Release(packet);
        }
    }

    private void Fail(NetworkErrorCode code, SocketError socketError, string message)
    {
        GameLog.Warning("Channel '{0}' error {1}: {2}", Name, code, message);
        fire(NetworkErrorEventArgs.Create(this, code, socketError, message));
        // The error event is raised before the closed event. A failed connect gives only the error
        // event, as the channel was never connected.
        if (code is NetworkErrorCode.ConnectError or NetworkErrorCode.ReceiveError or NetworkErrorCode.SendError or NetworkErrorCode.DeserializePacketHeaderError or NetworkErrorCode.DeserializePacketError)
        {
            CloseSocket(true);
        }
    }

    private void CloseSocket(bool raiseClosed)
    {
        // Remembered before the flag is cleared, so closing a second time raises no second closed
        // event.
        bool wasConnected = Connected;
        Connected = false;
        cancel?.Cancel();
        cancel?.Dispose();
        cancel = null;
        if (socket != null)
        {
            try
            {
                if (wasConnected)
                {
                    socket.Shutdown(SocketShutdown.Both);
                }
            }
            catch (SocketException)
            {
                // The peer may have gone already; closing below is what matters.
            }

            socket.Close();
        }

        while (sendQueue.TryDequeue(out Packet? pending))
        {
            // Packets not yet written are discarded, not carried over to the next connection.
            ReferencePool.Release(pending);
        }

        if (wasConnected && raiseClosed)
        {
            fire(NetworkClosedEventArgs.Create(this));
        }
    }
}
