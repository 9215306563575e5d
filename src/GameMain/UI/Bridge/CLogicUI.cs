using System.Numerics;
using System.Text.RegularExpressions;
using Platform.Engine;
using Platform.Engine.Particles;
using Platform.Engine.UI;
using Platform.Framework.Event;
using Platform.Framework.Log;
using Platform.Framework.UI;

namespace GameMain;

/// <summary>
/// Form logic of every game form: its own canvas sorted by group and depth, its "txt_" children localised once
/// per instance, and its event subscriptions active while it is visible. The instance stays in the pool for reuse.
/// </summary>
public class CLogicUI : UIFormLogic
{
    public const int MC_nDepthFactor = 100;

    private static int ms_nUILayerIdx = -1;

    protected Canvas? m_Canvas;
    protected CanvasGroup? m_CanvasGroup;
    protected CanvasScaler? m_CanvasScaler;
    protected int m_nBeforeDepth;
    protected bool m_bNeedResetTxtLanguageShow = true;
    protected CSubscribeEventTool? m_eventTool;

    /// <summary>The canvas's own sorting order when the form was initialised.</summary>
    public int OriginalDepth { get; private set; }

    /// <summary>The canvas's current sorting order.</summary>
    public int Depth => m_Canvas?.SortingOrder ?? 0;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        CSubscribeEventTool.Del(m_eventTool);
        m_eventTool = CSubscribeEventTool.Create();
        CGameEntryMgr.UI.SetUIInstanceLocked(this, true);

        SceneObject go = Owner;
        if (go.RectTransform == null)
        {
            go.AddComponent<RectTransform>();
        }

        m_Canvas = go.GetOrAddComponent<Canvas>();
        m_Canvas.WorldCamera = CCamera.GetUICamera();
        m_Canvas.OverrideSorting = true;
        OriginalDepth = m_Canvas.SortingOrder;
        m_CanvasGroup = go.GetOrAddComponent<CanvasGroup>();
        m_CanvasScaler = go.GetOrAddComponent<CanvasScaler>();
        m_CanvasScaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        CEngineExtend.MatchWeightOrHeight(m_CanvasScaler);

        RectTransform rect = go.RectTransform!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;

        int nUILayer = GetUILayerIdx();
        foreach (ParticleEmitter particle in go.GetComponentsInChildren<ParticleEmitter>(true))
        {
            particle.Owner.Layer = nUILayer;
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (m_bNeedResetTxtLanguageShow)
        {
            m_bNeedResetTxtLanguageShow = false;
            _SetLogicNessTxtContent();
        }
    }

    protected override void InternalSetVisible(bool visible)
    {
        base.InternalSetVisible(visible);
        if (visible)
        {
            m_eventTool?.SubscribeAllEvent();
        }
        else
        {
            m_eventTool?.UnSubscribeAllEvent();
        }
    }

    /// <summary>
    /// Puts the form canvas at its own order plus group depth × 10000 plus depth in group × 100, and moves every
    /// nested canvas, particle and sprite renderer by the same step so they keep their offsets from it.
    /// </summary>
    protected override void OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
    {
        int nOldDepth = Depth;
        base.OnDepthChanged(uiGroupDepth, depthInUIGroup);
        int nDelta = OriginalDepth + (uiGroupDepth * CUIGroupHelper.MC_nDepthFactor) + (depthInUIGroup * MC_nDepthFactor) - nOldDepth;
        SceneObject go = Owner;
        foreach (Canvas canvas in go.GetComponentsInChildren<Canvas>(true))
        {
            canvas.SortingOrder += nDelta;
        }

        foreach (ParticleEmitter particle in go.GetComponentsInChildren<ParticleEmitter>(true))
        {
            particle.SortingOrder += nDelta;
        }

        foreach (SpriteRenderer sprite in go.GetComponentsInChildren<SpriteRenderer>(true))
        {
            sprite.SortingLayerName = "UI";
            sprite.SortingOrder += nDelta;
        }
    }

    /// <summary>Stops the routines on the form object, then closes the form.</summary>
    public void Close()
    {
        foreach (Component component in Owner.GetComponents<Component>())
        {
            component.StopAllRoutines();
        }

        if (UIForm != null)
        {
            CGameEntryMgr.UI.CloseUIForm(UIForm);
        }
    }

    /// <summary>Registers an event the form listens to while it is visible; register before the form first shows.</summary>
    public void SubscribeEvent(int a_nEventId, EventHandler<GameEventArgs> a_handler) => (m_eventTool ??= CSubscribeEventTool.Create()).RegistEvent(a_nEventId, a_handler);

    public void BeforeRefocus() => m_nBeforeDepth = Depth;

    public void ReLoseFocus()
    {
        foreach (Canvas canvas in Owner.GetComponentsInChildren<Canvas>(true))
        {
            canvas.SortingOrder = m_nBeforeDepth;
        }

        m_nBeforeDepth = Depth;
    }

    public Canvas? GetCanvas() => m_Canvas;

    public CanvasScaler? GetCanvasScaler() => m_CanvasScaler;

    /// <summary>Gives the font to a text widget once, so its glyphs are ready before the first form draws.</summary>
    public static void SetMainFont(Font? a_font)
    {
        if (a_font == null)
        {
            GameLog.Error("Main font is invalid.");
            return;
        }

        var go = new SceneObject("MainFont");
        go.AddComponent<RectTransform>();
        go.AddComponent<Text>().Font = a_font;
        SceneObject.Destroy(go);
    }

    public static int GetUILayerIdx()
    {
        if (ms_nUILayerIdx < 0)
        {
            ms_nUILayerIdx = Layers.NameToLayer("UI");
        }

        return ms_nUILayerIdx;
    }

    /// <summary>Empties the current subscription tool and gives a new one, which is not kept.</summary>
    public CSubscribeEventTool _CreateEventTool()
    {
        CSubscribeEventTool.Del(m_eventTool);
        return CSubscribeEventTool.Create();
    }

    /// <summary>Texts named "...txt_key" show the key's text; a key without an entry is tried again without its blanks.</summary>
    protected void _SetLogicNessTxtContent()
    {
        var localization = CGameEntryMgr.Localization;
        foreach (Text text in Owner.GetComponentsInChildren<Text>(true))
        {
            string szName = text.Owner.Name;
            if (!szName.Contains("txt_", StringComparison.Ordinal) || szName.Length <= 4)
            {
                continue;
            }

            string szKey = szName[4..];
            if (!localization.HasRawString(szKey))
            {
                szKey = Regex.Replace(szKey, "\\s", string.Empty);
            }

            text.Value = localization.GetStringEX(szKey);
        }
    }
}
