/*
 * Tests the message envelopes and enumerations of the network protocol. C2SMessage has members
 * that protobuf doesn't know about (MsgId, Seq and UserId) next to its schema field RoleData, and
 * the tests fix how each kind behaves when encoded, cloned, cleared and pooled. The remaining
 * tests hold S2CMessage to its starting values and the enumerations to their numbers and names,
 * which both ends of the protocol have to share.
 */
using Google.Protobuf;
using GameMain;
using NetProtocol;

namespace Define.Tests.NetProtocol;

public class EnvelopeTests
{
    [Fact]
    public void OffSchemaMembers_AreNotEncodedComparedHashedShownOrCloned()
    {
        var a = new C2SMessage { MsgId = MessageId.CS_Login, Seq = 7, UserId = "user-1" };
        var b = new C2SMessage();
        Assert.Equal("", b.UserId);
        // Three members are set, yet the encoding is empty and the message equals a new one.
        // Equality therefore can't tell two requests apart by id, sequence or user.
        Assert.Empty(a.ToByteArray());
        Assert.Equal(b, a);
        Assert.Equal(b.GetHashCode(), a.GetHashCode());
        Assert.Equal(b.ToString(), a.ToString());

        a.RoleData = new PBRoleData { RoleId = 3, LvInfo = new() { Lv = 2 } };
        C2SMessage clone = a.Clone();
        // The clone carries only schema fields, so the other members are back at their starting
        // values and must be set again by whoever needs them.
        Assert.Equal(MessageId.CsStart, clone.MsgId);
        Assert.Equal(0, clone.Seq);
        Assert.Equal("", clone.UserId);
        Assert.Equal(a.RoleData, clone.RoleData);
        // RoleData is copied deeply: equal in content but a separate object, so changing the clone
        // leaves the source alone.
        Assert.NotSame(a.RoleData, clone.RoleData);

        var parsed = C2SMessage.Parser.ParseFrom(a.ToByteArray());
        Assert.Equal("", parsed.UserId);
        Assert.Equal(MessageId.CsStart, parsed.MsgId);

        // This setter accepts null, unlike the string setters that protobuf generates, so readers
        // of UserId may meet null.
        a.UserId = null;
        Assert.Null(a.UserId);
    }

    [Fact]
    public void Clear_ReturnsTheMessageToItsConstructedState()
    {
        var message = new C2SMessage { MsgId = MessageId.CS_Login, Seq = 9, UserId = "u", RoleData = new() { RoleId = 5 } };
        // Merges raw bytes on top of the set members. After Clear the encoding must be empty, so
        // anything kept from these bytes has to go as well.
        message.MergeFrom(new byte[] { 0xF8, 0x01, 0x01 });
        Assert.NotEmpty(message.ToByteArray());

        message.Clear();
        Assert.Null(message.RoleData);
        Assert.Equal(MessageId.CsStart, message.MsgId);
        Assert.Equal(0, message.Seq);
        Assert.Equal("", message.UserId);
        Assert.Empty(message.ToByteArray());
        Assert.Equal(new C2SMessage(), message);
    }

    [Fact]
    public void APooledMessage_ComesBackWithTheNewIdAndNothingOfItsLastUse()
    {
        C2SMessage first = C2SMessage.Create(MessageId.CS_Login);
        Assert.Equal(MessageId.CS_Login, first.MsgId);
        first.Seq = 7;
        first.UserId = "user-1";
        first.RoleData = new PBRoleData { RoleId = 11 };
        C2SMessage.Release(first);

        C2SMessage second = C2SMessage.Create(MessageId.CsHeartBeat);
        // The released instance itself is handed out again. The checks below therefore prove that
        // it was reset, not that a fresh object was made.
        Assert.Same(first, second);
        Assert.Equal(MessageId.CsHeartBeat, second.MsgId);
        Assert.Equal(0, second.Seq);
        Assert.Equal("", second.UserId);
        Assert.Null(second.RoleData);
        Assert.Empty(second.ToByteArray());

        // A second release of the same message must not let two senders share it.
        C2SMessage.Release(second);
        // If the pool took the message twice, the next two Create calls would both return it.
        C2SMessage.Release(second);
        C2SMessage a = C2SMessage.Create(MessageId.CS_Login);
        C2SMessage b = C2SMessage.Create(MessageId.CS_Login);
        Assert.NotSame(a, b);
        C2SMessage.Release(a);
        C2SMessage.Release(b);
    }

