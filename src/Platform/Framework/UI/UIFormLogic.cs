using Platform.Engine;

namespace Platform.Framework.UI;

/// <summary>
/// The behaviour of a form, on the form's root object. The UI component calls, per instance:
/// <see cref="OnInit"/> once; then for each open: <see cref="OnOpen"/> (which makes the form
/// visible), any of <see cref="OnCover"/>, <see cref="OnReveal"/>, <see cref="OnPause"/>,
/// <see cref="OnResume"/>, <see cref="OnRefocus"/>, <see cref="OnDepthChanged"/> and
/// <see cref="OnUpdate(float, float)"/> every frame; <see cref="OnClose"/> (which hides it) and
/// <see cref="OnRecycle"/> as the instance goes back to the pool.
/// </summary>
public abstract class UIFormLogic : ShownLogic
{
    /// <summary>The form this logic belongs to; set before <see cref="OnInit"/>.</summary>
    public UIForm? UIForm { get; internal set; }

    protected internal virtual void OnInit(object? userData)
    {
    }

    protected internal virtual void OnRecycle()
    {
    }

    /// <summary>Marks the form open and visible; overrides call this first.</summary>
    protected internal virtual void OnOpen(object? userData)
    {
        BecomeAvailable();
    }

    /// <summary>Hides the form and marks it closed; overrides call this first.</summary>
    protected internal virtual void OnClose(bool isShutdown, object? userData)
    {
        BecomeUnavailable();
    }

    protected internal virtual void OnPause()
    {
    }

    protected internal virtual void OnResume()
    {
    }

    protected internal virtual void OnCover()
    {
    }

    protected internal virtual void OnReveal()
    {
    }

    protected internal virtual void OnRefocus(object? userData)
    {
    }

    /// <summary>Every frame while open, with game-time and real-time seconds.</summary>
    protected internal virtual void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
    }

    protected internal virtual void OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
    {
    }
}
