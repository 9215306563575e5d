/*
 * Replaces battle screens with forms that build nothing: the shared base class leaves
 * initialisation empty and, on opening or on an update while open, appends the form's name and its
 * data to one static list. The list belongs to the process, so entries from an earlier test stay
 * in it until something clears it.
 */
using HotFixEntry;

namespace HotFixLogic.Tests.UI;

/// <summary>A stand-in battle screen that records what it was opened with.</summary>
public abstract class TestBattleForm : CUIBase
{
    public static readonly List<(string Form, object? Data)> Opened = [];

    protected override void _InitComponents()
    {
    }

    protected override void _Init(object? a_oUserData)
    {
    }

    /// <summary>
    /// Drops the first letter of the runtime type's name, so CUIBattleHp is recorded as UIBattleHp;
    /// renaming a subclass changes the recorded text.
    /// </summary>
    protected override void _OnOpenShow(object? a_oUserData) => Opened.Add((GetType().Name[1..], a_oUserData));

    public override void OnOpenUpdateData(object? a_oUserData) => Opened.Add((GetType().Name[1..], a_oUserData));
}

public sealed class CUIMain : TestBattleForm;

public sealed class CUIBattleMain : TestBattleForm;

public sealed class CUIThreeChoices : TestBattleForm;

public sealed class CUIBattleTipChangeHp : TestBattleForm;

public sealed class CUIBattleAlert : TestBattleForm;

public sealed class CUIChallengeCheckOut : TestBattleForm;

public sealed class CUICheckOut : TestBattleForm;

public sealed class CUIBattleDraw : TestBattleForm;

public sealed class CUIRebirth : TestBattleForm;

public sealed class CUIBattleHp : TestBattleForm;

public sealed class CUIBattleArrows : TestBattleForm;

public sealed class CUIBattleFuncTip : TestBattleForm;
