/*
 * Pins the protobuf encoding of the game's records byte by byte, along with the merge, equality
 * and text rules that come with it. Golden pairs records with hex strings and is checked in both
 * directions. The remaining tests mostly feed hand-written hex through _Parse to reach input that
 * the encoder itself would not produce, such as unpacked lists, repeated sub-records and unknown
 * fields. Records in which every list element is a default or a filler come from the small
 * builders at the end.
 */
using Google.Protobuf;
using GameMain;
using NetProtocol;

namespace Define.Tests.NetProtocol;

public class WireFormatTests
{
    /// <summary>
    /// Spaces only group the digits for reading; an odd number of digits throws.
    /// </summary>
    private static byte[] _Hex(string a_szHex) => Convert.FromHexString(a_szHex.Replace(" ", "", StringComparison.Ordinal));

    private static T _Parse<T>(string a_szHex) where T : IMessage, new()
    {
        byte[] arrBytes = _Hex(a_szHex);
        // Deserialize answers null for input it refuses, and the cast lets that through, so a
        // refused buffer shows up at the caller's first use of the record.
        return (T)CProtobufTool.Deserialize(typeof(T), arrBytes, 0, arrBytes.Length)!;
    }

    /// <summary>
    /// A negative int32 is sign-extended to 64 bits before encoding. At seven bits per byte that
    /// takes nine FF bytes for 63 bits and a final 01 for the last one.
    /// </summary>
    private static string _Minus1 => "FFFFFFFFFFFFFFFFFF01";

    /// <summary>
    /// A tag is the field number times 8 plus the wire type, written as a varint. lv_info is field
    /// 101 with type 2: 810 = 6 * 128 + 42, so AA 06. Singular scalars at their default are
    /// omitted, which is why slot 0 leaves no bytes, while list elements are all written, even
    /// zeros. Sixteen slots of -1 take 160 bytes, hence the length A0 01.
    /// </summary>
    public static TheoryData<string, IMessage, string> Golden => new()
    {
        { "role id and version", new PBRoleData { RoleId = 1, DataVersion = 3 }, "08 01 10 03" },
        { "level info appended", new PBRoleData { RoleId = 1, DataVersion = 3, LvInfo = new() { Lv = 5 } }, "08 01 10 03 AA 06 02 08 05" },
        { "present empty base info", new PBRoleData { BaseInfo = new() }, "A2 06 00" },
        { "last module field", new PBRoleData { TreasureInfo = new() }, "EA 07 00" },
        { "negative int32 takes ten bytes", new PBRoleLvInfo { Lv = -1 }, "08" + _Minus1 },
        { "two-byte tags and packed list", new PBMissionInfo { RapidPatrolAcctime = 1, ListChallengedMission = { 3, 4 } }, "80 01 01 8A 01 02 03 04" },
        { "field 22", new PBMissionInfo { AdRebirthCount = 2 }, "B0 01 02" },
        { "language id", new PBRoleDataDesc { LanguageId = 14 }, "48 0E" },
        { "user id string", new PBRoleDataDesc { UserId = "ab" }, "32 02 61 62" },
        { "slot 0 writes no field 2", new PBShopPurchaseRecord { GroupId = 401, SlotIndex = 0, CurrentTimes = 1 }, "08 91 03 18 01" },
        { "pass task with only an id", new PBBpTask { Id = 7 }, "08 07" },
        { "mail-table mail id", new PBBoxMail { Id = -5, CreateTime = 7 }, "08 FB FFFFFFFFFFFFFFFF01 10 07" },
        { "daily task set has no type on the wire", new PBProgressTaskInfo { TaskType = 0, ListTask = { new PBTask { Id = 2 } } }, "12 02 08 02" },
        { "sign-in flags all false", _SignIn(), "12 07 00000000000000 22 05 0000000000" },
        { "blessing lists of zeros", _Bless(), "0A 03 000000 12 03 000000 1A 03 000000" },
        { "empty treasure slots", _Slots(), "0A A0 01" + string.Concat(Enumerable.Repeat(_Minus1, 16)) },
        { "map entry", new PBGlobalMailInfo { Languages = { [14] = new PBMailMultiLanguage { Title = "t" } } }, "1A 07 08 0E 12 03 12 01 74" },
        { "envelope carries only role data", new C2SMessage { RoleData = new() { RoleId = 2 } }, "0A 02 08 02" },
        { "mail type outside the enumeration", new PBMailInfo { Type = 7 }, "10 07" },
    };

    [Theory]
    [MemberData(nameof(Golden))]
    public void Records_EncodeToTheStandardBytes_AndParseBack(string szCase, IMessage record, string szHex)
    {
        Assert.False(string.IsNullOrEmpty(szCase));
        Assert.Equal(_Hex(szHex), CProtobufTool.ToBytes(record));
        byte[] arrBytes = _Hex(szHex);
        // Parsing starts from the expected bytes and not from the encoder's output, so matching
        // mistakes in both directions cannot cancel out.
        Assert.Equal(record, CProtobufTool.Deserialize(record.GetType(), arrBytes, 0, arrBytes.Length));
    }

