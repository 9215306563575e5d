/*
 * Keeps one selector per photo row and one per frame row of the tables, plus the ids of the photo
 * and frame in use. Init builds both lists and has to run before LoadData, which only clears the
 * new mark on selectors already there. SaveData reads the ids back from the same lists, so a saved
 * id lasts only as long as its table row.
 */
using Defines;
using GameMain;
using HotFixEntry;
using NetProtocol;

namespace HotFixLogic;

/// <summary>
/// The avatar photos and frames, the pair in use and the new marks the player has cleared.
/// Its part of the record: photo_info.
/// </summary>
public sealed class CPlayerPhotoEditor : CPlayerDataModule
{
    private const int mc_nDefaultId = 1;

    private readonly List<PhotoSelector> _photoSelectorList = [];
    private readonly List<FrameSelector> _frameSelectorList = [];

    public int m_inUsePhotoId { get; private set; } = mc_nDefaultId;

    public int m_inUseFrameId { get; private set; } = mc_nDefaultId;

    public override void Init()
    {
        // LoadData leaves both ids alone when the record has no photo_info, so the default pair
        // must be set here.
        m_inUsePhotoId = mc_nDefaultId;
        m_inUseFrameId = mc_nDefaultId;
        _InitSelectorList();
    }

    /// <summary>
    /// Replaces the selectors with fresh ones but leaves the pair in use as it is; Init resets that
    /// too.
    /// </summary>
    public override void Clean() => _InitSelectorList();

    public override void LoadData(PBRoleData a_saveData)
    {
        PBRolePhotoInfo? info = a_saveData.PhotoInfo;
        if (info == null)
        {
            return;
        }

        // A saved 0 becomes id 1, while a saved 5 stays 5 even without a row 5, and GetNowFrame
        // then returns null.
        m_inUseFrameId = info.InuseFrame == 0 ? mc_nDefaultId : info.InuseFrame;
        m_inUsePhotoId = info.InusePhoto == 0 ? mc_nDefaultId : info.InusePhoto;
        foreach (int nId in info.ListReadFrame)
        {
            // An id whose row is gone finds no selector and is skipped, so the next save leaves it
            // out.
            GetFrameById(nId)?.SetNew(false);
        }

        foreach (int nId in info.ListReadPhoto)
        {
            GetPhotoById(nId)?.SetNew(false);
        }
    }

    public override void SaveData(PBRoleData a_saveData)
    {
        var info = new PBRolePhotoInfo { InusePhoto = m_inUsePhotoId, InuseFrame = m_inUseFrameId };
        info.ListReadFrame.AddRange(GetReadFrameList());
        info.ListReadPhoto.AddRange(GetReadPhotoList());
        a_saveData.PhotoInfo = info;
    }

    public PhotoSelector? GetNowPhoto() => GetPhotoById(m_inUsePhotoId);

    public FrameSelector? GetNowFrame() => GetFrameById(m_inUseFrameId);

    public PhotoSelector? GetPhotoById(int a_nId) => _photoSelectorList.Find(a_sel => a_sel.GetId() == a_nId);

    public FrameSelector? GetFrameById(int a_nId) => _frameSelectorList.Find(a_sel => a_sel.GetId() == a_nId);

    public IReadOnlyList<PhotoSelector> GetPhotoList() => _photoSelectorList;

    public IReadOnlyList<FrameSelector> GetFrameList() => _frameSelectorList;

    public List<int> GetReadPhotoList() => _ReadIds(_photoSelectorList);

    public List<int> GetReadFrameList() => _ReadIds(_frameSelectorList);

    /// <summary>Sets the pair in use (the player-info window's replace).</summary>
    public void SavePhoto(int a_nPhotoId, int a_nFrameId)
    {
        m_inUsePhotoId = a_nPhotoId;
        m_inUseFrameId = a_nFrameId;
    }

    private void _InitSelectorList()
    {
        _photoSelectorList.Clear();
        foreach (DRPhotograph row in CHotFixEntry.DataTable.GetAllDataRows<DRPhotograph>())
        {
            _photoSelectorList.Add(new PhotoSelector(row));
        }

        _frameSelectorList.Clear();
        foreach (DRPhotoFrame row in CHotFixEntry.DataTable.GetAllDataRows<DRPhotoFrame>())
        {
            _frameSelectorList.Add(new FrameSelector(row));
        }
    }

    /// <summary>
    /// Both selector lists fit the parameter because IEnumerable is covariant. The ids kept are
    /// those whose new mark is cleared.
    /// </summary>
    private static List<int> _ReadIds(IEnumerable<SelectorBase> a_list) =>
        [.. a_list.Where(a_sel => !a_sel.IsNew()).Select(a_sel => a_sel.GetId())];
}
