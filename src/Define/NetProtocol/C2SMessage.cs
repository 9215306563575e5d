namespace NetProtocol;

/// <summary>
/// Envelope of the framed channel. <see cref="MsgId"/>, <see cref="Seq"/> and <see cref="UserId"/>
/// live outside the schema: they are not encoded, compared, hashed, shown or cloned.
/// </summary>
public sealed partial class C2SMessage
{
    public MessageId MsgId { get; set; }

    /// <summary>Sequence number given by the sender.</summary>
    public int Seq { get; set; }

    /// <summary>The logged-in user's id, filled in by the sender for some messages; accepts null.</summary>
    public string? UserId { get; set; }

    partial void OnConstruction()
    {
        UserId = "";
    }

    /// <summary>
    /// Called by the reference pool when the message goes back: the message returns to its freshly
    /// constructed state, so the next user never sees the previous one's role data or ids.
    /// </summary>
    public void Clear()
    {
        RoleData = null;
        MsgId = MessageId.CsStart;
        Seq = 0;
        UserId = "";
        _unknownFields = null;
    }
}
