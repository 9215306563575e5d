/*
 * Checks how controls bind to scene objects, how pools name and reuse copies, and when entity
 * handlers listen. The constructor builds Root/GoList/PrefabItem with the item inactive as a
 * template, which the tests copy through a content control or a pool. ShellHarness supplies the
 * log, the assets and the frame steps, while pools, entities and events are reached through the
 * static CHotFixEntry.
 */
using HotFixEntry.Tests.Support;
using HotFixEntry.Tests.UI;
using Platform.Engine;

namespace HotFixEntry.Tests;

public sealed class ControlAndPoolTests : IDisposable
{
    private readonly ShellHarness m_harness = new(false);
    private readonly SceneObject m_root = new("Root");

    public ControlAndPoolTests()
    {
        m_root.AddComponent<RectTransform>();
        var list = new SceneObject("GoList");
        list.AddComponent<RectTransform>().SetParent(m_root.Transform, false);
        var prefab = new SceneObject("PrefabItem");
        prefab.AddComponent<RectTransform>().SetParent(list.Transform, false);
        prefab.SetActive(false);
    }

    public void Dispose()
    {
        SceneObject.Destroy(m_root);
        m_harness.Dispose();
    }

    private sealed class CRootObj(Transform a_tran) : IGameObj
    {
        public Transform transform => a_tran;

        public SceneObject gameObject => a_tran.Owner;
    }

    private sealed class CItem : CUIModuleCtrlBase
    {
        public int m_nValue;
    }

    [Fact]
    public void ContainerChildrenAreNamedByCountAndClearingKeepsTheTemplate()
    {
        var list = CUIModuleCtrlBase.CreateModuleCtrl<CUIModuleContentCtrl>(new CRootObj(m_root.Transform), "GoList")!;
        SceneObject prefab = m_root.Find("GoList/PrefabItem")!;
        CItem first = list.AddChild<CItem>(prefab);
        CItem second = list.AddChild<CItem>(prefab);
        second.m_nValue = 5;
        Assert.Equal(["PrefabItem_0", "PrefabItem_1"], list.GetAllChildren().Select(c => c.gameObject.Name));

        list.DelChild(first);
        // The suffix is the child count at the time of adding. With one child left the new one is
        // _1 again, the same name as second, so names do not identify a child and the lookup below
        // goes by predicate.
        Assert.Equal("PrefabItem_1", list.AddChild<CItem>(prefab).gameObject.Name);
        Assert.Same(second, list.FindChild<CItem>(c => c.m_nValue == 5));
        Assert.Empty(list.FindChildList<CItem>(null));
        Assert.Null(list.GetChild(list.GetChildCount()));
        Assert.Null(list.GetChild(-1));
        Assert.NotNull(list.GetChild(list.GetChildCount() - 1));

        list.DestoryAllChildren();
        m_harness.Step();
        Assert.Equal(0, list.GetChildCount());
        // The template was not added through AddChild, so clearing leaves it in place and later
        // copies can still be made from it.
        Assert.Equal(["PrefabItem"], list.transform.Select(t => t.Owner.Name));
        Assert.Equal("PrefabItem_0", list.AddChild<CItem>(prefab).gameObject.Name);
    }

    [Fact]
    public void ControlsBindToTheParentOnAnEmptyPathAndFailLoudly()
    {
        var parent = new CRootObj(m_root.Transform);
        Assert.Same(m_root.Transform, CUIModuleCtrlBase.CreateModuleCtrl<CItem>(parent, string.Empty)!.transform);
        Assert.Null(CUIModuleCtrlBase.CreateModuleCtrl<CItem>(parent, "No/Such"));
        Assert.Null(CUIModuleCtrlBase.CreateModuleCtrl(null, "GoList", typeof(CItem)));
        Assert.Null(CUIModuleCtrlBase.CreateModuleCtrl(parent, "GoList", null));
        // The three failures are the unknown path, the null parent and the null type; they log and
        // return null instead of throwing.
        Assert.Equal(3, m_harness.Log.Lines.Count(l => l.Message.StartsWith("CreateModuleCtrl Fail", StringComparison.Ordinal)));
    }

    [Fact]
    public void PoolsAreNamedOnceAndReuseReturnedCopies()
    {
        SceneObject prefab = m_root.Find("GoList/PrefabItem")!;
        // An empty name makes the pool take the prefab's name, so the later request for PrefabItem
        // is a duplicate and gets null.
        CGameObjPool pool = CHotFixEntry.GameObjPool.CreatePool(prefab, string.Empty)!;
        Assert.Same(pool, CHotFixEntry.GameObjPool.GetPool("PrefabItem"));
        Assert.Null(CHotFixEntry.GameObjPool.CreatePool(prefab, "PrefabItem"));
        Assert.Null(CHotFixEntry.GameObjPool.CreatePool(null, "x"));

        SceneObject one = pool.SpawnObj()!;
        SceneObject two = pool.SpawnObj()!;
        Assert.NotSame(one, two);
        // The copy comes out inactive, so whoever spawns it has to switch it on.
        Assert.False(one.ActiveSelf);
        pool.UnspawnObj(one);
        Assert.Same(one, pool.SpawnObj());
        pool.UnspawnObj(null);
        Assert.Contains(m_harness.Log.Lines, l => l.Message == "UnspawnObj Fail Obj is Null");

        // A later shell entry can make the pool again.
        CHotFixEntry._CleanFrameWork();
        CHotFixEntry._InitFramework();
        Assert.NotNull(CHotFixEntry.GameObjPool.CreatePool(prefab, "PrefabItem"));
    }

    [Fact]
    public void EntityHandlersListenOnlyWhileTheEntityIsVisible()
    {
        m_harness.Assets.Add("Assets/GameMain/Entities/Test.layout.json", "{ \"name\": \"Test\", \"transform\": {} }");
        int nId = CHotFixEntry.Entity.ShowEntity(new CEntityData(CEntityData.GenerateId()), "Test", "Assets/GameMain/Entities/Test.layout.json", ShellHarness.TestDll, "HotFixEntry.Tests.UI.CTestEntity", 4, 0);
        // Frames are stepped until the entity turns up, since it need not exist yet when
        // ShowEntity returns its id.
        m_harness.StepUntil(() => CHotFixEntry.Entity.GetEntity(nId) != null);
        var entity = CHotFixEntry.Entity.GetEntity<CTestEntity>(nId)!;
        Assert.Equal(nId, entity.GetId());

        CHotFixEntry.Event.FireNow(null, CTestEventArgs.Create());
        Assert.Equal(1, entity.m_nHits);

        CHotFixEntry.Entity.HideEntity(nId);
        Assert.False(entity.gameObject.ActiveSelf);
        CHotFixEntry.Event.FireNow(null, CTestEventArgs.Create());
        // Hiding ends the subscription: the second event leaves the count at 1, although the test
        // still holds the entity object.
        Assert.Equal(1, entity.m_nHits);
        Assert.Null(CHotFixEntry.Entity.GetEntity(nId));
    }
}
