using GameMain;
using HotFixEntry;
using Platform.Engine;
using Platform.Engine.UI;

namespace HotFixLogic.UI;

/// <summary>One toggle for music and sound together: on only when both were off, off otherwise.</summary>
public sealed class CUIPauseAudioCtrl : CUIModuleCtrlBase
{
    public Button? BtnAudio;
    public SceneObject? ImgNotMute;
    public SceneObject? ImgMute;
    public bool m_bEnableMusic;
    public bool m_bEnableSound;

    public void Init() => BtnAudio?.OnClick.AddListener(_OnClick);

    public void UpdateShow()
    {
        CSettingData data = CSettingMgr.Instance.GetSettingData();
        m_bEnableMusic = data.GetEnableMusic();
        m_bEnableSound = data.GetEnableSound();
        bool bOn = m_bEnableMusic && m_bEnableSound;
        ImgNotMute?.SetActive(bOn);
        ImgMute?.SetActive(!bOn);
    }

    /// <summary>The value a click sets for both: true only when music and sound were both off.</summary>
    public static bool NextEnable(bool a_bMusic, bool a_bSound) => !a_bMusic && !a_bSound;

    protected override void _InitComponents()
    {
        BtnAudio = gameObject.GetComponent<Button>();
        ImgNotMute = transform.Find("ImgNotMute")?.Owner;
        ImgMute = transform.Find("ImgMute")?.Owner;
    }

    private void _OnClick()
    {
        bool bEnable = NextEnable(m_bEnableMusic, m_bEnableSound);
        CSettingData data = CSettingMgr.Instance.GetSettingData();
        data.SetEnableMusic(bEnable);
        data.SetEnableSound(bEnable);
        CSettingMgr.Instance.SetSettingData();
        UpdateShow();
    }
}
