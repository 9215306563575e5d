/*
 * Tests CPlayerPhotoEditor on two small tables written out as constants. The tables are added
 * before the login, since the selectors follow their rows; the tests then read selectors by list
 * or id, change the pair in use with SavePhoto or a mark with SetNew, and reload through Save and
 * Login. The record lists the ids whose new mark was cleared, not those still new.
 */
using Defines;
using NetProtocol;

namespace HotFixLogic.Tests;

/// <summary>The avatar editor: selectors from the rows, the pair in use and the new marks through the record.</summary>
public sealed class PhotoEditorTests
{
    /// <summary>
    /// The three rows cover the forms of a condition cell: empty, one condition and an empty list.
    /// Only the second locks its photo.
    /// </summary>
    private const string PhotoTable =
        "#∮Id∮name∮resPath∮unlockCondition∮icon∮quality\n∮1∮P1∮a/p1∮∮p1∮1\n∮2∮P2∮a/p2∮[\"player_lv\",3]∮p2∮2\n∮3∮P3∮a/p3∮[]∮p3∮3\n";

    private const string FrameTable = "#∮Id∮name∮resPath∮unlockCondition∮icon∮quality\n∮1∮F1∮a/f1∮∮f1∮1\n∮2∮F2∮a/f2∮∮f2∮4\n";

    private static CPlayerPhotoEditor _Editor => LogicWorld.Module<CPlayerPhotoEditor>();

    [Fact]
    public async Task SelectorsFollowTheRowsAndOnlyAListedConditionLocks()
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        LogicWorld.AddTable<DRPhotograph>(PhotoTable);
        LogicWorld.AddTable<DRPhotoFrame>(FrameTable);
        world.Login(null);

        Assert.Equal([(1, false), (2, true), (3, false)], _Editor.GetPhotoList().Select(a_s => (a_s.GetId(), a_s.IsLocked())));
        Assert.Equal(("F2", 4, "a/f2"), (_Editor.GetFrameById(2)!.GetName(), _Editor.GetFrameById(2)!.GetQuality(), _Editor.GetFrameById(2)!.GetResPath()));
        Assert.Null(_Editor.GetPhotoById(9));
        Assert.True(_Editor.GetNowPhoto()!.IsInUse());

        // Takes the photo id first, then the frame id. One photo is in use at a time, so photo 1
        // loses that state.
        _Editor.SavePhoto(3, 2);
        Assert.Equal((3, 2), (_Editor.GetNowPhoto()!.GetId(), _Editor.GetNowFrame()!.GetId()));
        Assert.False(_Editor.GetPhotoById(1)!.IsInUse());
    }

    [Fact]
    public async Task TheRecordKeepsThePairAndTheClearedMarksOfRowsStillThere()
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        LogicWorld.AddTable<DRPhotograph>(PhotoTable);
        LogicWorld.AddTable<DRPhotoFrame>(FrameTable);

        // Photo 7 was removed from the table; 0 in use means the first entries.
        world.Login(new PBRoleData
        {
            PhotoInfo = new PBRolePhotoInfo { InusePhoto = 0, InuseFrame = 2, ListReadPhoto = { 3, 7 }, ListReadFrame = { 1 } },
        });
        Assert.Equal((1, 2), (_Editor.m_inUsePhotoId, _Editor.m_inUseFrameId));
        // The read list names 3, so 1 and 2 are still new, although photo 1 is in use.
        Assert.Equal([true, true, false], _Editor.GetPhotoList().Select(a_s => a_s.IsNew()));

        _Editor.GetPhotoById(2)!.SetNew(false);
        world.Login(PlayerModuleWorld.Save());
        // Id 7 has no row, so it is dropped and does not come back in the next save.
        Assert.Equal([2, 3], _Editor.GetReadPhotoList());
        Assert.Equal([1], _Editor.GetReadFrameList());
        Assert.Equal([2, 3], PlayerModuleWorld.Save().PhotoInfo.ListReadPhoto);
    }
}
