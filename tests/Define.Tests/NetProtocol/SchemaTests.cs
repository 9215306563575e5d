/*
 * Pins the shape of the schema through the generated descriptors: file options, imports, the order
 * of records, and field numbers. Sequences are compared in order, so moving a declaration fails a
 * test even when the bytes on the wire would stay the same. The role file is checked apart from
 * the others because its record list has a test of its own, and PBRoleData because its numbering
 * has a gap.
 */
using Google.Protobuf.Reflection;
using NetProtocol;

namespace Define.Tests.NetProtocol;

/// <summary>File layout and declaration order, which fix the descriptor indexes other code relies on.</summary>
public class SchemaTests
{
    [Fact]
    public void Files_HaveThePackageTheTwoJavaOptionsAndTheirImports()
    {
        // Contents lists the messages first and then the enums, each in declaration order,
        // matching the Concat below. The role file is missing here; its outer class name is
        // checked after the loop.
        var expected = new (string File, string Outer, string[] Imports, string[] Contents)[]
        {
            ("client_server.proto", "ClientServerProto", ["module_role.proto"], ["C2SMessage"]),
            ("error_code.proto", "ErrorCodeProto", [], ["ErrorCode"]),
            ("module_core.proto", "ModuleCoreProto", [], ["PBRoleDataDesc", "PBAccount"]),
            ("module_mail.proto", "ModuleMailProto", [],
                ["PBMailList", "PBMailInfo", "PBMailContentParamList", "PBMailContentParam", "PBGlobalMailList",
                 "PBGlobalMailInfo", "PBMailMultiLanguage", "MailType", "MailStatus", "Language"]),
        };

        foreach (var (szFile, szOuter, arrImports, arrContents) in expected)
        {
            // Throws unless exactly one file in RecordFactory.Files has this name.
            FileDescriptor file = RecordFactory.Files.Single(f => f.Name == szFile);
            Assert.Equal("net_protocol", file.Package);
            Assert.Equal("zenka.net.protocol", file.GetOptions().JavaPackage);
            Assert.Equal(szOuter, file.GetOptions().JavaOuterClassname);
            Assert.Equal(arrImports, file.Dependencies.Select(d => d.Name));
            Assert.Equal(arrContents, file.MessageTypes.Select(m => m.Name).Concat(file.EnumTypes.Select(e => e.Name)));
            Assert.Empty(file.Services);
        }

        Assert.Equal("ModuleRoleProto", ModuleRoleReflection.Descriptor.GetOptions().JavaOuterClassname);
    }

    [Fact]
    public void RoleRecords_AreDeclaredInTheirIndexOrder()
    {
        // Position in this list is the descriptor index, counted from 0. A record inserted in the
        // middle shifts all later ones; PBTreasureInfo at index 40 is checked below as a sample.
        string[] arrOrder =
        [
            "PBRoleData", "PBRoleBaseInfo", "PBRoleLvInfo", "PBNumericalItem", "PBNumericalInfo", "PBRolePhotoInfo",
            "PBItem", "PBItemInfo", "PBEquipBp", "PBSlotEquip", "PBEquipInfo", "PBMissionInfo", "PBShopInfo",
            "PBShopPurchaseRecord", "PBShopDailyGoodInfo", "PBBattlepassInfo", "PBBpTask", "PBDrawInfo", "PBDrawUnit",
            "PBDailyRefreshInfo", "PBMailBoxInfo", "PBBoxMail", "PBEnergyInfo", "PBFunctionInfo", "PBGuideInfo",
            "PBTalentInfo", "PBSkinInfo", "PBChallengeInfo", "PBRemoteMail", "PBTask", "PBTaskExpReward",
            "PBProgressTaskInfo", "PBAllProgressTaskInfo", "PBSignInRecord", "PBAchievementItem", "PBAchievement",
            "PBIapInfo", "PBSignInReward", "PBPeriodicityGift", "PBBless", "PBTreasureInfo", "PBTreasure",
        ];
        Assert.Equal(arrOrder, ModuleRoleReflection.Descriptor.MessageTypes.Select(m => m.Name));
        Assert.Same(ModuleRoleReflection.Descriptor.MessageTypes[40], PBTreasureInfo.Descriptor);
    }

    [Fact]
    public void RoleData_HoldsIdVersionAndTheModuleSubRecordsAt100To125()
    {
        string[] arrModules =
        [
            "base_info", "lv_info", "numerical_data", "photo_info", "item_info", "equip_info", "mission_info",
            "shop_info", "battlepass_info", "dailyrefresh_info", "mailbox_info", "energy_info", "function_info",
            "guide_info", "talent_info", "skin_info", "challenge_info", "progress_task_info", "signin_record_info",
            "achievement_info", "iap_info", "signin_reward_info", "periodicity_gift_info", "bless_info", "draw_info",
            "treasure_info",
        ];
        var expected = new List<(int, string)> { (1, "role_id"), (2, "data_version") };
        // Position gives the number: base_info at index 0 is field 100, and treasure_info at index
        // 25 is field 125. A new module name therefore belongs at the end.
        expected.AddRange(arrModules.Select((szName, i) => (100 + i, szName)));

        IList<FieldDescriptor> fields = PBRoleData.Descriptor.Fields.InDeclarationOrder();
        Assert.Equal(expected, fields.Select(f => (f.FieldNumber, f.Name)));
        // Skips role_id and data_version, the two scalars ahead of the modules.
        Assert.All(fields.Skip(2), f => Assert.Equal(FieldType.Message, f.FieldType));
        Assert.Equal(100, PBRoleData.BaseInfoFieldNumber);
        Assert.Equal(125, PBRoleData.TreasureInfoFieldNumber);
    }

    [Fact]
    public void EveryOtherRecord_NumbersItsFieldsFromOneWithoutGaps()
    {
        // PBRoleData is left out because its numbers jump from 2 to 100.
        foreach (MessageDescriptor record in RecordFactory.AllRecords.Where(r => r.Name != "PBRoleData"))
        {
            // Declaration order counts as well: fields declared as 1, 3, 2 fail even though no
            // number is missing. A record without fields passes, as both sequences are empty.
            Assert.Equal(Enumerable.Range(1, record.Fields.InDeclarationOrder().Count),
                record.Fields.InDeclarationOrder().Select(f => f.FieldNumber));
        }
    }
}
