/*
 * Turns paths from the scene layout into texts and templates, then serves them to the launch
 * procedures. ReadLayoutField has to run first, because InitData parses the texts it stored and
 * the Create methods copy its templates. Each boot screen has one field that is null while the
 * screen is absent, and the progress and visibility calls do nothing in that state.
 * CProcedureLaunch calls InitData on entry, and CProcedureSplash creates the background as it
 * leaves.
 */
using System.Text.Json;
using Platform.Engine;
using Platform.Engine.Layout;
using Platform.Framework.Json;
using Platform.Framework.Log;

namespace GameMain;

/// <summary>
/// Holds what the launch needs before any downloadable resource: the build info, the default dictionary, and the
/// boot screens (loading bar, download progress, background), which it creates as its children and removes.
/// In the scene its text fields name content files ("Assets/GameMain/Configs/BuildInfo.txt") and its templates
/// built-in paths ("PreloadRes/UI/UILoading").
/// </summary>
public sealed class CPreloadDataComponent : CLauncherComponent, ILayoutFields
{
    private CBuildInfo? m_BuildInfo;
    private CUIUpdateRes? m_UpdateResUI;
    private CUILoading? m_loadingUI;
    private CUILoadingBg? m_UIBg;

    /// <summary>The build info text (JSON).</summary>
    public string? m_TxtBuildInfo { get; set; }

    /// <summary>The default dictionary text (the dictionary XML).</summary>
    public string? TxtPreload { get; set; }

    public SceneObject? PrefabUIUpdateRes { get; set; }

    public SceneObject? PrefabUILoading { get; set; }

    public SceneObject? PrefabUIBg { get; set; }

    public CUILoading? LoadingUI => m_loadingUI;

    public CUIUpdateRes? UpdateResUI => m_UpdateResUI;

    /// <summary>
    /// The result tells whether the name belongs to this component, not whether loading worked.
    /// TxtPreload given the number 5 reports an error, keeps its old value and still returns true;
    /// an unknown name returns false without an error.
    /// </summary>
    public bool ReadLayoutField(string name, JsonElement value, LayoutReadContext context)
    {
        bool bText = name is nameof(m_TxtBuildInfo) or nameof(TxtPreload);
        bool bTemplate = name is nameof(PrefabUIUpdateRes) or nameof(PrefabUILoading) or nameof(PrefabUIBg);
        if (!bText && !bTemplate)
        {
            return false;
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            context.Error("expected a path");
            return true;
        }

        string szPath = value.GetString()!;
        if (bText)
        {
            string? szText = CBuiltinResources.LoadText(szPath);
            if (szText == null)
            {
                context.Error("'" + szPath + "' does not exist");
            }

            // A failed load is stored as null too, which the init methods later treat like empty
            // text.
            if (name == nameof(m_TxtBuildInfo))
            {
                m_TxtBuildInfo = szText;
            }
            else
            {
                TxtPreload = szText;
            }

            return true;
        }

        SceneObject? template = CBuiltinResources.LoadTemplate(szPath);
        if (template == null)
        {
            context.Error("built-in template '" + szPath + "' can not be had");
        }

        switch (name)
        {
            case nameof(PrefabUIUpdateRes):
                PrefabUIUpdateRes = template;
                break;
            case nameof(PrefabUILoading):
                PrefabUILoading = template;
                break;
            // Only PrefabUIBg gets here, since bTemplate admits just three names; a fourth
            // template name needs its own case or it would overwrite the background.
            default:
                PrefabUIBg = template;
                break;
        }

        return true;
    }

    public void InitData()
    {
        _InitBuildInfo();
        _InitPreloadTxt();
    }

    public CBuildInfo? GetBuildInfo() => m_BuildInfo;

    public void _InitBuildInfo()
    {
        // Without text m_BuildInfo stays as it was, null on a first run, and
        // CProcedureCheckVersion then counts the build's version as 0.
        if (string.IsNullOrEmpty(m_TxtBuildInfo))
        {
            return;
        }

        try
        {
            m_BuildInfo = JsonObjectMapper.ToObject<CBuildInfo>(m_TxtBuildInfo);
        }
        catch (FormatException e)
        {
            // The assignment did not happen, so the earlier value stays and the launch goes on.
            // Exceptions other than FormatException pass through to the caller.
            GameLog.Error("Parse build info failure: {0}", e.Message);
        }
    }

    public void _InitPreloadTxt()
    {
        if (string.IsNullOrEmpty(TxtPreload))
        {
            GameLog.Info("Default dictionary can not be found or empty.");
            return;
        }

        if (!CGameEntryMgr.Localization.ParseData(TxtPreload))
        {
            GameLog.Warning("Parse default dictionary failure.");
        }
    }

    /// <summary>
    /// A second call keeps the screen already shown. When the template is missing the field stays
    /// null, so a later call tries again.
    /// </summary>
    public void CreateLoadingUI() => m_loadingUI ??= _CreateScreen<CUILoading>(PrefabUILoading);

    /// <summary>Shows the progress on the loading bar when it exists; the key is not shown.</summary>
    public void UpdateLoadingUI(float a_fProgress, string? a_szKey) => m_loadingUI?.UpdateProgressShow(a_fProgress, a_szKey);

    public void DelLoadingUI()
    {
        if (m_loadingUI != null)
        {
            // Destroys the whole scene object, not just the component; clearing the field
            // afterwards lets CreateLoadingUI build a new one.
            SceneObject.Destroy(m_loadingUI.Owner);
            m_loadingUI = null;
        }
    }

    public void CreateUpdateResUI() => m_UpdateResUI ??= _CreateScreen<CUIUpdateRes>(PrefabUIUpdateRes);

    public void SetUpdateResProgress(float a_fProgress, string a_szText) => m_UpdateResUI?.UpdateProgressShow(a_fProgress, a_szText);

    public void DelUpdateResUI()
    {
        if (m_UpdateResUI != null)
        {
            SceneObject.Destroy(m_UpdateResUI.Owner);
            m_UpdateResUI = null;
        }
    }

    /// <summary>
    /// Unlike the other two screens, an existing background is replaced rather than kept. If the
    /// template is missing, the old one is gone and the field is null.
    /// </summary>
    public void CreateUIBg()
    {
        DelUIBg();
        m_UIBg = _CreateScreen<CUILoadingBg>(PrefabUIBg);
    }

    /// <summary>
    /// Hides the object without destroying it, so GetUIBg still returns it.
    /// </summary>
    public void SetBgVisible(bool a_bVisible) => m_UIBg?.Owner.SetActive(a_bVisible);

    public CUILoadingBg? GetUIBg() => m_UIBg;

    /// <summary>Removes the background's object, so a new background never leaves the old one behind.</summary>
    public void DelUIBg()
    {
        if (m_UIBg != null)
        {
            SceneObject.Destroy(m_UIBg.Owner);
            m_UIBg = null;
        }
    }

    /// <summary>
    /// Returns null only when there is no template; callers store the result directly in their
    /// field.
    /// </summary>
    private T? _CreateScreen<T>(SceneObject? a_template)
        where T : Component, new()
    {
        if (a_template == null)
        {
            GameLog.Error("Boot screen {0} has no template.", typeof(T).Name);
            return null;
        }

        // The copy becomes a child of this component and takes the template's exact name.
        SceneObject go = SceneObject.Instantiate(a_template, Transform);
        go.Name = a_template.Name;
        go.SetActive(true);
        // A template need not carry T itself: its own component is used if present, otherwise one
        // is added.
        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }
}
