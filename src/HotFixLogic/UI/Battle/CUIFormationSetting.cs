using System.Numerics;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.Tweening;

namespace HotFixLogic.UI;

/// <summary>
/// The formation control of the offer screen: three buttons for the soldiers' formation on the ring, and a picture of
/// the hero and soldiers laid out on a circle as the chosen formation spreads them. Its tweens run on real time.
/// </summary>
public sealed class CUIFormationSetting : CUIModuleCtrlBase
{
    public const float m_curRange = 250f;
    public const float mc_fMoveSeconds = 0.2f;
    public const int mc_nPairOffset = 10;

    public SceneObject? GoFormationDisplay;
    public CUIModuleContentCtrl? ContainerSoldier;
    public SceneObject? PrefabPlayer;
    public SceneObject? PrefabSoldier;
    public SceneObject? PrefabEmpty;
    public SceneObject? GoFormChoices;
    public CUIModuleContentCtrl? ContainerChoices;
    public SceneObject? GoArrow;

    public readonly List<CUIFormationItemChoiceCtrl> m_listChoiceCtrl = [];

    protected override void _InitComponents()
    {
        SceneObject root = gameObject;
        GoFormationDisplay = root.Find("GoFormationDisplay");
        ContainerSoldier = CreateModuleCtrl<CUIModuleContentCtrl>(this, "GoFormationDisplay/ContainerSoldier");
        PrefabPlayer = root.Find("GoFormationDisplay/PrefabPlayer");
        PrefabSoldier = root.Find("GoFormationDisplay/PrefabSoldier");
        PrefabEmpty = root.Find("GoFormationDisplay/PrefabEmpty");
        GoFormChoices = root.Find("GoFormChoices");
        ContainerChoices = CreateModuleCtrl<CUIModuleContentCtrl>(this, "GoFormChoices/ContainerChoices");
        GoArrow = root.Find("GoFormChoices/GoArrow");
    }

    /// <summary>Makes the three buttons: half circle, pairs, full circle.</summary>
    public void Init()
    {
        m_listChoiceCtrl.Clear();
        _AddChoice("GoFormChoices/ContainerChoices/GoChoiceHalfCircle", ESoldierFormType.HalfSplit);
        _AddChoice("GoFormChoices/ContainerChoices/GoChoiceTriangle", ESoldierFormType.TwoByTwo);
        _AddChoice("GoFormChoices/ContainerChoices/GoChoiceFull", ESoldierFormType.FullSplit);
    }

    public void InitShow()
    {
        PrefabPlayer?.SetActive(false);
        PrefabSoldier?.SetActive(false);
        PrefabEmpty?.SetActive(false);
        foreach (CUIFormationItemChoiceCtrl choice in m_listChoiceCtrl)
        {
            choice.InitShow();
        }

        _UpdateSelect();
        _UpdateSoldier();
    }

    /// <summary>
    /// Where the icons of a formation sit, relative to the icon container: the up vector turned counter-clockwise by
    /// each icon's angle, times <see cref="m_curRange"/>.
    /// </summary>
    public static List<Vector2> _GetListPos(int a_nFormType, int a_nCount, Vector2 a_v2Centre)
    {
        var list = new List<Vector2>(a_nCount);
        for (int i = 0; i < a_nCount; i++)
        {
            float fRad = float.DegreesToRadians(GetAngle(a_nFormType, a_nCount, i));
            list.Add(new Vector2((-MathF.Sin(fRad) * m_curRange) + a_v2Centre.X, (MathF.Cos(fRad) * m_curRange) + a_v2Centre.Y));
        }

        return list;
    }

