/*
 * Checks that stored ids count up from the base given to Init, while temp ids run on a shared
 * counter that Init leaves alone.
 */
using GameMain;

namespace GameMain.Tests.Crypto;

public class IdFactoryTests
{
    [Fact]
    public void StoredIds_ContinueFromTheBase_TempIdsRunOnTheirOwnCounter()
    {
        int nTemp = IdFactory.NewTempId();
        IdFactory.Init(100);
        Assert.Equal(101, IdFactory.NewStoredId());
        Assert.Equal(102, IdFactory.NewStoredId());
        Assert.Equal(nTemp + 1, IdFactory.NewTempId());
        Assert.True(nTemp >= 1);

        // The first stored id is the base plus one, so -1 gives 0.
        IdFactory.Init(-1);
        Assert.Equal(0, IdFactory.NewStoredId());
    }

    [Fact]
    public void TempIds_AreUniqueUnderConcurrentUse()
    {
        var ids = new System.Collections.Concurrent.ConcurrentBag<int>();
        Parallel.For(0, 4000, _ => ids.Add(IdFactory.NewTempId()));
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }
}
