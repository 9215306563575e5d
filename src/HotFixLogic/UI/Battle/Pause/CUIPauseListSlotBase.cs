using HotFixEntry;
using Platform.Engine;
using Platform.Engine.UI;

namespace HotFixLogic.UI;

/// <summary>What the pause slots share: content or an empty look, the source's icon and its level stars.</summary>
public abstract class CUIPauseListSlotBase : CUIModuleCtrlBase
{
    public SceneObject? GoContent;
    public SceneObject? GoEmpty;
    public Image? ImgIcon;
    public CUISkillStarsCtrl? StarsCtrl;
    public bool m_bEmpty;

    /// <summary>An empty slot (no source).</summary>
    public void Init(bool a_bEmpty) => m_bEmpty = a_bEmpty;

    public bool IsEmpty() => m_bEmpty;

    /// <summary>Shown, with the content or the empty look; with a source, its icon and stars.</summary>
    public void InitShow()
    {
        gameObject.SetActive(true);
        GoContent?.SetActive(!m_bEmpty);
        GoEmpty?.SetActive(m_bEmpty);
        if (!m_bEmpty)
        {
            UpdateShow();
        }
    }

    /// <summary>The source's icon and level stars.</summary>
    public abstract void UpdateShow();

    protected void _ShowSource(string a_szFolder, string a_szIcon, int a_nLevel)
    {
        CHotFixEntry.SpriteAtlas.SetImageSpriteDefault(ImgIcon, a_szFolder, a_szIcon);
        StarsCtrl?.UpdateShow(a_nLevel);
    }

    protected override void _InitComponents()
    {
        GoContent = transform.Find("GoContent")?.Owner;
        GoEmpty = transform.Find("GoEmpty")?.Owner;
        ImgIcon = gameObject.FindComponent<Image>("GoContent/ImgIcon");
        if (transform.Find("GoContent/GoStars") != null)
        {
            StarsCtrl = CreateModuleCtrl<CUISkillStarsCtrl>(this, "GoContent/GoStars");
        }
    }
}