    [Fact]
    public void S2CMessage_StartsAtZero_AndCarriesUnnamedErrorCodes()
    {
        var reply = new S2CMessage();
        Assert.Equal(MessageId.CsStart, reply.MsgId);
        Assert.Equal(ErrorCode.ErrNoError, reply.ErrCode);

        // The cast makes a value with no enum name, which must be kept as it is and not replaced
        // by a default.
        reply.ErrCode = (ErrorCode)(-4242);
        Assert.Equal(-4242, (int)reply.ErrCode);
        Assert.Equal(typeof(S2CMessage), typeof(C2SMessage).Assembly.GetType("NetProtocol.S2CMessage"));
    }

    /// <summary>
    /// A defined code is logged by its C# member name. One without a name, such as -1005 among the
    /// defined codes, is logged as its decimal number.
    /// </summary>
    [Theory]
    [InlineData(ErrorCode.ErrNoError, 0, "ErrNoError")]
    [InlineData(ErrorCode.ErrInnerError, -1000, "ErrInnerError")]
    [InlineData(ErrorCode.ErrInvalidRoleId, -1020, "ErrInvalidRoleId")]
    [InlineData(ErrorCode.ErrAccountDataError, -1033, "ErrAccountDataError")]
    [InlineData(ErrorCode.ErrEmptyMailLangInfo, -1105, "ErrEmptyMailLangInfo")]
    [InlineData(ErrorCode.ErrInvalidWxUri, -1200, "ErrInvalidWxUri")]
    [InlineData(ErrorCode.ErrContentCheckFailed, -1302, "ErrContentCheckFailed")]
    [InlineData(ErrorCode.ErrSeverDataVersionTooLow, -2001, "ErrSeverDataVersionTooLow")]
    [InlineData(ErrorCode.ErrClientDataVersionTooLow, -2002, "ErrClientDataVersionTooLow")]
    [InlineData((ErrorCode)(-1005), -1005, "-1005")]
    public void ErrorCodes_HaveTheirValues_AndFormatAsPascalCaseOrDecimal(ErrorCode eCode, int nValue, string szLog)
    {
        Assert.Equal(nValue, (int)eCode);
        Assert.Equal("code " + szLog, Platform.Framework.Log.GameLog.Format("code {0}", [eCode]));
    }

    [Fact]
    public void Enumerations_HoldTheSchemaNamesAndNumbers()
    {
        Assert.Equal(35, Enum.GetValues<ErrorCode>().Length);
        // The descriptor keeps the schema's upper-case spelling, while the C# member for the same
        // number is ErrSeverDataVersionTooLow.
        Assert.Equal("ERR_SEVER_DATA_VERSION_TOO_LOW",
            ErrorCodeReflection.Descriptor.EnumTypes[0].FindValueByNumber(-2001).Name);

        Language[] arrLanguages = Enum.GetValues<Language>();
        Assert.Equal(Enumerable.Range(0, 51), arrLanguages.Select(l => (int)l));
        Assert.Equal((Language.ChineseSimplified, Language.English, Language.Korean, Language.Vietnamese),
            ((Language)8, (Language)14, (Language)28, (Language)50));

        Assert.Equal(["LOGIC_MAIL", "GM_PERSONAL_MAIL", "GM_GLOBAL_MAIL"],
            ModuleMailReflection.Descriptor.FindTypeByName<Google.Protobuf.Reflection.EnumDescriptor>("MailType").Values.Select(v => v.Name));
        // The protocol's Language and the framework's must match in both number and name, so a
        // change to one has to be made in the other.
        Assert.Equal(
            Enum.GetValues<Platform.Framework.Localization.Language>().Select(l => ((int)l, l.ToString())),
            arrLanguages.Select(l => ((int)l, l.ToString())));
        Assert.Equal(3, (int)MailStatus.Expired);
        Assert.Equal(
            [(0, "CsStart"), (1, "CS_ShakeHand"), (2, "CS_Login"), (3, "CS_Reconnect"), (4, "CsHeartBeat"), (5, "CS_Disconnect")],
            Enum.GetValues<MessageId>().Select(m => ((int)m, m.ToString())));
    }
}
