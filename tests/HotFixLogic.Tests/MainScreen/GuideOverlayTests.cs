/*
 * Opens the tutorial overlay with hand-made guide rows and checks its unlock, pointer and battle
 * looks, and that it stays blank without a row. Each test goes through _Open, which passes the row
 * as the form's user data and steps frames until the overlay is up. The unlock and pointer tests
 * need the main screen opened first, because their target path is looked up among its live
 * objects. Animations and clicks advance with the frames, so results are awaited, not read
 * straight after an action.
 */
using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.UI;
using Platform.Engine;

namespace HotFixLogic.Tests.MainScreen;

/// <summary>The tutorial overlay's three looks over the real main screen.</summary>
public sealed class GuideOverlayTests
{
    private const string mc_szEquipTab = "UIMain/goContent/imgBottom/ContainerFunc/Equip/GoUnselected/BtnClick";

    [Fact]
    public void TheUnlockIconIgnoresClicksUntilItHasPlayedThenFliesShowsItsTargetAndReportsOnce()
    {
        using var world = new MainScreenWorld();
        world.OpenMain();
        var flown = world.Record<CEventUIUnlockFlyEnd, bool>(CEventUIUnlockFlyEnd.EventId, _ => true);
        CUIGuide guide = _Open(world, new DRGuide { Id = 1, guideType = CUIGuide.mc_nTypeUnlock, target = mc_szEquipTab, guideParam = "guide_equip", guideTxt = "Guide_100101", holeScale = 1 });
        Transform target = CUITargetPath.Find(mc_szEquipTab)!;

        // The real tab stays hidden while the icon stands in for it, and must be back once the fly
        // has ended.
        Assert.False(target.Owner.ActiveSelf);
        Assert.Contains(CHotFixEntry.Localization.GetStringEX("Guide_100101"), guide.LbUnlock!.Value);
        // This tap comes before the button is interactable and must be lost; had it counted, the
        // fly could begin without the player having seen the icon.
        world.Tap(guide.BtnClick!.Owner);
        world.StepUntil(() => guide.BtnClick.Interactable, "the click to be taken");
        Assert.Empty(flown);
        Assert.True(guide.LbClick!.Owner.ActiveSelf);

        // The second tap, now accepted, starts the fly. The button must then be off again, so that
        // further taps can't start another.
        world.Tap(guide.BtnClick.Owner);
        world.StepUntil(() => flown.Count == 1, "the fly's end");
        Assert.True(target.Owner.ActiveSelf);
        Assert.False(guide.BtnClick.Interactable);
        // Runs on for a second of engine time, so that a late second report would be caught.
        float fEnd = EngineTime.Time + 1f;
        world.StepUntil(() => EngineTime.Time >= fEnd, "a second more");
        Assert.Single(flown);
    }

    [Fact]
    public void ThePointerSitsOnItsTargetWithTheHoleSizedToItAndFollowsItWhenItMoves()
    {
        using var world = new MainScreenWorld();
        world.OpenMain();
        CUIGuide guide = _Open(world, new DRGuide { Id = 2, guideType = CUIGuide.mc_nTypePointer, target = mc_szEquipTab, guideTxt = "Guide_100102", holeScale = 1.5f, holeOffset = "4,-6" });
        Transform target = CUITargetPath.Find(mc_szEquipTab)!;
        world.StepUntil(() => _Near(guide.GoGuide!.Transform.Position, target.Position), "the pointer on its target");

        // The hole takes the size of the target's image times holeScale: an image of 100 by 80
        // would give 150 by 120. The holeOffset "4,-6" becomes the hole's local position.
        Vector2 v2Target = target.Owner.GetComponentInChildren<Platform.Engine.UI.Image>()!.Owner.RectTransform!.Rect.Size;
        Assert.Equal(v2Target * 1.5f, guide.ImgHole!.Owner.RectTransform!.SizeDelta);
        Assert.Equal((4f, -6f), (guide.ImgHole.Owner.Transform.LocalPosition.X, guide.ImgHole.Owner.Transform.LocalPosition.Y));
        Assert.True(guide.GoGuide!.ActiveSelf);
        Assert.False(guide.GoUnlock!.ActiveSelf);

        // The bar moves as a scrolled list would; the tab keeps its place in it.
        Vector3 v3Before = target.Position;
        CUITargetPath.Find("UIMain/goContent/imgBottom")!.Position += new Vector3(0.3f, 0.4f, 0f);
        // The first condition makes sure the target has really moved, so the wait can't pass on
        // the old position.
        world.StepUntil(() => target.Position != v3Before && _Near(guide.GoGuide.Transform.Position, target.Position), "the pointer following its target");
    }

    /// <summary>
    /// In the second case no row is passed, so its -1 is not used.
    /// </summary>
    [Theory]
    [InlineData(CUIGuide.mc_nTypeBattle, true)]
    [InlineData(-1, false)]
    public void TheBattleLookShowsItsBackdropAndTextAndNoRowShowsNothing(int a_nType, bool a_bWithRow)
    {
        using var world = new MainScreenWorld();
        CUIGuide guide = _Open(world, a_bWithRow ? new DRGuide { Id = 3, guideType = a_nType, guideTxt = "Guide_200101" } : null);

        Assert.Equal(a_bWithRow, guide.GoBattle!.ActiveSelf);
        Assert.Equal(a_bWithRow, guide.ImgBlack!.Owner.ActiveSelf);
        // One assertion covers three objects: if any of them is active, the whole expression is
        // true and the test fails.
        Assert.False(guide.GoGuide!.ActiveSelf || guide.GoUnlock!.ActiveSelf || guide.BtnClick!.Owner.ActiveSelf);
        if (a_bWithRow)
        {
            Assert.Equal(CHotFixEntry.Localization.GetStringEX("Guide_200101"), guide.LbBattle!.Value);
        }
    }

    /// <summary>
    /// Positions are the result of float transforms, so they are compared within a thousandth of a
    /// unit.
    /// </summary>
    private static bool _Near(Vector3 a_v3A, Vector3 a_v3B) => Vector3.Distance(a_v3A, a_v3B) < 1e-3f;

    private static CUIGuide _Open(MainScreenWorld a_world, DRGuide? a_row)
    {
        CHotFixEntry.UI.OpenUINoHideAnim(EUIFormID.UIGuide, a_row);
        a_world.StepUntil(() => MainScreenWorld.Opened(EUIFormID.UIGuide), "the guide overlay");
        return MainScreenWorld.Form<CUIGuide>(EUIFormID.UIGuide);
    }
}
