using Platform.Engine;
using Platform.Engine.UI;

namespace GameMain;

/// <summary>Plays a UI sound when the button on the same object is clicked.</summary>
public sealed class CUIToolButtonSound : Component
{
    public EBtnSound clickSound = EBtnSound.BtnClick;

    protected override void OnAwake() => GetComponent<Button>()?.OnClick.AddListener(_OnClick);

    private void _OnClick()
    {
        if (clickSound != EBtnSound.Null)
        {
            CGameEntryMgr.Sound.PlayUISound((int)clickSound);
        }
    }
}
