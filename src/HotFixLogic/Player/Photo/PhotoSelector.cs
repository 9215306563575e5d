/*
 * Passes a photograph row's columns to SelectorBase and settles the in-use check with the editor's
 * photo id.
 */
using Defines;

namespace HotFixLogic;

/// <summary>An avatar photo.</summary>
public sealed class PhotoSelector(DRPhotograph a_row)
    : SelectorBase(a_row.Id, a_row.name, a_row.icon, a_row.resPath, a_row.quality, a_row.unlockCondition)
{
    protected override int _GetInUseId(CPlayerPhotoEditor? a_editor) => a_editor?.m_inUsePhotoId ?? 0;
}
