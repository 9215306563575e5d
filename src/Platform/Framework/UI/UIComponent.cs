using Platform.Engine;
using Platform.Framework.Log;
using Platform.Framework.ObjectPool;
using Platform.Framework.Resource;

namespace Platform.Framework.UI;

/// <summary>
/// Forms in groups. <see cref="OpenUIForm"/> gives a serial id at once; a form whose instance is in
/// the pool opens during the call, otherwise its asset is loaded and the form opens in a later frame.
/// Success and failure are fired on the event bus (<see cref="OpenUIFormSuccessEventArgs"/>,
/// <see cref="OpenUIFormFailureEventArgs"/>). A closed form's instance goes back to the instance
/// pool and serves the next open of its asset without a second <see cref="UIFormLogic.OnInit"/>.
/// Several forms of one asset may be open or loading at once; callers that want one check
/// <see cref="IsLoadingUIForm(string)"/> and <see cref="HasUIForm(string)"/> first.
/// </summary>
public sealed class UIComponent : FrameworkComponent
{
    private readonly List<UIGroup> groups = [];
    private readonly Dictionary<int, string> loading = [];
    private readonly HashSet<int> cancelled = [];
    private readonly ObjectPool<AssetInstanceObject> instances = new("UI Instance Pool", false, 60f, 16, 60f, 0);
    private readonly List<UIForm> updating = [];
    private SceneObject? root;
    private int serial;

    /// <summary>Makes instances from loaded assets; by default copies of template objects.</summary>
    public IInstanceHelper FormHelper { get; set; } = new TemplateInstanceHelper();

    /// <summary>The helper component added to each new group's root object.</summary>
    public Type GroupHelperType { get; set; } = typeof(DefaultUIGroupHelper);

    /// <summary>The type form assets are loaded as.</summary>
    public Type FormAssetType { get; set; } = typeof(Platform.Engine.Layout.LayoutTemplate);

    /// <summary>The logic added to an instance that carries none; null: such an instance fails to open.</summary>
    public Type? DefaultFormLogicType { get; set; }

    public float InstanceAutoReleaseInterval
    {
        get => instances.AutoReleaseInterval;
        set => instances.AutoReleaseInterval = value;
    }

    public int InstanceCapacity
    {
        get => instances.Capacity;
        set => instances.Capacity = value;
    }

    public float InstanceExpireTime
    {
        get => instances.ExpireTime;
        set => instances.ExpireTime = value;
    }

    public int InstancePriority
    {
        get => instances.Priority;
        set => instances.Priority = value;
    }

    /// <summary>Pooled and open instances.</summary>
    public int InstanceCount => instances.Count;

    public int UIGroupCount => groups.Count;

    /// <summary>The object every group's root hangs under; kept across scene loads, destroyed at shutdown.</summary>
    public SceneObject InstanceRoot
    {
        get
        {
            if (root == null || root.IsDestroying)
            {
                root = new SceneObject("UI Form Instances") { KeepAcrossSceneLoads = true };
            }

            return root;
        }
    }

    /// <summary>Adds a group; false when one of that name exists.</summary>
    public bool AddUIGroup(string uiGroupName, int depth = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(uiGroupName);
        if (HasUIGroup(uiGroupName))
        {
            return false;
        }

        if (!typeof(UIGroupHelperBase).IsAssignableFrom(GroupHelperType))
        {
            throw new FrameworkException("UI group helper type '" + GroupHelperType.FullName + "' is invalid.");
        }

        var holder = new SceneObject("UI Group - " + uiGroupName);
        holder.Transform.SetParent(InstanceRoot.Transform, false);
        var helper = (UIGroupHelperBase)holder.AddComponent(GroupHelperType);
        groups.Add(new UIGroup(uiGroupName, depth, helper));
        return true;
    }

    public bool HasUIGroup(string uiGroupName) => GetUIGroup(uiGroupName) != null;

    public UIGroup? GetUIGroup(string uiGroupName)
    {
        foreach (UIGroup group in groups)
        {
            if (group.Name == uiGroupName)
            {
                return group;
            }
        }

        return null;
    }

    public UIGroup[] GetAllUIGroups() => [.. groups];

    public int OpenUIForm(string uiFormAssetName, string uiGroupName, object? userData = null) => OpenUIForm(uiFormAssetName, uiGroupName, 0, false, userData);

