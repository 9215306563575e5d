/*
 * Defines the pooled events a NetworkChannel raises. Each Create takes an instance from
 * ReferencePool and fills it, and Clear resets it for reuse, so a subscriber should copy the
 * values it needs instead of keeping the event. A new field has to be set in Create and reset in
 * Clear, or a reused event shows old data.
 */
using Platform.Framework.Event;

namespace Platform.Framework.Network;

/// <summary>The channel every network event is about.</summary>
public abstract class NetworkEventArgs : GameEventArgs
{
    public NetworkChannel? NetworkChannel { get; protected set; }

    /// <summary>
    /// Lets go of the channel, so a pooled event does not keep it alive; overrides call this first
    /// and then reset their own fields.
    /// </summary>
    public override void Clear() => NetworkChannel = null;
}

public sealed class NetworkConnectedEventArgs : NetworkEventArgs
{
    /// <summary>
    /// Derived once from the type, so all instances share one id and subscribers can use it without
    /// having an event.
    /// </summary>
    public static readonly int EventId = EventIds.Of(typeof(NetworkConnectedEventArgs));

    public override int Id => EventId;

    /// <summary>
    /// The object passed to Connect, handed back unchanged; null when none was given.
    /// </summary>
    public object? UserData { get; private set; }

    public static NetworkConnectedEventArgs Create(NetworkChannel channel, object? userData)
    {
        var e = ReferencePool.Acquire<NetworkConnectedEventArgs>();
        e.NetworkChannel = channel;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        UserData = null;
    }
}

public sealed class NetworkClosedEventArgs : NetworkEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(NetworkClosedEventArgs));

    public override int Id => EventId;

    public static NetworkClosedEventArgs Create(NetworkChannel channel)
    {
        var e = ReferencePool.Acquire<NetworkClosedEventArgs>();
        e.NetworkChannel = channel;
        return e;
    }
}

public sealed class NetworkMissHeartBeatEventArgs : NetworkEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(NetworkMissHeartBeatEventArgs));

    public override int Id => EventId;

    /// <summary>
    /// Misses in a row including this one, so the first event carries 1; a received packet starts
    /// the count over.
    /// </summary>
    public int MissCount { get; private set; }

    public static NetworkMissHeartBeatEventArgs Create(NetworkChannel channel, int missCount)
    {
        var e = ReferencePool.Acquire<NetworkMissHeartBeatEventArgs>();
        e.NetworkChannel = channel;
        e.MissCount = missCount;
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        MissCount = 0;
    }
}

public sealed class NetworkErrorEventArgs : NetworkEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(NetworkErrorEventArgs));

    public override int Id => EventId;

    public NetworkErrorCode ErrorCode { get; private set; }

    /// <summary>
    /// Meaningful for connect, send and receive errors; serializing and decoding failures carry
    /// Success, so test ErrorCode to detect an error.
    /// </summary>
    public System.Net.Sockets.SocketError SocketErrorCode { get; private set; }

    public string ErrorMessage { get; private set; } = string.Empty;

    public static NetworkErrorEventArgs Create(NetworkChannel channel, NetworkErrorCode code, System.Net.Sockets.SocketError socketError, string message)
    {
        var e = ReferencePool.Acquire<NetworkErrorEventArgs>();
        e.NetworkChannel = channel;
        e.ErrorCode = code;
        e.SocketErrorCode = socketError;
        e.ErrorMessage = message;
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        // Back to the neutral values, with an empty message rather than null because the property
        // is not nullable.
        ErrorCode = NetworkErrorCode.Unknown;
        SocketErrorCode = System.Net.Sockets.SocketError.Success;
        ErrorMessage = string.Empty;
    }
}

public sealed class NetworkCustomErrorEventArgs : NetworkEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(NetworkCustomErrorEventArgs));

    public override int Id => EventId;

    /// <summary>
    /// Whatever object the channel's helper reported while decoding a header or body; raising this
    /// event does not by itself close the channel.
    /// </summary>
    public object? CustomErrorData { get; private set; }

    public static NetworkCustomErrorEventArgs Create(NetworkChannel channel, object? customErrorData)
    {
        var e = ReferencePool.Acquire<NetworkCustomErrorEventArgs>();
        e.NetworkChannel = channel;
        e.CustomErrorData = customErrorData;
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        CustomErrorData = null;
    }
}
