namespace Platform.Framework.UI;

/// <summary>
/// A stack of open forms drawn at one depth. The form opened (or refocused) last is on top; every
/// change runs <see cref="Refresh"/>, which gives depths, covers the forms under the top one and
/// pauses the forms under a form that pauses what it covers.
/// </summary>
public sealed class UIGroup
{
    private readonly List<UIForm> forms = [];
    private int depth;
    private bool pause;
    private bool initialized;

    internal UIGroup(string name, int depth, UIGroupHelperBase helper)
    {
        Name = name;
        Helper = helper;
        Depth = depth;
    }

    public string Name { get; }

    public UIGroupHelperBase Helper { get; }

    public int Depth
    {
        get => depth;
        set
        {
            if (depth == value && initialized)
            {
                return;
            }

            depth = value;
            initialized = true;
            Helper.SetDepth(value);
            foreach (UIForm form in forms)
            {
                form.Logic.OnDepthChanged(depth, form.DepthInUIGroup);
            }
        }
    }

    /// <summary>A paused group pauses (and covers) every form in it.</summary>
    public bool Pause
    {
        get => pause;
        set
        {
            if (pause != value)
            {
                pause = value;
                Refresh();
            }
        }
    }

    public int UIFormCount => forms.Count;

    /// <summary>The top form; null for an empty group.</summary>
    public UIForm? CurrentUIForm => forms.Count > 0 ? forms[0] : null;

    public bool HasUIForm(int serialId) => GetUIForm(serialId) != null;

    public bool HasUIForm(string uiFormAssetName) => GetUIForm(uiFormAssetName) != null;

    // Plain loops: screens ask for open forms every frame, and a predicate would allocate its closure each time.
    public UIForm? GetUIForm(int serialId)
    {
        foreach (UIForm form in forms)
        {
            if (form.SerialId == serialId)
            {
                return form;
            }
        }

        return null;
    }

    public UIForm? GetUIForm(string uiFormAssetName)
    {
        foreach (UIForm form in forms)
        {
            if (form.UIFormAssetName == uiFormAssetName)
            {
                return form;
            }
        }

        return null;
    }

    public UIForm[] GetUIForms(string uiFormAssetName) => [.. forms.Where(f => f.UIFormAssetName == uiFormAssetName)];

    /// <summary>The forms from top to bottom.</summary>
    public UIForm[] GetAllUIForms() => [.. forms];

    /// <summary>Adds the forms from top to bottom to <paramref name="results"/>.</summary>
    internal void GetAllUIForms(List<UIForm> results) => results.AddRange(forms);

    internal void Add(UIForm form)
    {
        form.Paused = true;
        form.Covered = true;
        form.DepthSet = false;
        forms.Insert(0, form);
    }

    internal void Remove(UIForm form)
    {
        if (!forms.Remove(form))
        {
            throw new FrameworkException("Can not find UI form '" + form.SerialId + "' in UI group '" + Name + "'.");
        }

        CoverAndPause(form);
    }

    internal void Refocus(UIForm form)
    {
        if (!forms.Remove(form))
        {
            throw new FrameworkException("Can not find UI form '" + form.SerialId + "' in UI group '" + Name + "'.");
        }

        forms.Insert(0, form);
    }

    /// <summary>Gives every form its depth, then covers, reveals, pauses and resumes from the top down.</summary>
    public void Refresh()
    {
        bool pausing = pause;
        bool covering = false;
        int formDepth = forms.Count;
        foreach (UIForm form in forms.ToArray())
        {
            formDepth--;
            if (form.DepthInUIGroup != formDepth || !form.DepthSet)
            {
                form.DepthInUIGroup = formDepth;
                form.DepthSet = true;
                form.Logic.OnDepthChanged(depth, formDepth);
            }

            if (pausing)
            {
                CoverAndPause(form);
                continue;
            }

            if (form.Paused)
            {
                form.Paused = false;
                form.Logic.OnResume();
            }

            if (form.PauseCoveredUIForm)
            {
                pausing = true;
            }

            if (covering)
            {
                if (!form.Covered)
                {
                    form.Covered = true;
                    form.Logic.OnCover();
                }
            }
            else
            {
                if (form.Covered)
                {
                    form.Covered = false;
                    form.Logic.OnReveal();
                }

                covering = true;
            }
        }
    }

    private static void CoverAndPause(UIForm form)
    {
        if (!form.Covered)
        {
            form.Covered = true;
            form.Logic.OnCover();
        }

        if (!form.Paused)
        {
            form.Paused = true;
            form.Logic.OnPause();
        }
    }
}
