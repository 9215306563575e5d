namespace NetProtocol;

/// <summary>A reply of the framed channel as the dispatcher receives it; not a schema record.</summary>
public class S2CMessage
{
    /// <summary>The message the reply belongs to; the dispatch key.</summary>
    public MessageId MsgId { get; set; }

    /// <summary>The result; <see cref="ErrorCode.ErrNoError"/> for success. Values outside the enumeration pass through.</summary>
    public ErrorCode ErrCode { get; set; }
}
