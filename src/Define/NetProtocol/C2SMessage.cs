using Platform.Framework;

namespace NetProtocol;

/// <summary>
/// Envelope of the framed channel. <see cref="MsgId"/>, <see cref="Seq"/> and <see cref="UserId"/>
/// live outside the schema: they are not encoded, compared, hashed, shown or cloned.
/// </summary>
public sealed partial class C2SMessage : IReference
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

    /// <summary>Takes a message from the reference pool (a new one when it is empty) and sets its id.</summary>
    public static C2SMessage Create(MessageId a_eMsgId)
    {
        C2SMessage message = ReferencePool.Acquire<C2SMessage>();
        message.MsgId = a_eMsgId;
        return message;
    }

    /// <summary>Gives the message back to the reference pool, which clears it.</summary>
    public static void Release(C2SMessage a_message) => ReferencePool.Release(a_message);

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
