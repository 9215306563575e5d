/*
 * Compares the layouts of a fixed list of screens with the objects and components their classes
 * bind, and reports each difference as a fault on the UIForm table. Check walks ms_forms, skips
 * forms that have no UIForm row, fetches the layout through BattleAssets and tests each part with
 * EntityTemplatePass.Has, so paths follow the same rules as in that class. RewardCell and DmgRow
 * build the part lists of item templates that occur more than once, each under the path it is
 * given. Nothing is thrown for a bad layout: faults collect in the caller's list and the walk goes
 * on to the next form.
 */
using GameMain;
using Platform.Engine;
using Platform.Engine.Animation;
using Platform.Engine.Layout;
using Platform.Engine.UI;
using Part = Define.Tests.Defines.Content.EntityTemplatePass.Part;

namespace Define.Tests.Defines.Content;

/// <summary>Every battle screen's layout loads, and has every child and component its screen class binds.</summary>
internal sealed class FormLayoutPass : BattleContentPass
{
    /// <summary>
    /// Each entry holds the UIForm row id, the form name from which the layout path and the class
    /// name in messages are built, and the parts to find. Paths start below the layout's root, and
    /// an empty path is the root itself, as for the Canvas of UIBattleTipChangeHp. An object that
    /// needs two components is listed twice, like BtnBuy in UIRebirth with Button and UIEffect.
    /// Paths have to match the object names in the layout, so renaming an object there means
    /// changing its path here, along with the paths of all objects listed below it.
    /// </summary>
    private static readonly (int FormId, string Form, Part[] Parts)[] ms_forms =
    [
        (41, "UIGuide",
        [
            new("BtnClick", typeof(Button)), new("ImgBlack", typeof(Image)), new("goContent/GoUnlock"), new("goContent/GoUnlock/LbUnlock", typeof(Text)),
            new("goContent/GoUnlock/ImgUnlockTitle", typeof(Image)), new("goContent/GoUnlock/LbClick", typeof(Text)), new("goContent/GoUnlock/ImgUnlockIcon", typeof(Image)),
            new("goContent/GoUnlock/ImgUnlockIcon/ImgUnlockBlack", typeof(Image)), new("goContent/GoUnlock/ImgUnlockIcon/ImgUnlockBlack/ImgLock", typeof(Image)),
            new("goContent/GoUnlock/ImgUnlockIcon/GoParticle"), new("goContent/GoUnlock/ImgUnlockRing", typeof(Image)), new("goContent/GoUnlock/ImgUnlockBling", typeof(Image)),
            new("goContent/GoGuide"), new("goContent/GoGuide/ImgHole", typeof(Image)), new("goContent/GoGuide/LbGuide", typeof(Text)), new("goContent/GoBattle"),
            new("goContent/GoBattle/LbBattle", typeof(Text)),
        ]),
        (8, "UIBattleMain",
        [
            new("GoContent/GoTop"), new("GoContent/GoTop/BtnPause", typeof(Button)), new("GoContent/JoyStick", typeof(CUIJoyStickTool)),
            new("GoContent/SliderStick", typeof(CUISliderControler)), new("GoContent/Flash", typeof(Animator)), new("GoOnHurt", typeof(Animator)),
            new("GoContent/GoTop/GoLevel"), new("GoContent/GoTop/GoLevel/LbLv", typeof(Text)),
            new("GoContent/GoTop/GoLevel/ImgLvFill", typeof(CUIProgressBarTool)), new("GoContent/GoTop/GoTime"),
            new("GoContent/GoTop/GoTime/LbGameTime", typeof(Text)), new("GoContent/GoTop/GoRes/ContainerRes/GoGold/LbNum", typeof(Text)),
            new("GoContent/GoTop/GoRes/ContainerRes/GoKill/LbNum", typeof(Text)), new("GoContent/GoTop/GoBoss"),
            new("GoContent/GoTop/GoBoss/GoBossHp"), new("GoContent/GoTop/GoBoss/GoBossHp/ImgFillBossHp", typeof(Image)),
            new("GoContent/GoTop/GoBoss/LbBossName", typeof(Text)), new("GoContent/GoBattleItemTip", typeof(Animator)),
            new("GoContent/GoBattleItemTip/GoTipItem/ImgItemTip", typeof(Image)), new("GoContent/GoBattleFunc"),
            new("GoContent/GoBattleFunc/ContainerFunc"), new("GoContent/GoBattleFunc/PrefabFuncBtn", typeof(Button)),
            new("GoContent/GoBattleFunc/PrefabFuncBtn/LbName", typeof(Text)), new("GoContent/GoBattleFunc/PrefabFuncBtn/GoAd"),
            new("GoContent/GoBattleFunc/PrefabFuncBtn/GoNum"), new("GoContent/GoBattleFunc/PrefabFuncBtn/GoNum/LbNum", typeof(Text)),
        ]),
        (11, "UIThreeChoices",
        [
            new("GoContent", typeof(Animator)), new("GoContent/GoTitle"), new("GoContent/GoChoices"), new("GoContent/GoChoices/ContainerChoice"),
            new("GoContent/GoChoices/PrefabChoiceNormal/GoContent", typeof(Animator)), new("GoContent/GoChoices/PrefabChoiceNormal/GoContent/BtnClick", typeof(Button)),
            new("GoContent/GoChoices/PrefabChoiceNormal/GoContent/BtnClick", typeof(Image)), new("GoContent/GoChoices/PrefabChoiceNormal/GoContent/ImgIcon", typeof(Image)),
            new("GoContent/GoChoices/PrefabChoiceNormal/GoContent/LbName", typeof(BoxOutline)), new("GoContent/GoChoices/PrefabChoiceNormal/GoContent/GoDesc/LbDesc", typeof(Text)),
            new("GoContent/GoChoices/PrefabChoiceNormal/GoContent/GoStars/ContainerStar"), new("GoContent/GoChoices/PrefabChoiceNormal/GoContent/GoStars/PrefabStar", typeof(Animator)),
            new("GoContent/GoChoices/PrefabChoiceSuper/GoContent/BtnClick", typeof(Button)), new("GoContent/GoChoices/PrefabChoiceSuper/GoContent/ImgIcon", typeof(Image)),
            new("GoContent/GoChoices/PrefabChoiceSuper/GoContent/LbName", typeof(Text)), new("GoContent/GoChoices/PrefabChoiceSuper/GoContent/GoDesc/LbDesc", typeof(Text)),
            new("GoContent/GoChoices/PrefabChoiceSuper/GoContent/GoStars/PrefabStar", typeof(Animator)),
            new("GoContent/GoWeapons/GoSkill/ContainerSkill"), new("GoContent/GoWeapons/GoSkill/PrefabSkill/Image", typeof(Image)),
            new("GoContent/GoWeapons/GoProp/ContainerProp"), new("GoContent/GoWeapons/GoProp/PrefabProp/Image", typeof(Image)),
            new("GoContent/GoFormation/GoFormationDisplay/ContainerSoldier"), new("GoContent/GoFormation/GoFormationDisplay/PrefabPlayer"),
            new("GoContent/GoFormation/GoFormationDisplay/PrefabSoldier/Skeleton", typeof(Platform.Engine.Skeleton.SkeletonGraphic)),
            new("GoContent/GoFormation/GoFormationDisplay/PrefabEmpty"), new("GoContent/GoFormation/GoFormChoices/GoArrow"),
            new("GoContent/GoFormation/GoFormChoices/ContainerChoices/GoChoiceHalfCircle/BtnClick", typeof(Button)),
            new("GoContent/GoFormation/GoFormChoices/ContainerChoices/GoChoiceTriangle/GoNotSelect"),
            new("GoContent/GoFormation/GoFormChoices/ContainerChoices/GoChoiceFull/GoSelected"),
        ]),
        (18, "UIReward",
        [
            new("BtnClose", typeof(Button)), new("goContent/ContainerRes"), .. RewardCell("goContent/PrefabRewardRes"), new("goContent/LbClick", typeof(Text)),
        ]),
        (37, "UIUpLevel",
        [
            new("BtnClose", typeof(Button)), new("goContent/txt_UpLevelCongratulation/ImgPhotoFrame", typeof(Image)),
            new("goContent/txt_UpLevelCongratulation/ImgPhotoFrame/ImgPhoto", typeof(Image)), new("goContent/txt_UpLevelCongratulation/imgLevel/LbLevel", typeof(Text)),
            new("goContent/LbDesc", typeof(Text)), new("goContent/ContainerRes"), .. RewardCell("goContent/PrefabRewardRes"), new("goContent/LbClick", typeof(Text)),
        ]),
        (29, "UITipResNotEnough",
        [
            new("BgMin/BtnBgClose", typeof(Button)), new("BgMin/BtnClose", typeof(Button)), new("GoContent/ImgQuality", typeof(Image)),
            new("GoContent/ImgIcon", typeof(Image)), new("GoContent/LbContent", typeof(Text)), new("GoContent/BtnToBuy", typeof(Button)),
        ]),
        (38, "UIResTip",
        [
            new("ImgBg", typeof(Image)), new("ImgBg/ImgTip", typeof(Image)), new("ImgBg/LbName", typeof(Text)), new("ImgBg/LbTip", typeof(Text)),
        ]),
        (50, "UITipReward",
        [
            new("GoContent"), .. RewardCell("GoContent/PrefabRewardRes"), new("GoContent/GoAll"), new("GoContent/GoAll/GoTitle"),
            new("GoContent/GoAll/GoTitle/LbTitle", typeof(Text)), new("GoContent/GoAll/ContainerReward"),
        ]),
        (25, "UICheckOut",
        [
            new("GoContent", typeof(Animator)), new("GoContent/LbLevelName", typeof(Text)), new("GoContent/GoDefeat"), new("GoContent/GoDefeat/GoTimeInfo"),
            new("GoContent/GoDefeat/GoTimeInfo/GoBestRecord"), new("GoContent/GoDefeat/GoTimeInfo/GoBestRecord/GoContent/LbBestRecord", typeof(Text)),
            new("GoContent/GoDefeat/GoTimeInfo/GoRecordTime"), new("GoContent/GoDefeat/GoTimeInfo/GoRecordTime/LbRecordTime", typeof(Text)),
            new("GoContent/GoDefeat/GoTimeInfo/GoRecordTime/txt_NewRecord"), new("GoContent/GoComplete"),
            new("GoContent/GoComplete/SkeletonTitle", typeof(Platform.Engine.Skeleton.SkeletonGraphic)), new("GoContent/GoDeathNum"),
            new("GoContent/GoDeathNum/GoContent/LbDeathNum", typeof(BoxOutline)), new("GoContent/GoReward"), new("GoContent/GoReward/ContainerRes"),
            .. RewardCell("GoContent/GoReward/PrefabReward"), new("GoContent/BtnConfirm", typeof(Button)), new("GoContent/BtnStatistics", typeof(Button)),
        ]),
        (45, "UIChallengeCheckOut",
        [
            new("GoContent"), new("GoContent/GoDefeat"), new("GoContent/GoComplete"), new("GoContent/GoDeathNum"),
            new("GoContent/GoDeathNum/GoContent/LbDeathNum", typeof(Text)), new("GoContent/BtnConfirm", typeof(Button)), new("GoContent/BtnStatistics", typeof(Button)),
        ]),
        (51, "UIBattleDmgRecord",
        [
            new("GoContent"), new("GoContent/BgLarge/BtnBgClose", typeof(Button)), new("GoContent/BgLarge/BtnClose", typeof(Button)), new("GoContent/GoSkillDmg"),
            new("GoContent/GoSkillDmg/ContainerDmg"), .. DmgRow("GoContent/GoSkillDmg/PrefabDmg"), .. DmgRow("GoContent/GoSkillDmg/PrefabDmgSuper"),
        ]),
        (46, "UIBattleExit",
        [
            new("GoContent"), new("GoContent/BgMin/BtnClose", typeof(Button)), new("GoContent/LbContent", typeof(Text)),
            new("GoContent/BtnContinue", typeof(Button)), new("GoContent/BtnBlue", typeof(Button)),
        ]),
        (47, "UIRebirth",
        [
            new("goContent/BtnBgClose", typeof(Button)), new("goContent/ImgFillBg/ImgTimeFill", typeof(Image)), new("goContent/ImgFillBg/LbTime", typeof(Text)),
            new("goContent/GoContentBtn/BtnAd", typeof(Button)), new("goContent/GoContentBtn/BtnAd/Content/txt_WatchAd", typeof(Text)),
            new("goContent/GoContentBtn/BtnBuy", typeof(Button)), new("goContent/GoContentBtn/BtnBuy", typeof(UIEffect)),
            new("goContent/GoContentBtn/BtnBuy/Content/ImgConusmeIcon", typeof(Image)), new("goContent/GoContentBtn/BtnBuy/Content/ImgConusmeIcon", typeof(UIEffect)),
            new("goContent/GoContentBtn/BtnBuy/Content/LbConsumeNum", typeof(Text)),
        ]),
        (24, "UIBattleTipChangeHp",
        [
            new(string.Empty, typeof(Canvas)), new("GoTip"), new("DamageTip"), new("DamageTip/GoContent/LbDamage", typeof(Text)),
            new("GoFont/Normal", typeof(Text)), new("GoFont/Crit", typeof(Text)),
        ]),
        (9, "UIPauseMain",
        [
            new("GoContent"), new("GoContent/ImgBg", typeof(Image)), new("GoContent/GoTitle"), new("GoContent/BtnResume", typeof(Button)),
            new("GoContent/BtnRestart", typeof(Button)), new("GoContent/BtnStatistics", typeof(Button)), new("GoContent/BtnMute", typeof(Button)),
            new("GoContent/BtnMute/ImgNotMute"), new("GoContent/BtnMute/ImgMute"), new("GoContent/GoSkills"),
            new("GoContent/GoSkills/GoActive/GoBg"), new("GoContent/GoSkills/GoActive/ContainerSkill"),
            new("GoContent/GoSkills/GoActive/PrefabSkill/GoContent"),
            new("GoContent/GoSkills/GoActive/PrefabSkill/GoContent/ImgIcon", typeof(Image)), new("GoContent/GoSkills/GoActive/PrefabSkill/GoEmpty"),
            new("GoContent/GoSkills/GoActive/PrefabSkill/GoContent/GoStars/ContainerEmpty"),
            new("GoContent/GoSkills/GoActive/PrefabSkill/GoContent/GoStars/ContainerStar"),
            new("GoContent/GoSkills/GoActive/PrefabSkill/GoContent/GoStars/PrefabEmpty"),
            new("GoContent/GoSkills/GoActive/PrefabSkill/GoContent/GoStars/PrefabStar", typeof(Animator)),
            new("GoContent/GoSkills/GoActive/PrefabSuperSkill/GoContent"),
            new("GoContent/GoSkills/GoActive/PrefabSuperSkill/GoContent/ImgIcon", typeof(Image)), new("GoContent/GoSkills/GoPassive/GoBg"),
            new("GoContent/GoSkills/GoPassive/ContainerProp"), new("GoContent/GoSkills/GoPassive/PrefabSkill/GoContent"),
            new("GoContent/GoSkills/GoPassive/PrefabSkill/GoContent/ImgIcon", typeof(Image)),
            new("GoContent/GoSkills/GoPassive/PrefabSkill/GoEmpty"),
            new("GoContent/GoSkills/GoPassive/PrefabSkill/GoContent/GoStars/ContainerEmpty"),
            new("GoContent/GoSkills/GoPassive/PrefabSkill/GoContent/GoStars/ContainerStar"),
            new("GoContent/GoSkills/GoPassive/PrefabSkill/GoContent/GoStars/PrefabEmpty"),
            new("GoContent/GoSkills/GoPassive/PrefabSkill/GoContent/GoStars/PrefabStar", typeof(Animator)),
            new("GoContent/GoSensitivity/Slider", typeof(Slider)), new("GoContent/GoSensitivity/LbSensitivity", typeof(Text)),
            new("GoContent/GoFormChoice/ContainerChoice"), new("GoContent/GoFormChoice/ContainerChoice/GoFullSplit", typeof(Button)),
            new("GoContent/GoFormChoice/ContainerChoice/GoHalfSplit", typeof(Button)),
            new("GoContent/GoFormChoice/ContainerChoice/GoTwoByTwo", typeof(Button)),
        ]),
        (30, "UIBattleDraw",
        [
            new("goContent/ImgBg", typeof(Image)), new("goContent/ImgBg/ImgBgBling", typeof(Image)), new("goContent/ImgBg/GoTitleLight"),
            new("goContent/ImgBg/GoLight"), new("goContent/ImgBg/ImgCenterBling", typeof(Image)), new("goContent/ImgBg/ContainerDrawItem"),
            new("goContent/ImgBg/BtnContinue", typeof(Button)), new("goContent/ImgResultBg", typeof(Image)),
            new("goContent/ImgResultBg/ContainerResult"), new("goContent/ImgResultBg/PrefabBattleDrawResult"),
            new("goContent/ImgResultBg/BtnClose", typeof(Button)), new("goContent/ImgResultBg/PrefabBattleDrawResult/ImgBg", typeof(Image)),
            new("goContent/ImgResultBg/PrefabBattleDrawResult/ImgBg/LbName", typeof(Text)),
            new("goContent/ImgResultBg/PrefabBattleDrawResult/ImgBg/LbDesc", typeof(Text)),
            new("goContent/ImgResultBg/PrefabBattleDrawResult/ImgBg/ImgIcon", typeof(Image)),
            new("goContent/ImgResultBg/PrefabBattleDrawResult/ImgBg/ImgStar", typeof(Image)),
            new("goContent/ImgResultBg/PrefabBattleDrawResult/ImgBg/ContainerStar"),
            new("goContent/ImgResultBg/PrefabBattleDrawResult/ImgBg/ImgBling", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem0/ImgBg", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem0/ImgSelected", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem0/ImgIcon", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem0/ImgBling", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem1/ImgBg", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem1/ImgSelected", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem1/ImgIcon", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem1/ImgBling", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem2/ImgBg", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem2/ImgSelected", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem2/ImgIcon", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem2/ImgBling", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem3/ImgBg", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem3/ImgSelected", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem3/ImgIcon", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem3/ImgBling", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem4/ImgBg", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem4/ImgSelected", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem4/ImgIcon", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem4/ImgBling", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem5/ImgBg", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem5/ImgSelected", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem5/ImgIcon", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem5/ImgBling", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem6/ImgBg", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem6/ImgSelected", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem6/ImgIcon", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem6/ImgBling", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem7/ImgBg", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem7/ImgSelected", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem7/ImgIcon", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem7/ImgBling", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem8/ImgBg", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem8/ImgSelected", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem8/ImgIcon", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem8/ImgBling", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem9/ImgBg", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem9/ImgSelected", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem9/ImgIcon", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem9/ImgBling", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem10/ImgBg", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem10/ImgSelected", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem10/ImgIcon", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem10/ImgBling", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem11/ImgBg", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem11/ImgSelected", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem11/ImgIcon", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem11/ImgBling", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem12/ImgBg", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem12/ImgSelected", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem12/ImgIcon", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem12/ImgBling", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem13/ImgBg", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem13/ImgSelected", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem13/ImgIcon", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem13/ImgBling", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem14/ImgBg", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem14/ImgSelected", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem14/ImgIcon", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem14/ImgBling", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem15/ImgBg", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem15/ImgSelected", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem15/ImgIcon", typeof(Image)),
            new("goContent/ImgBg/ContainerDrawItem/DrawItem15/ImgBling", typeof(Image)),
        ]),
        (32, "UIBattleAlert",
        [
            new("GoContent"), new("GoContent/GoAlert"), new("GoContent/GoAlert/LbAlert", typeof(Text)),
        ]),
        (54, "UIBattleHp",
        [
            new("GoContent"), new("GoContent/GoPlayerHp"), new("GoContent/GoPlayerHp/ImgHpFill", typeof(Image)),
            new("GoContent/GoPlayerHp/ImgSkillCd", typeof(Image)), new("GoContent/GoContentHp"), new("GoContent/GoContentHp/ContainerHpBar"),
            new("GoContent/GoContentHp/PrefabHpBar/ImgHpFill", typeof(Image)), new("GoContent/GoContentHp/PrefabHpBar/GoRebirth"),
            new("GoContent/GoContentHp/PrefabHpBar/GoRebirth/ImgTimeFill", typeof(Image)),
            new("GoContent/GoContentHp/PrefabHpBar/GoRebirth/LbLeftTime", typeof(Text)),
            new("GoContent/GoContentHp/PrefabCarrotHp/ImgHpFill", typeof(Image)), new("GoContent/GoContentHp/PrefabCarrotHp/GoRebirth"),
            new("GoContent/GoContentHp/PrefabCarrotHp/GoRebirth/ImgTimeFill", typeof(Image)),
            new("GoContent/GoContentHp/PrefabCarrotHp/GoRebirth/LbLeftTime", typeof(Text)),
        ]),
        (55, "UIBattleArrows",
        [
            new("GoContent"), new("GoContent/GoContentArrow"), new("GoContent/GoContentArrow/ContainerArrows"),
            new("GoContent/GoContentArrow/PrefabArrow"),
        ]),
        (64, "UIBattleFuncTip",
        [
            new("GoContent"), new("GoContent/ContainerTip"), new("GoContent/PrefabTip"), new("GoContent/PrefabTip/Image (1)/LbName", typeof(Text)),
            new("GoContent/PrefabTip/Image (1)/text_getFuncProp", typeof(Text)), new("GoContent/PrefabTip/ImgIcon", typeof(Image)),
        ]),
    ];

    // The children a reward cell (CUICtrlRewardRes) binds under its template.
    private static Part[] RewardCell(string a_szPath) =>
    [
        new(a_szPath + "/ImgBg", typeof(Image)), new(a_szPath + "/ImgItemBg", typeof(Image)), new(a_szPath + "/ImgIcon", typeof(Image)),
        new(a_szPath + "/LbNum", typeof(Text)), new(a_szPath + "/ImgCorner", typeof(Image)), new(a_szPath + "/ImgCorner/ImgType", typeof(Image)),
        new(a_szPath + "/ContainerStars"), new(a_szPath + "/PrefabStar", typeof(Image)), new(a_szPath + "/BtnClick", typeof(Button)),
    ];

    /// <summary>
    /// Builds the five parts of one damage row below the given path, which must come without a
    /// trailing slash: "GoContent/GoSkillDmg/PrefabDmg" gives
    /// "GoContent/GoSkillDmg/PrefabDmg/ImgIcon" and so on. UIBattleDmgRecord spreads it twice, for
    /// PrefabDmg and PrefabDmgSuper, so a part added here is demanded of both. The row object has
    /// no part of its own; if it is absent, its five children cannot be found and five faults
    /// appear. The method runs while ms_forms is being initialized, so it must not come to depend
    /// on a static field declared after that one.
    /// </summary>
    private static Part[] DmgRow(string a_szPath) =>
    [
        new(a_szPath + "/ImgIcon", typeof(Image)), new(a_szPath + "/ImgFillPercent", typeof(Image)), new(a_szPath + "/LbSkillName", typeof(Text)),
        new(a_szPath + "/LbDmgVal", typeof(Text)), new(a_szPath + "/LbPercent", typeof(Text)),
    ];

    /// <summary>
    /// Adds its faults to the list passed in and leaves what is already there. A layout that is
    /// absent or has no usable root costs its form one fault and ends that form; otherwise load
    /// errors and missing parts are all reported, so a single run shows everything to mend in a
    /// layout.
    /// </summary>
    public override void Check(BattleAssets assets, List<ContentFault> faults)
    {
        // Faults come out in the order of the list, which is not sorted by id: form 41 is reported
        // before form 8. The walk starts from this list and not from the table, so a UIForm row
        // whose id has no entry here is not looked at by this pass.
        foreach ((int nId, string szForm, Part[] parts) in ms_forms)
        {
            // Only the forms the tables name: a fixture without the form has nothing to check.
            if (!assets.Tables.HasRow("UIForm", nId))
            {
                // HasRow is also false when the UIForm table has no file, or when its reading
                // stopped at a bad line before this row. ContentTables records those cases itself,
                // in MissingTables or Faults, so a form skipped here for such a reason still
                // leaves a trace there.
                continue;
            }

            // The id is written with the invariant culture, as ContentTables does for its own
            // numbers, so that the text in a fault does not vary with the machine's settings.
            string szRow = nId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The path is made from the form name in ms_forms, not from the table row, which was
            // only tested for its existence. When a screen's layout is renamed, its entry in
            // ms_forms has to change with it.
            string szPath = CAssetPathUtility.GetUIFormAsset(szForm);
            // The result can be null, which the next test allows for with "?.": a null template
            // and a template without a SceneObject root both fail the same pattern and share one
            // fault.
            BattleAssets.TemplateFile? template = assets.Template(szPath);
            if (template?.Root is not SceneObject root)
            {
                // One message covers both an absent file and a layout that yields no root.
                // EntityTemplatePass treats the two apart, because there the load errors are
                // listed before the root is tested.
                faults.Add(new ContentFault("UIForm", szRow, "AssetName", "names the layout " + szPath + ", which does not exist or does not load"));
                // Going on would report every part of the form as missing, which for UIBattleDraw
                // means more than 64 faults with a single cause.
                continue;
            }

            // Reached only with a usable root, so these are errors in a layout that was still
            // built at least in part. They do not stop the form: the parts below are searched in
            // whatever tree there is, and an object lost to a load error can then show up a second
            // time as a missing part.
            foreach (LayoutError error in template.Parsed.Errors)
            {
                faults.Add(new ContentFault("UIForm", szRow, "AssetName", "has a layout that does not load: " + error));
            }

            // Each part is tested by itself, with no regard to its parents in the list. If
            // "goContent/GoUnlock" is missing from UIGuide, the paths below it, such as
            // "goContent/GoUnlock/LbUnlock", fail as well, so the first fault of such a group
            // usually names the cause.
            foreach (Part part in parts)
            {
                // Has is false both when the object is absent and when it exists without the
                // component, and the fault does not tell the two apart. Where a list also holds
                // the object without a component, as UIBattleMain does for
                // "GoContent/GoTop/GoTime", the presence or absence of that second fault settles
                // it.
                if (!EntityTemplatePass.Has(root, part))
                {
                    // The wording depends on the kind of part: "the object" when only its presence
                    // is needed, otherwise the component's short type name, such as "a Button on".
                    // The short name leaves out the namespace, so SkeletonGraphic appears without
                    // Platform.Engine.Skeleton.
                    string what = part.Component is null ? "the object" : "a " + part.Component.Name + " on";
                    // The class name is the form name with a "C" in front, and the empty path is
                    // shown as "(root)" because it would otherwise print as empty quotes. Form 24
                    // without its Canvas gives "CUIBattleTipChangeHp binds a Canvas on '(root)',
                    // which the layout lacks"; form 41 without its guide object gives "CUIGuide
                    // binds the object 'goContent/GoGuide', which the layout lacks".
                    faults.Add(new ContentFault("UIForm", szRow, "AssetName", "C" + szForm + " binds " + what + " '" + (part.Path.Length == 0 ? "(root)" : part.Path) + "', which the layout lacks"));
                }
            }
        }
    }
}
