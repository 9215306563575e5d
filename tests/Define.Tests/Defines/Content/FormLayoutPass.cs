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
    private static readonly (int FormId, string Form, Part[] Parts)[] ms_forms =
    [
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
        (24, "UIBattleTipChangeHp",
        [
            new(string.Empty, typeof(Canvas)), new("GoTip"), new("DamageTip"), new("DamageTip/GoContent/LbDamage", typeof(Text)),
            new("GoFont/Normal", typeof(Text)), new("GoFont/Crit", typeof(Text)),
        ]),
    ];

    public override void Check(BattleAssets assets, List<ContentFault> faults)
    {
        foreach ((int nId, string szForm, Part[] parts) in ms_forms)
        {
            // Only the forms the tables name: a fixture without the form has nothing to check.
            if (!assets.Tables.HasRow("UIForm", nId))
            {
                continue;
            }

            string szRow = nId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            string szPath = CAssetPathUtility.GetUIFormAsset(szForm);
            BattleAssets.TemplateFile? template = assets.Template(szPath);
            if (template?.Root is not SceneObject root)
            {
                faults.Add(new ContentFault("UIForm", szRow, "AssetName", "names the layout " + szPath + ", which does not exist or does not load"));
                continue;
            }

            foreach (LayoutError error in template.Parsed.Errors)
            {
                faults.Add(new ContentFault("UIForm", szRow, "AssetName", "has a layout that does not load: " + error));
            }

            foreach (Part part in parts)
            {
                if (!EntityTemplatePass.Has(root, part))
                {
                    string what = part.Component is null ? "the object" : "a " + part.Component.Name + " on";
                    faults.Add(new ContentFault("UIForm", szRow, "AssetName", "C" + szForm + " binds " + what + " '" + (part.Path.Length == 0 ? "(root)" : part.Path) + "', which the layout lacks"));
                }
            }
        }
    }
}
