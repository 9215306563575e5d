using Platform.Engine;
using Platform.Engine.Animation;
using Platform.Engine.UI;

namespace GameMain;

/// <summary>
/// Shows a button's pressed look while the pointer is down. The animator holds the "Down" flag as
/// its state: the "Down" state while pressed, the "Normal" state after release.
/// </summary>
public sealed class CUIButtonAnim : Component, IPointerDownHandler, IPointerUpHandler
{
    public const string mc_szDownParam = "Down";
    public const string mc_szNormalState = "Normal";

    public Animator? m_Animator { get; set; }

    /// <summary>The "Down" flag as last set.</summary>
    public bool IsDown { get; private set; }

    public void OnPointerDown(PointerEventData eventData) => _SetDown(true);

    public void OnPointerUp(PointerEventData eventData) => _SetDown(false);

    private void _SetDown(bool a_bDown)
    {
        IsDown = a_bDown;
        string state = a_bDown ? mc_szDownParam : mc_szNormalState;
        if (m_Animator != null && m_Animator.HasState(state))
        {
            m_Animator.Play(state);
        }
    }
}
