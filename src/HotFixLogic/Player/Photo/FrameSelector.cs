/*
 * Passes a frame row's columns to SelectorBase and settles the in-use check with the photo
 * editor's frame id, 0 without an editor.
 */
using Defines;

namespace HotFixLogic;

/// <summary>An avatar frame.</summary>
public sealed class FrameSelector(DRPhotoFrame a_row)
    : SelectorBase(a_row.Id, a_row.name, a_row.icon, a_row.resPath, a_row.quality, a_row.unlockCondition)
{
    private readonly int _effectId = 0;

    public int GetEffectId() => _effectId;

    protected override int _GetInUseId(CPlayerPhotoEditor? a_editor) => a_editor?.m_inUseFrameId ?? 0;
}
