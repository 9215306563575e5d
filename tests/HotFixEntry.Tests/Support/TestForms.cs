using Platform.Framework;
using Platform.Framework.Event;

namespace HotFixEntry.Tests.UI;

/// <summary>An event the test forms and entities listen to.</summary>
public sealed class CTestEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CTestEventArgs));

    public override int Id => EventId;

    public static CTestEventArgs Create() => ReferencePool.Acquire<CTestEventArgs>();

    public override void Clear()
    {
    }
}

/// <summary>A test form that records its lifecycle in one shared log and counts the test event while subscribed.</summary>
public abstract class CTestFormBase : CUIBase
{
    public static readonly List<string> Log = [];

    public int m_nEventHits;
    public object? m_oLastUserData;

    private string _Name => GetType().Name[1..];

    protected override void _InitComponents() => Log.Add(_Name + ":InitComponents");

    protected override void _Init(object? a_oUserData)
    {
        Log.Add(_Name + ":Init");
        SubscribeEvent(CTestEventArgs.EventId, (_, _) => m_nEventHits++);
    }

    protected override void _OnOpenShow(object? a_oUserData)
    {
        m_oLastUserData = a_oUserData;
        Log.Add(_Name + ":OpenShow");
    }

    public override void OnOpenUpdateData(object? a_oUserData)
    {
        m_oLastUserData = a_oUserData;
        Log.Add(_Name + ":UpdateData");
    }

    public override void OnCover()
    {
        base.OnCover();
        Log.Add(_Name + ":Cover");
    }

    public override void OnReveal()
    {
        Log.Add(_Name + ":Reveal");
        base.OnReveal();
    }

    public override void OnClose(bool a_bIsShutdown, object? a_oUserData)
    {
        base.OnClose(a_bIsShutdown, a_oUserData);
        Log.Add(_Name + ":Close");
    }

    protected override void _PlayHideAnim(Action a_fnOnEnd)
    {
        Log.Add(_Name + ":HideAnim");
        a_fnOnEnd();
    }

    protected override void _PlayShowAnim(Action a_fnOnEnd)
    {
        Log.Add(_Name + ":ShowAnim");
        a_fnOnEnd();
    }

    public void CloseSelf(bool a_bAnim = true) => _Close(a_bAnim);
}

public sealed class CUIFormA : CTestFormBase;

public sealed class CUIFormB : CTestFormBase;

/// <summary>Pauses the forms it covers.</summary>
public sealed class CUIFormPause : CTestFormBase;

/// <summary>Its open animation never ends, so its shield stays up.</summary>
public sealed class CUIFormStuck : CTestFormBase
{
    protected override void _PlayOpenAnim(Action a_fnOnEnd)
    {
    }
}

/// <summary>Stands in for the login screen in flow tests.</summary>
public sealed class CUILoginMain : CTestFormBase;

/// <summary>Stands in for the main screen in flow tests.</summary>
public sealed class CUIMain : CTestFormBase;

/// <summary>A test entity counting the test event while subscribed.</summary>
public sealed class CTestEntity : CEntityBase
{
    public int m_nHits;

    protected override void _InitComponents() => _SubscribeEvent(CTestEventArgs.EventId, (_, _) => m_nHits++);
}
