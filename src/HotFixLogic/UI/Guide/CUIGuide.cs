/*
 * Presents one tutorial step from a DRGuide row. Opening stores the row, hides every panel and
 * branches on guideType. The pointer look follows m_target in OnUpdate; the unlock look plays a
 * timed intro that enables the click at its end, and that click starts the fly and, after a delay,
 * the end event; the battle look only shows a panel with text. The row and the target are shared
 * state, replaced on each opening, so the target lookup must come after the row is stored.
 */
using System.Globalization;
using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using Platform.Engine;
using Platform.Engine.Tweening;
using Platform.Engine.UI;
using Platform.Framework;

namespace HotFixLogic.UI;

/// <summary>
/// The tutorial's overlay for one step: a pointer with a hole over a target (type 0), a function-unlock icon that
/// flies into its button (type 1), or the battle panel (type 2). It only shows; the step closes it. The unlock
/// look's fly is the one thing it reports, as <see cref="CEventUIUnlockFlyEnd"/>.
/// </summary>
public sealed class CUIGuide : CUIBase
{
    public const int mc_nTypePointer = 0;
    public const int mc_nTypeUnlock = 1;
    public const int mc_nTypeBattle = 2;
    public const string mc_szAtlasGroup = "Guide";
    public const string mc_szScrollToDrawEquip = "scroll_to_draw_equip";
    public const string mc_szUnlockTextFormat = "<color=#F8ff83>{0}</color>";
    public const string mc_szClickHintKey = "GuideClickHint";
    /// <summary>
    /// Seconds for one turn of the lock; the shake has twelve turns and so lasts 0.6 seconds.
    /// </summary>
    public const float mc_fShakeStep = 0.05f;
    public const float mc_fFlyTime = 0.5f;
    /// <summary>
    /// Counted from the click like mc_fFlyTime, so the end event comes 0.1 seconds after the icon's
    /// 0.5 second flight.
    /// </summary>
    public const float mc_fFlyEndDelay = 0.6f;
    /// <summary>
    /// Parking position of the pointer until OnUpdate copies a target's position; without a target
    /// the pointer stays here.
    /// </summary>
    public static readonly Vector3 ms_v3PointerHidden = new(-10.8f, 0f, 100f);

    public Button? BtnClick;
    public Image? ImgBlack;
    public SceneObject? GoUnlock;
    public Text? LbUnlock;
    public Image? ImgUnlockTitle;
    public Text? LbClick;
    public Image? ImgUnlockIcon;
    public Image? ImgUnlockBlack;
    public Image? ImgLock;
    public SceneObject? GoParticle;
    public Image? ImgUnlockRing;
    public Image? ImgUnlockBling;
    public SceneObject? GoGuide;
    public Image? ImgHole;
    public Text? LbGuide;
    public SceneObject? GoBattle;
    public Text? LbBattle;

    public DRGuide? m_config;
    /// <summary>
    /// Set by the pointer and unlock looks; null for the battle look and whenever the path names
    /// nothing.
    /// </summary>
    public Transform? m_target;
    /// <summary>
    /// The icon's scale as laid out in the scene, read before any tween changes it; each replay
    /// starts from it and the icon's scale tweens are multiples of its X.
    /// </summary>
    private Vector3 m_v3IconScale = Vector3.One;

    protected override void _InitComponents()
    {
        SceneObject root = gameObject;
        BtnClick = root.FindComponent<Button>("BtnClick");
        ImgBlack = root.FindComponent<Image>("ImgBlack");
        GoUnlock = root.Find("goContent/GoUnlock");
        LbUnlock = root.FindComponent<Text>("goContent/GoUnlock/LbUnlock");
        ImgUnlockTitle = root.FindComponent<Image>("goContent/GoUnlock/ImgUnlockTitle");
        LbClick = root.FindComponent<Text>("goContent/GoUnlock/LbClick");
        ImgUnlockIcon = root.FindComponent<Image>("goContent/GoUnlock/ImgUnlockIcon");
        ImgUnlockBlack = root.FindComponent<Image>("goContent/GoUnlock/ImgUnlockIcon/ImgUnlockBlack");
        ImgLock = root.FindComponent<Image>("goContent/GoUnlock/ImgUnlockIcon/ImgUnlockBlack/ImgLock");
        GoParticle = root.Find("goContent/GoUnlock/ImgUnlockIcon/GoParticle");
        ImgUnlockRing = root.FindComponent<Image>("goContent/GoUnlock/ImgUnlockRing");
        ImgUnlockBling = root.FindComponent<Image>("goContent/GoUnlock/ImgUnlockBling");
        GoGuide = root.Find("goContent/GoGuide");
        ImgHole = root.FindComponent<Image>("goContent/GoGuide/ImgHole");
        LbGuide = root.FindComponent<Text>("goContent/GoGuide/LbGuide");
        GoBattle = root.Find("goContent/GoBattle");
        LbBattle = root.FindComponent<Text>("goContent/GoBattle/LbBattle");
        if (ImgUnlockIcon != null)
        {
            m_v3IconScale = ImgUnlockIcon.Owner.Transform.LocalScale;
        }
    }

