/*
 * Checks how a table cell such as ["player_lv", 2] becomes a condition object and what that object
 * answers for a new role. CPlayerCondition.Create picks a subclass by the key; an empty or
 * unusable cell yields the base class, which counts as met. The difference between those two is
 * the log: an empty cell is accepted silently, a bad one leaves a warning naming table and row.
 */
using Platform.Framework.Json;
using Platform.Framework.Log;

namespace HotFixLogic.Tests;

public sealed class ConditionTests
{
    /// <summary>
    /// A new role has no equipment and no played missions, so a required count of 0 is met and a
    /// count of 1 is not.
    /// </summary>
    [Theory]
    [InlineData("[\"player_lv\", 2]", typeof(CPlayerConditionPlayerLevel), false)]
    [InlineData("[\"inv_equip_num\", 0]", typeof(CPlayerConditionInvEquipNum), true)]
    [InlineData("[\"inv_equip_num\", 1]", typeof(CPlayerConditionInvEquipNum), false)]
    [InlineData("[\"mission_challenged\", 1]", typeof(CPlayerConditionMissionChallenged), false)]
    [InlineData("[\"mission_completed\", 1]", typeof(CPlayerConditionMissionCompleted), false)]
    [InlineData("[\"mission_challenged_count\", 0]", typeof(CPlayerConditionMissionChallengedCount), true)]
    [InlineData("[\"mission_challenged_count\", 1]", typeof(CPlayerConditionMissionChallengedCount), false)]
    [InlineData("", typeof(CPlayerCondition), true)]
    public async Task EachKeyMakesItsConditionTestedOnTheNewRole(string a_szCell, Type a_expected, bool a_bMet)
    {
        await using LogicWorld world = await LogicWorld.StartRoleAsync();

        CPlayerCondition condition = CPlayerCondition.Create(JsonItem.Parse(a_szCell), "Function", 3);

        // Compares the exact type, because every keyed condition is also a CPlayerCondition and a
        // looser check could not tell the fallback apart.
        Assert.Equal(a_expected, condition.GetType());
        Assert.Equal(a_bMet, condition.IsCompleted());
        Assert.False(world.Logs.Contains(LogLevel.Warning, "Condition of table"));
    }

    [Fact]
    public async Task ALevelConditionReadsTheLevelEachTimeItIsAsked()
    {
        await using LogicWorld world = await LogicWorld.StartRoleAsync();
        var condition = (CPlayerConditionPlayerLevel)CPlayerCondition.Create(JsonItem.Parse("[\"player_lv\", 2]"));
        Assert.Equal(2, condition.m_nLevel);
        Assert.False(condition.IsCompleted());

        // The same condition object is asked again after the experience is added, so an answer
        // remembered from the first call would fail the test.
        LogicWorld.Module<CPlayerLevel>().AddExp(100);

        Assert.True(condition.IsCompleted());
    }

    /// <summary>
    /// The accepted form is exactly one pair of key and integer. A list of pairs, a missing number,
    /// a text and a fraction share one message, while an unknown key and a cell that is no array
    /// have their own.
    /// </summary>
    [Theory]
    [InlineData("[\"role_lv\", 5]", "unknown key 'role_lv'")]
    [InlineData("7", "not an array '7'")]
    [InlineData("\"player_lv\"", "not an array")]
    [InlineData("[[\"mission_completed\", 2]]", "not a pair [key, integer]")]
    [InlineData("[\"player_lv\"]", "not a pair [key, integer]")]
    [InlineData("[\"player_lv\", \"ten\"]", "not a pair [key, integer]")]
    [InlineData("[\"player_lv\", 2.5]", "not a pair [key, integer]")]
    public async Task AnUnknownKeyOrABadCellIsReportedWithTableAndRowAndIsMet(string a_szCell, string a_szReason)
    {
        await using LogicWorld world = await LogicWorld.StartRoleAsync();

        CPlayerCondition condition = CPlayerCondition.Create(JsonItem.Parse(a_szCell), "PhotoFrame", 4);

        Assert.Equal(typeof(CPlayerCondition), condition.GetType());
        // A bad cell counts as met, so a mistake in a table leaves its row open instead of locking
        // it.
        Assert.True(condition.IsCompleted());
        // On failure the recorded log lines are printed, which shows the text that was really
        // written.
        Assert.True(world.Logs.Contains(LogLevel.Warning, "Condition of table PhotoFrame row 4: " + a_szReason), string.Join("\n", world.Logs.Lines.Select(a_l => a_l.Message)));
    }
}