    /// <summary>
    /// Opens a form of the asset in the group and gives the open's serial id. An unknown group is
    /// refused at once; a missing or unusable asset is reported by the failure event.
    /// </summary>
    public int OpenUIForm(string uiFormAssetName, string uiGroupName, int priority, bool pauseCoveredUIForm, object? userData)
    {
        ArgumentException.ThrowIfNullOrEmpty(uiFormAssetName);
        UIGroup group = GetUIGroup(uiGroupName) ?? throw new FrameworkException("UI group '" + uiGroupName + "' is not exist.");
        int id = ++serial;
        AssetInstanceObject? pooled = instances.Spawn(uiFormAssetName);
        if (pooled != null)
        {
            Open(id, uiFormAssetName, group, (SceneObject)pooled.Target!, pauseCoveredUIForm, false, 0f, userData);
            return id;
        }

        loading[id] = uiFormAssetName;
        Registry.Require<ResourceComponent>().LoadAsset(
            uiFormAssetName,
            FormAssetType,
            priority,
            new LoadAssetCallbacks(
                (name, asset, duration, _) => OnLoaded(id, name, group, asset, pauseCoveredUIForm, duration, userData),
                (name, status, error, _) => OnLoadFailed(id, name, group, pauseCoveredUIForm, status + ": " + error, userData)));
        return id;
    }

    public bool IsLoadingUIForm(int serialId) => loading.ContainsKey(serialId);

    public bool IsLoadingUIForm(string uiFormAssetName) => loading.ContainsValue(uiFormAssetName);

    public int[] GetAllLoadingUIFormSerialIds() => [.. loading.Keys];

    public bool HasUIForm(int serialId) => GetUIForm(serialId) != null;

    public bool HasUIForm(string uiFormAssetName) => GetUIForm(uiFormAssetName) != null;

    public UIForm? GetUIForm(int serialId) => groups.Select(g => g.GetUIForm(serialId)).FirstOrDefault(f => f != null);

    public UIForm? GetUIForm(string uiFormAssetName) => groups.Select(g => g.GetUIForm(uiFormAssetName)).FirstOrDefault(f => f != null);

    public UIForm[] GetUIForms(string uiFormAssetName) => [.. groups.SelectMany(g => g.GetUIForms(uiFormAssetName))];

    public UIForm[] GetAllLoadedUIForms() => [.. groups.SelectMany(g => g.GetAllUIForms())];

    public bool IsValidUIForm(UIForm? uiForm) => uiForm != null && uiForm.UIGroup != null && uiForm.UIGroup.HasUIForm(uiForm.SerialId);

    /// <summary>Closes an open form, or cancels one that is loading.</summary>
    public void CloseUIForm(int serialId, object? userData = null)
    {
        if (loading.Remove(serialId))
        {
            cancelled.Add(serialId);
            return;
        }

        CloseUIForm(GetUIForm(serialId) ?? throw new FrameworkException("Can not find UI form '" + serialId + "'."), userData);
    }

    public void CloseUIForm(UIForm uiForm, object? userData = null) => Close(uiForm, false, userData);

    public void CloseAllLoadedUIForms(object? userData = null)
    {
        foreach (UIForm form in GetAllLoadedUIForms())
        {
            if (IsValidUIForm(form))
            {
                CloseUIForm(form, userData);
            }
        }
    }

    public void CloseAllLoadingUIForms()
    {
        foreach (int id in loading.Keys)
        {
            cancelled.Add(id);
        }

        loading.Clear();
    }

    /// <summary>Brings an open form to the top of its group.</summary>
    public void RefocusUIForm(UIForm uiForm, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(uiForm);
        UIGroup group = uiForm.UIGroup ?? throw new FrameworkException("UI form is not open.");
        group.Refocus(uiForm);
        group.Refresh();
        uiForm.Logic.OnRefocus(userData);
    }

    /// <summary>A locked instance stays in the pool for good.</summary>
    public void SetUIFormInstanceLocked(SceneObject uiFormInstance, bool locked) => instances.SetLocked(uiFormInstance, locked);

    public void SetUIFormInstancePriority(SceneObject uiFormInstance, int priority) => instances.SetPriority(uiFormInstance, priority);

    protected internal override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        foreach (UIGroup group in groups)
        {
            // A copy, as a form's update may open or close forms; kept, so that a frame allocates nothing.
            updating.Clear();
            group.GetAllUIForms(updating);
            foreach (UIForm form in updating)
            {
                if (!IsValidUIForm(form))
                {
                    continue;
                }

                try
                {
                    form.Logic.OnUpdate(elapseSeconds, realElapseSeconds);
                }
                catch (Exception e)
                {
                    GameLog.Error("UI form '{0}' update failed: {1}", form.UIFormAssetName, e);
                }
            }
        }