    protected override void _Init(object? a_oUserData) => BtnClick?.OnClick.AddListener(_OnClick);

    protected override void _OnOpenShow(object? a_oUserData)
    {
        _InitData(a_oUserData);
        _InitShow();
    }

    public override void OnUpdate(float a_fElapseSeconds, float a_fRealElapseSeconds)
    {
        base.OnUpdate(a_fElapseSeconds, a_fRealElapseSeconds);
        // Copied every frame, so the pointer stays on a target that scrolls or moves.
        if (m_config?.guideType == mc_nTypePointer && m_target != null && GoGuide != null)
        {
            GoGuide.Transform.Position = m_target.Position;
        }
    }

    private void _InitData(object? a_oUserData)
    {
        // User data of another type becomes null, and _InitShow then leaves every panel hidden.
        m_config = a_oUserData as DRGuide;
        m_target = null;
    }

    private void _InitShow()
    {
        // Everything is switched off first, so a panel from an earlier step cannot stay visible
        // beside the new one.
        ImgBlack?.Owner.SetActive(false);
        BtnClick?.Owner.SetActive(false);
        GoBattle?.SetActive(false);
        GoGuide?.SetActive(false);
        GoUnlock?.SetActive(false);
        if (m_config == null)
        {
            return;
        }

        switch (m_config.guideType)
        {
            case mc_nTypePointer:
                _PlayGuide();
                break;
            case mc_nTypeUnlock:
                _PlayUnlock();
                break;
            case mc_nTypeBattle:
                _PlayBattleGuide();
                break;
        }
    }

    private string _GetGuideText() => m_config == null || string.IsNullOrEmpty(m_config.guideTxt) ? string.Empty : CHotFixEntry.Localization.GetStringEX(m_config.guideTxt);

    public void _PlayGuide()
    {
        if (m_config == null || GoGuide == null)
        {
            return;
        }

        // Parked before activation so that the pointer does not appear at the previous step's
        // position.
        GoGuide.Transform.Position = ms_v3PointerHidden;
        GoGuide.SetActive(true);
        if (LbGuide != null)
        {
            LbGuide.Value = _GetGuideText();
        }

        // Runs before the target is looked up, so the lookup sees the shop as GuideToDraw leaves
        // it.
        if (m_config.guideParam == mc_szScrollToDrawEquip)
        {
            CPlayerDataMgr.Instance.GetModule<CPlayerShop>()?.GuideToDraw();
        }

        m_target = _GetTarget();
        if (ImgHole == null)
        {
            return;
        }

        Transform hole = ImgHole.Owner.Transform;
        Vector2 v2Offset = _ParseOffset(m_config.holeOffset);
        // The offset sets the hole's X and Y within its parent; Z is kept.
        hole.LocalPosition = new Vector3(v2Offset.X, v2Offset.Y, hole.LocalPosition.Z);
        CGuideHoleData? data = _GetHoleData();
        if (data != null && ImgHole.Owner.RectTransform is { } rect)
        {
            // A 200 by 100 target with holeScale 1.2 gives a hole of 240 by 120.
            rect.SizeDelta = new Vector2(data.GetWidth() * m_config.holeScale, data.GetHeight() * m_config.holeScale);
        }
    }

