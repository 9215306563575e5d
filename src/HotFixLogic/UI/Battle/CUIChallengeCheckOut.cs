using HotFixLogic.Battle;
using Platform.Engine;

namespace HotFixLogic.UI;

/// <summary>The challenge check-out: won or lost and the kills; the battle stays stopped until the player confirms.</summary>
public sealed class CUIChallengeCheckOut : CUICheckOutBase
{
    public SceneObject? GoContent;
    public COpenUIChallengeCheckOutDataParam? m_param;

    protected override void _InitComponents()
    {
        GoContent = gameObject.Find("GoContent");
        _BindShared();
    }

    // The statistics button of this screen has no action.
    protected override void _Init(object? a_oUserData) => _InitShared();

    protected override void _OnOpenShow(object? a_oUserData)
    {
        m_param = a_oUserData as COpenUIChallengeCheckOutDataParam;
        _ShowResult(m_param?.IsWin() ?? false);
    }
}