        updating.Clear();
        instances.Update(elapseSeconds, realElapseSeconds);
    }

    protected internal override void OnShutdown(ShutdownKind kind)
    {
        CloseAllLoadingUIForms();
        foreach (UIForm form in GetAllLoadedUIForms())
        {
            try
            {
                Close(form, true, null);
            }
            catch (Exception e)
            {
                GameLog.Error("UI form '{0}' failed to close: {1}", form.UIFormAssetName, e);
            }
        }

        instances.Shutdown();
        groups.Clear();
        SceneObject.Destroy(root);
        root = null;
    }

    private void OnLoaded(int id, string assetName, UIGroup group, object asset, bool pauseCovered, float duration, object? userData)
    {
        if (cancelled.Remove(id) || !loading.Remove(id))
        {
            return;
        }

        SceneObject instance;
        try
        {
            instance = FormHelper.Instantiate(asset);
        }
        catch (Exception e)
        {
            Fail(id, assetName, group, pauseCovered, e.Message, userData);
            return;
        }

        instances.Register(AssetInstanceObject.Create(assetName, asset, instance, FormHelper.Release), true);
        Open(id, assetName, group, instance, pauseCovered, true, duration, userData);
    }

    private void OnLoadFailed(int id, string assetName, UIGroup group, bool pauseCovered, string error, object? userData)
    {
        if (cancelled.Remove(id) || !loading.Remove(id))
        {
            return;
        }

        Fail(id, assetName, group, pauseCovered, error, userData);
    }

    private void Open(int id, string assetName, UIGroup group, SceneObject instance, bool pauseCovered, bool isNew, float duration, object? userData)
    {
        UIForm form = instance.GetComponent<UIForm>() ?? instance.AddComponent<UIForm>();
        try
        {
            if (isNew)
            {
                UIFormLogic logic = instance.GetComponent<UIFormLogic>()
                    ?? (DefaultFormLogicType != null ? instance.AddComponent(DefaultFormLogicType) as UIFormLogic : null)
                    ?? throw new FrameworkException("UI form logic is invalid.");
                form.Logic = logic;
                logic.UIForm = form;
            }

            form.SerialId = id;
            form.UIFormAssetName = assetName;
            form.UIGroup = group;
            form.PauseCoveredUIForm = pauseCovered;
            instance.Transform.SetParent(group.Helper.Transform, false);
            if (isNew)
            {
                form.Logic.OnInit(userData);
            }

            group.Add(form);
            form.Logic.OnOpen(userData);
            group.Refresh();
        }
        catch (Exception e)
        {
            if (group.HasUIForm(id))
            {
                group.Remove(form);
            }

            form.UIGroup = null;
            DropInstance(instance, isNew);
            Fail(id, assetName, group, pauseCovered, e.Message, userData);
            return;
        }

        Registry.FireOrRelease(this, OpenUIFormSuccessEventArgs.Create(form, duration, userData));
    }

    // A new instance that failed to open is freed, so no half-initialized instance is ever reused.
    private void DropInstance(SceneObject instance, bool isNew)
    {
        instances.Unspawn(instance);
        if (isNew)
        {
            instances.SetLocked(instance, false);
            instances.ReleaseObject(instance);
        }
    }

    private void Fail(int id, string assetName, UIGroup group, bool pauseCovered, string error, object? userData)
    {
        string message = "Open UI form failure, asset name '" + assetName + "', error message '" + error + "'.";
        GameLog.Warning("{0}", message);
        Registry.FireOrRelease(this, OpenUIFormFailureEventArgs.Create(id, assetName, group.Name, pauseCovered, message, userData));
    }

    private void Close(UIForm form, bool isShutdown, object? userData)
    {
        ArgumentNullException.ThrowIfNull(form);
        UIGroup group = form.UIGroup ?? throw new FrameworkException("UI form is not open.");
        group.Remove(form);
        form.Logic.OnClose(isShutdown, userData);
        group.Refresh();
        form.UIGroup = null;
        if (!isShutdown)
        {
            Registry.FireOrRelease(this, CloseUIFormCompleteEventArgs.Create(form.SerialId, form.UIFormAssetName, group, userData));
        }

        form.Logic.OnRecycle();
        instances.Unspawn(form.Handle);
    }
}