    [Fact]
    public void PresentEmptySubRecord_DiffersFromAnAbsentOne()
    {
        // Tag A2 06 is field 100, followed by length 0. The tag alone makes the sub-record
        // present, and its unset strings read as "" and not null.
        var withEmpty = _Parse<PBRoleData>("A2 06 00");
        Assert.NotNull(withEmpty.BaseInfo);
        Assert.Equal("", withEmpty.BaseInfo.RoleName);
        Assert.NotEqual(new PBRoleData(), withEmpty);
        Assert.NotEqual(new PBRoleData { BaseInfo = new() }, new PBRoleData { BaseInfo = new() { RoleName = "" , CreateTime = 1 } });
    }

    [Fact]
    public void UnpackedRepeatedScalars_AreRead_AndWrittenPacked()
    {
        // Tag 18 is field 3 as a single varint, and tag 1A is the same field as a packed block.
        // Both forms append to one list, in input order.
        var photo = _Parse<PBRolePhotoInfo>("18 01 18 02 1A 01 03");
        Assert.Equal([1, 2, 3], photo.ListReadPhoto);
        Assert.Equal(_Hex("1A 03 01 02 03"), photo.ToByteArray());

        // Field 2 arrives as two separate varints. The false is kept, because a list element is
        // stored even when it equals the default.
        var flags = _Parse<PBSignInReward>("10 01 10 00");
        Assert.Equal([true, false], flags.ContRewardReceived);
    }

    [Fact]
    public void RepeatedSubRecordOccurrences_Merge_LastScalarWins_Int32KeepsLowBits()
    {
        // lv_info occurs twice, with Lv = 3 and then Exp = 5, and the two are merged field by
        // field. role_id also occurs twice, 1 and then 9, and the later value replaces the
        // earlier.
        var role = _Parse<PBRoleData>("AA 06 02 08 03 AA 06 02 10 05 08 01 08 09");
        Assert.Equal(new PBRoleLvInfo { Lv = 3, Exp = 5 }, role.LvInfo);
        Assert.Equal(9, role.RoleId);

        // 2^32 + 7 as a varint into an int32 field keeps 7.
        var lv = _Parse<PBRoleLvInfo>("08 87 80 80 80 10");
        Assert.Equal(7, lv.Lv);
    }

    [Fact]
    public void MapEntries_LaterKeyWins_AndMissingPartsTakeDefaults()
    {
        // Three entries: key 14 with title "a", key 14 with title "b", and key 3 without a value.
        // The count is 2 because the second entry replaces the first.
        var mail = _Parse<PBGlobalMailInfo>("1A 07 08 0E 12 03 12 01 61  1A 07 08 0E 12 03 12 01 62  1A 02 08 03");
        Assert.Equal(2, mail.Languages.Count);
        Assert.Equal("b", mail.Languages[14].Title);
        Assert.Equal(new PBMailMultiLanguage(), mail.Languages[3]);
    }

    [Fact]
    public void UnknownFields_AndKnownNumbersWithAnotherWireType_SurviveReencodingAfterTheKnownFields()
    {
        // role_id 1, then field 126 (unknown varint), then lv_info holding lv sent as a length-delimited value.
        const string szInput = "F0 07 2A  08 01  AA 06 03 0A 01 07";
        // Tag F0 07 is field 126 as a varint. It comes first in the input but last in the
        // re-encoded bytes, since unknown fields are written after the known ones.
        var role = _Parse<PBRoleData>(szInput);
        Assert.Equal(1, role.RoleId);
        // Field 1 of the sub-record came with wire type 2 and not as a varint, so its bytes are
        // kept as unknown data and Lv stays 0.
        Assert.Equal(0, role.LvInfo.Lv);
        Assert.Equal(_Hex("08 01 AA 06 03 0A 01 07 F0 07 2A"), role.ToByteArray());
        // Unknown data takes part in equality: the visible fields match here, yet the records
        // differ.
        Assert.NotEqual(new PBRoleData { RoleId = 1, LvInfo = new() }, role);

        var reparsed = _Parse<PBRoleData>(Convert.ToHexString(role.ToByteArray()));
        Assert.Equal(role, reparsed);
        Assert.Equal(role, role.Clone());

        // Field 6 precedes field 5 in this input, and encoding puts field 5 first.
        var account = _Parse<PBAccount>("32 01 78  2A 02 63 68");
        Assert.Equal("ch", account.AppChannel);
        Assert.Equal(_Hex("2A 02 63 68 32 01 78"), account.ToByteArray());
    }