    /// <summary>The angle in degrees of icon i of n: whole circle, clockwise half circle, or pairs 20 degrees apart.</summary>
    public static float GetAngle(int a_nFormType, int a_nCount, int a_nIndex)
    {
        switch ((ESoldierFormType)a_nFormType)
        {
            case ESoldierFormType.FullSplit:
                return 360f / a_nCount * a_nIndex;
            case ESoldierFormType.HalfSplit:
                return -180f / a_nCount * a_nIndex;
            case ESoldierFormType.TwoByTwo:
                int nPairs = Math.Max(1, (a_nCount + 1) / 2);
                int nStep = 360 / nPairs;
                int nPair = a_nIndex / 2;
                return (nStep * nPair) + (a_nIndex % 2 == 0 ? mc_nPairOffset : -mc_nPairOffset);
            default:
                return 0f;
        }
    }

    private void _AddChoice(string a_szPath, ESoldierFormType a_eType)
    {
        CUIFormationItemChoiceCtrl? choice = CreateModuleCtrl<CUIFormationItemChoiceCtrl>(this, a_szPath);
        if (choice == null)
        {
            return;
        }

        choice.Init((int)a_eType, _OnFormChoice);
        m_listChoiceCtrl.Add(choice);
    }

    private void _OnFormChoice(int a_nType)
    {
        CGameGlobalMgr hub = CGameGlobalMgr.Instance;
        if (a_nType == hub.SoldierFormType)
        {
            return;
        }

        hub.SoldierFormType = a_nType;
        _UpdateSelect();
        _UpdateSoldier();
    }

    private void _UpdateSelect()
    {
        int nCur = CGameGlobalMgr.Instance.SoldierFormType;
        foreach (CUIFormationItemChoiceCtrl choice in m_listChoiceCtrl)
        {
            choice.SetStatus(nCur);
            if (choice.GetFormType() == nCur && GoArrow?.Transform.Parent is { } parent)
            {
                // To the choice's height in the arrow's own parent space, so a canvas that rescales while the arrow moves
                // (the first frames of the form) still brings it beside the choice.
                Transform arrow = GoArrow.Transform;
                Tweens.Kill(arrow);
                float fY = parent.InverseTransformPoint(choice.transform.Position).Y;
                arrow.TweenLocalMoveY(fY, mc_fMoveSeconds).SetIgnoreTimeScale().SetTarget(arrow);
            }
        }
    }

    private void _UpdateSoldier()
    {
        if (ContainerSoldier == null)
        {
            return;
        }

        ContainerSoldier.DestoryAllChildren();
        var listIcon = new List<Transform>();
        if (PrefabPlayer != null)
        {
            CUIModuleCtrlBase hero = ContainerSoldier.AddChild(PrefabPlayer);
            hero.gameObject.SetActive(true);
            listIcon.Add(hero.transform);
        }

        IReadOnlyList<CSoldierData> listSoldier = CGameGlobalMgr.Instance.GetSoldierMgr().GetAllSoldier();
        if (PrefabSoldier != null)
        {
            foreach (CSoldierData soldier in listSoldier)
            {
                CUIItemSoldierFormCtrl icon = ContainerSoldier.AddChild<CUIItemSoldierFormCtrl>(PrefabSoldier);
                icon.Init(soldier);
                listIcon.Add(icon.transform);
            }
        }

        int nFormType = CGameGlobalMgr.Instance.SoldierFormType;
        if (nFormType == (int)ESoldierFormType.TwoByTwo && (listSoldier.Count + 1) % 2 == 1 && PrefabEmpty != null)
        {
            CUIModuleCtrlBase empty = ContainerSoldier.AddChild(PrefabEmpty);
            empty.gameObject.SetActive(true);
            listIcon.Add(empty.transform);
        }

        Vector3 v3Centre = ContainerSoldier.transform.LocalPosition;
        List<Vector2> listPos = _GetListPos(nFormType, listIcon.Count, new Vector2(v3Centre.X, v3Centre.Y));
        for (int i = 0; i < listIcon.Count; i++)
        {
            listIcon[i].TweenLocalMove(new Vector3(listPos[i], 0f), mc_fMoveSeconds).SetIgnoreTimeScale();
        }
    }
}