    public void _PlayUnlock()
    {
        if (m_config == null || GoUnlock == null || ImgUnlockIcon == null)
        {
            return;
        }

        GoUnlock.SetActive(true);
        if (BtnClick != null)
        {
            BtnClick.Owner.SetActive(true);
            // The button is visible but inert during the intro; _EnableClick turns it on, so the
            // fly cannot begin halfway through.
            BtnClick.Interactable = false;
        }

        CHotFixEntry.SpriteAtlas.SetImageSpriteDefault(ImgUnlockIcon, mc_szAtlasGroup, m_config.guideParam);
        if (LbUnlock != null)
        {
            LbUnlock.Value = string.Format(CultureInfo.InvariantCulture, mc_szUnlockTextFormat, _GetGuideText());
        }

        m_target = _GetTarget();
        // The real button stays hidden while the icon stands in for it; the callback in
        // _PlayUnlockFly shows it again.
        m_target?.Owner.SetActive(false);

        Transform icon = ImgUnlockIcon.Owner.Transform;
        // Tweens left on the icon by an earlier run would overwrite the position and scale set
        // below.
        Tweens.Kill(icon);
        // The earlier fly moved the icon to its target, so it is put back on the ring; without a
        // ring it stays where it is.
        icon.Position = ImgUnlockRing?.Owner.Transform.Position ?? icon.Position;
        icon.LocalScale = m_v3IconScale;
        ImgLock?.Owner.SetActive(true);
        if (ImgLock != null)
        {
            ImgLock.Owner.Transform.LocalRotation = 0f;
        }

        ImgUnlockTitle?.Owner.SetActive(false);
        LbClick?.Owner.SetActive(false);
        LbUnlock?.Owner.SetActive(false);
        GoParticle?.SetActive(false);
        if (ImgUnlockBlack != null)
        {
            ImgUnlockBlack.Alpha = 0.6f;
        }

        // Start values for the tweens that later bring the title and the text to scale 1.
        _SetScale(ImgUnlockTitle, 0.7f);
        _SetScale(LbUnlock, 0.1f);
        foreach (Image? glow in new[] { ImgUnlockRing, ImgUnlockBling })
        {
            // The glows start at scale 0 but full alpha, because _RevealIcon grows them and
            // _SettleIcon fades them out.
            _SetScale(glow, 0f);
            if (glow != null)
            {
                glow.Alpha = 1f;
            }
        }

        // With all parts present the lock shakes until 0.6 seconds, the icon is revealed at 0.6
        // and settles at 0.75, and the click opens at 0.9 when the text has grown.
        Sequence seq = Tweens.Sequence();
        if (ImgLock != null)
        {
            Transform lockTran = ImgLock.Owner.Transform;
            // Swings widen over six rounds of 5, 9, 13, 17, 21 and 25 degrees, each to one side
            // and then the other.
            for (int nDeg = 5; nDeg <= 25; nDeg += 4)
            {
                seq.Append(lockTran.TweenLocalRotate(-nDeg, mc_fShakeStep)).Append(lockTran.TweenLocalRotate(nDeg, mc_fShakeStep));
            }
        }

        // The 0.15 second interval matches the icon's growth in _RevealIcon, so settling begins as
        // that growth ends.
        seq.AppendCallback(_RevealIcon).AppendInterval(0.15f).AppendCallback(_SettleIcon);
        if (LbUnlock != null)
        {
            seq.Append(LbUnlock.Owner.Transform.TweenScale(1f, 0.15f));
        }

        seq.AppendCallback(_EnableClick);
    }

    /// <summary>
    /// These tweens are started from a callback and are not part of the sequence, so they run side
    /// by side and the sequence does not wait for them.
    /// </summary>
    private void _RevealIcon()
    {
        GoParticle?.SetActive(true);
        ImgLock?.Owner.SetActive(false);
        ImgUnlockTitle?.Owner.SetActive(true);
        // Overshoots to 1.1 times the stored scale; _SettleIcon brings it back. A stored X of 2
        // goes to 2.2 and then to 2.
        ImgUnlockIcon?.Owner.Transform.TweenScale(1.1f * m_v3IconScale.X, 0.15f);
        ImgUnlockBlack?.TweenFade(0f, 0.15f);
        ImgUnlockTitle?.Owner.Transform.TweenScale(1f, 0.4f).SetEase(Ease.OutElastic);
        ImgUnlockRing?.Owner.Transform.TweenScale(1f, 0.15f);
        ImgUnlockBling?.Owner.Transform.TweenScale(1f, 0.15f);
    }

    private void _SettleIcon()
    {
        LbUnlock?.Owner.SetActive(true);
        ImgUnlockIcon?.Owner.Transform.TweenScale(m_v3IconScale.X, 0.25f).SetEase(Ease.OutElastic);
        // The glows keep growing to 1.5 while they fade, so they burst outwards and vanish.
        foreach (Image? glow in new[] { ImgUnlockRing, ImgUnlockBling })
        {
            glow?.Owner.Transform.TweenScale(1.5f, 0.25f);
            glow?.TweenFade(0f, 0.25f);
        }
    }