    [Fact]
    public void MergeFromRecord_OverwritesSetScalars_MergesSubRecords_AppendsLists()
    {
        var target = new PBRoleData { RoleId = 7, DataVersion = 2, LvInfo = new() { Lv = 3 }, GuideInfo = new() { ListFinishedGroup = { 1 } } };
        var source = new PBRoleData { DataVersion = 0, RoleId = 9, LvInfo = new() { Exp = 5 }, GuideInfo = new() { ListFinishedGroup = { 2 } }, SkinInfo = new() };
        target.MergeFrom(source);

        Assert.Equal(9, target.RoleId);
        // The source's 0 cannot be told from an unset field, so merging leaves the target's 2
        // alone.
        Assert.Equal(2, target.DataVersion);
        Assert.Equal(new PBRoleLvInfo { Lv = 3, Exp = 5 }, target.LvInfo);
        Assert.Equal([1, 2], target.GuideInfo.ListFinishedGroup);
        Assert.NotNull(target.SkinInfo);
        // The target had no SkinInfo, so merging creates its own instance instead of sharing the
        // source's.
        Assert.NotSame(source.SkinInfo, target.SkinInfo);

        PBRoleData before = target.Clone();
        // Merging null changes nothing. The cast selects the record overload, as a bare null would
        // also fit the one taking a CodedInputStream.
        target.MergeFrom((PBRoleData?)null);
        Assert.Equal(before, target);

        var map = new PBGlobalMailInfo { Languages = { [1] = new() { Title = "old" }, [2] = new() } };
        map.MergeFrom(new PBGlobalMailInfo { Languages = { [1] = new() { Content = "new" } } });
        // Map values are replaced whole, unlike singular sub-records: the "old" title is gone, and
        // key 2 stays untouched.
        Assert.Equal(new PBMailMultiLanguage { Content = "new" }, map.Languages[1]);
        Assert.Equal(2, map.Languages.Count);
    }

    [Fact]
    public void ListEquality_IsOrderSensitive_AndHashesFollowEquality()
    {
        var a = new PBIapInfo { ListGoogleToken = { "t1", "t2" } };
        var b = new PBIapInfo { ListGoogleToken = { "t2", "t1" } };
        Assert.NotEqual(a, b);
        Assert.Equal(a, new PBIapInfo { ListGoogleToken = { "t1", "t2" } });
        Assert.Equal(a.GetHashCode(), new PBIapInfo { ListGoogleToken = { "t1", "t2" } }.GetHashCode());
        Assert.NotEqual(new PBSignInRecord { ListRecordTime = { 1, 2 } }, new PBSignInRecord { ListRecordTime = { 2, 1 } });
    }

    [Fact]
    public void StringSetters_RefuseNull_AndKeepTheOldValue()
    {
        var mail = new PBRemoteMail { Title = "keep" };
        var e = Assert.Throws<ArgumentNullException>(() => mail.Title = null!);
        Assert.Equal("value", e.ParamName);
        // The setter checks for null before it stores, so the failed assignment leaves the field
        // as it was.
        Assert.Equal("keep", mail.Title);
        Assert.Throws<ArgumentNullException>(() => new PBRoleBaseInfo().RoleName = null!);
    }

    [Fact]
    public void TextForm_IsProto3Json_WithQuotedInt64AndDefaultsLeftOut()
    {
        var role = new PBRoleData { RoleId = 5, IapInfo = new() { ListGoogleToken = { "x" } } };
        string szText = role.ToString();
        // Proto3 JSON quotes 64-bit integers because many JSON readers hold numbers as doubles,
        // which are exact only up to 2^53.
        Assert.Contains("\"roleId\": \"5\"", szText, StringComparison.Ordinal);
        Assert.Contains("\"listGoogleToken\": [ \"x\" ]", szText, StringComparison.Ordinal);
        Assert.DoesNotContain("dataVersion", szText, StringComparison.Ordinal);
    }

    [Fact]
    public void DeepNestingOfUnknownGroups_FailsTheParseInsteadOfOverflowing()
    {
        // Field 3 start-group tags nested far beyond the runtime's recursion limit.
        byte[] arrBytes = Enumerable.Repeat((byte)0x1B, 5000).ToArray();
        // Each tag opens a group inside the previous one, so the parser recurses. Its depth limit
        // turns this into an ordinary parse failure, reported as null; a real stack overflow would
        // end the test process.
        Assert.Null(CProtobufTool.Deserialize(typeof(PBRoleData), arrBytes, 0, arrBytes.Length));
    }

    private static PBSignInReward _SignIn()
    {
        var record = new PBSignInReward();
        // Seven and five false flags must still produce seven and five bytes, so the list lengths
        // survive the encoding.
        record.ContRewardReceived.AddRange(Enumerable.Repeat(false, 7));
        record.AccRewardReceived.AddRange(Enumerable.Repeat(false, 5));
        return record;
    }

    private static PBBless _Bless()
    {
        var record = new PBBless();
        record.BlessLevel.AddRange([0, 0, 0]);
        record.BlessExp.AddRange([0, 0, 0]);
        record.BlessRemain.AddRange([0, 0, 0]);
        return record;
    }

    private static PBTreasureInfo _Slots()
    {
        var record = new PBTreasureInfo();
        record.ListTreasureSlot.AddRange(Enumerable.Repeat(-1, 16));
        return record;
    }
}
