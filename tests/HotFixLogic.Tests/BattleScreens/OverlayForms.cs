using Defines;
using HotFixEntry;
using HotFixLogic.Tests.Battle;
using Platform.Engine;
using Platform.Engine.UI;

namespace HotFixLogic.Tests.BattleScreens;

/// <summary>What the battle-screen tests share: waiting for a form, clicking a button, the real clock.</summary>
public static class OverlayForms
{
    /// <summary>The open form of the id, once it has loaded.</summary>
    public static T WaitOpened<T>(BattleWorld a_world, EUIFormID a_eForm)
        where T : CUIBase
    {
        a_world.StepUntil(() => CHotFixEntry.UI.GetOpenedUI<T>(a_eForm) != null, "the form " + a_eForm);
        return CHotFixEntry.UI.GetOpenedUI<T>(a_eForm)!;
    }

    /// <summary>A click as the button's listeners see it.</summary>
    public static void Click(Button? a_btn)
    {
        Assert.NotNull(a_btn);
        a_btn!.OnClick.Invoke();
    }

    public static float RealTime => EngineTime.UnscaledTime;
}