    /// <summary>
    /// Last step of the intro: from here on a click starts the fly.
    /// </summary>
    private void _EnableClick()
    {
        if (BtnClick != null)
        {
            BtnClick.Interactable = true;
        }

        if (LbClick != null)
        {
            LbClick.Value = CHotFixEntry.Localization.GetStringEX(mc_szClickHintKey);
            LbClick.Owner.SetActive(true);
        }
    }

    public void _PlayBattleGuide()
    {
        ImgBlack?.Owner.SetActive(true);
        GoBattle?.SetActive(true);
        if (LbBattle != null)
        {
            LbBattle.Value = _GetGuideText();
        }
    }

    public void _OnClick() => _PlayUnlockFly();

    private void _PlayUnlockFly()
    {
        if (BtnClick != null)
        {
            // A second click would start another fly and fire the end event twice.
            BtnClick.Interactable = false;
        }

        LbClick?.Owner.SetActive(false);
        ImgUnlockTitle?.Owner.SetActive(false);
        // The local copy lets the delayed callback show the very object this step hid, even if
        // another opening has replaced m_target by then.
        Transform? target = m_target;
        if (ImgUnlockIcon != null && target != null)
        {
            Transform icon = ImgUnlockIcon.Owner.Transform;
            // Only X and Y come from the target; the icon keeps its own depth.
            icon.TweenMove(new Vector3(target.Position.X, target.Position.Y, icon.Position.Z), mc_fFlyTime).SetEase(Ease.InBack);
            icon.TweenScale(0.4f * m_v3IconScale.X, mc_fFlyTime).SetEase(Ease.InBack);
        }

        // Scheduled outside the target check, so the end event is fired even when there was
        // nothing to fly to. Listeners are notified before the target is shown again.
        Tweens.Sequence().InsertCallback(mc_fFlyEndDelay, () =>
        {
            CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventUIUnlockFlyEnd>());
            target?.Owner.SetActive(true);
        });
    }

    /// <summary>The object the row's target path names on the open screens; null when it names nothing.</summary>
    public Transform? _GetTarget() => m_config == null || string.IsNullOrEmpty(m_config.target) ? null : CUITargetPath.Find(m_config.target);

    /// <summary>The first image of the target or its children, else its sprite renderer scaled; null when it has neither.</summary>
    public CGuideHoleData? _GetHoleData()
    {
        Image? image = _GetTargetImage();
        // An image wins over a sprite renderer, and its size comes from its rectangle; without a
        // RectTransform the size is zero.
        if (image != null)
        {
            Vector2 v2Size = image.Owner.RectTransform?.Rect.Size ?? Vector2.Zero;
            return new CGuideHoleData(image.Sprite, v2Size.X, v2Size.Y, image.ImageType);
        }

        SpriteRenderer? renderer = _GetSpriteRender();
        if (renderer?.Sprite != null)
        {
            Vector3 v3Scale = renderer.Owner.Transform.LocalScale;
            // A sprite of 100 by 50 under a local scale of 2 counts as 200 by 100; scales of
            // parent objects are not included.
            return new CGuideHoleData(renderer.Sprite, renderer.Sprite.Rect.Width * v3Scale.X, renderer.Sprite.Rect.Height * v3Scale.Y, ImageType.Simple);
        }

        return null;
    }

    public Image? _GetTargetImage() => m_target?.Owner.GetComponentInChildren<Image>();

    public SpriteRenderer? _GetSpriteRender() => m_target?.Owner.GetComponent<SpriteRenderer>();

    private static Vector2 _ParseOffset(string? a_szOffset)
    {
        string[] arrPart = (a_szOffset ?? string.Empty).Split(',');
        // "12.5,-8" gives (12.5, -8); null, a single number, three parts or text that does not
        // parse give zero. The invariant culture keeps the point as decimal sign on every device.
        if (arrPart.Length == 2
            && float.TryParse(arrPart[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float fX)
            && float.TryParse(arrPart[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float fY))
        {
            return new Vector2(fX, fY);
        }

        return Vector2.Zero;
    }

    private static void _SetScale(Component? a_comp, float a_fScale)
    {
        if (a_comp != null)
        {
            Transform tran = a_comp.Owner.Transform;
            // Scales X and Y alike and leaves Z as it was.
            tran.LocalScale = new Vector3(a_fScale, a_fScale, tran.LocalScale.Z);
        }
    }
}
