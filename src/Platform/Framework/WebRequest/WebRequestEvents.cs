/*
 * Carries the outcome of web requests as event objects taken from ReferencePool instead of being
 * built with new. A static Create acquires an instance, passes the common fields to the base
 * class's Fill, then sets what its own type adds. Clear undoes this in the same two layers, so a
 * reused object starts without the last request's data. The setters are not public, so receivers
 * only read.
 */
using Platform.Framework.Event;

namespace Platform.Framework.WebRequest;

/// <summary>The fields every web-request event carries.</summary>
public abstract class WebRequestEventArgs : GameEventArgs
{
    public int SerialId { get; protected set; }

    public string WebRequestUri { get; protected set; } = string.Empty;

    /// <summary>The caller's own user data given to <see cref="WebRequestComponent.AddWebRequest"/>.</summary>
    public object? UserData { get; protected set; }

    /// <summary>
    /// Also drops the reference to the caller's object, which a kept instance would otherwise hold
    /// in memory.
    /// </summary>
    public override void Clear()
    {
        SerialId = 0;
        WebRequestUri = string.Empty;
        UserData = null;
    }

    protected void Fill(int serialId, string uri, object? userData)
    {
        SerialId = serialId;
        WebRequestUri = uri;
        UserData = userData;
    }
}

/// <summary>A web request was handed to an agent.</summary>
public sealed class WebRequestStartEventArgs : WebRequestEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(WebRequestStartEventArgs));

    /// <summary>
    /// Returns the static EventId, so the id can also be read from the type without an instance.
    /// </summary>
    public override int Id => EventId;

    public static WebRequestStartEventArgs Create(int serialId, string uri, object? userData)
    {
        var e = ReferencePool.Acquire<WebRequestStartEventArgs>();
        e.Fill(serialId, uri, userData);
        return e;
    }
}

/// <summary>A web request succeeded; the response bytes are valid during delivery only.</summary>
public sealed class WebRequestSuccessEventArgs : WebRequestEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(WebRequestSuccessEventArgs));

    private byte[] bytes = [];

    public override int Id => EventId;

    public static WebRequestSuccessEventArgs Create(int serialId, string uri, byte[] responseBytes, object? userData)
    {
        var e = ReferencePool.Acquire<WebRequestSuccessEventArgs>();
        e.Fill(serialId, uri, userData);
        // Stores the caller's array itself, not a copy.
        e.bytes = responseBytes;
        return e;
    }

    /// <summary>
    /// Hands out the stored array; after Clear the same call gives an empty one.
    /// </summary>
    public byte[] GetWebResponseBytes() => bytes;

    /// <summary>
    /// An override that adds fields must still call the base, or the serial id, address and user
    /// data stay set.
    /// </summary>
    public override void Clear()
    {
        base.Clear();
        bytes = [];
    }
}

/// <summary>A web request failed (refused, HTTP error status, time-out); <see cref="ErrorMessage"/> says why.</summary>
public sealed class WebRequestFailureEventArgs : WebRequestEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(WebRequestFailureEventArgs));

    public override int Id => EventId;

    public string ErrorMessage { get; private set; } = string.Empty;

    public static WebRequestFailureEventArgs Create(int serialId, string uri, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<WebRequestFailureEventArgs>();
        e.Fill(serialId, uri, userData);
        e.ErrorMessage = errorMessage;
        return e;
    }

    /// <summary>
    /// Resets the text as well, so an old error cannot show up in a later failure.
    /// </summary>
    public override void Clear()
    {
        base.Clear();
        ErrorMessage = string.Empty;
    }
}
