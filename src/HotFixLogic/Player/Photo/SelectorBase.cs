/*
 * Holds the row values that avatar photos and frames share, plus two changeable flags, new and
 * locked. The constructor sets the starting flags and callers change them through the setters. The
 * in-use state is not stored: it is worked out on each call from the id the subclass reads from
 * the photo editor module.
 */
using Platform.Framework.Json;

namespace HotFixLogic;

/// <summary>An avatar photo or frame of its row, with its new mark; locked when the row lists unlock conditions.</summary>
public abstract class SelectorBase : ISelector
{
    private readonly int _id;
    private readonly string _name;
    private readonly string _icon;
    private readonly string _resPath;
    private readonly int _quality;
    private readonly JsonItem _condition;
    private bool _isLocked;
    private bool _isNew = true;

    protected SelectorBase(int a_nId, string a_szName, string a_szIcon, string a_szResPath, int a_nQuality, JsonItem a_condition)
    {
        _id = a_nId;
        _name = a_szName;
        _icon = a_szIcon;
        _resPath = a_szResPath;
        _quality = a_nQuality;
        _condition = a_condition;
        // Only a non-empty array locks the entry. The conditions are not evaluated here, so it
        // stays locked until SetLocked(false).
        _isLocked = a_condition.IsArray && a_condition.Count > 0;
    }

    public int GetId() => _id;

    public string GetName() => _name;

    public string GetIcon() => _icon;

    public string GetResPath() => _resPath;

    public int GetQuality() => _quality;

    public JsonItem GetCondition() => _condition;

    public bool IsNew() => _isNew;

    public bool IsLocked() => _isLocked;

    public void SetNew(bool a_bNew) => _isNew = a_bNew;

    public void SetLocked(bool a_bLocked) => _isLocked = a_bLocked;

    public bool IsInUse() => _GetInUseId(CPlayerDataMgr.Instance.GetModule<CPlayerPhotoEditor>()) == _id;

    protected abstract int _GetInUseId(CPlayerPhotoEditor? a_editor);
}
