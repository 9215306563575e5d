/*
 * Tests how DataTableComponent loads tables and answers lookups. The first test runs a real load
 * through a component registry, with an in-memory asset in place of the disk, and steps it until
 * the failure event arrives. The second asks for tables, rows and names that don't exist and
 * compares the captured warnings. Both run in a collection that is kept out of parallel runs,
 * because the log sinks are shared by the whole process.
 */
using System.Text;
using Defines;
using GameMain;
using Platform.Engine;
using Platform.Framework;
using Platform.Framework.DataTable;
using Platform.Framework.Event;
using Platform.Framework.Log;
using Platform.Framework.Resource;

namespace Define.Tests.Defines;

[Collection("FrameworkLog")]
public class DataTableAccessTests
{
    private const char Sep = '\u222E';

    [Fact]
    public void LoadingFindsTheRowClassByNameAndStopsAtARepeatedId()
    {
        // The ids run 3, 1, 3, 7 after a comment line and a blank one, with both CRLF and LF
        // endings. The second 3 must stop the load, so 7 is never reached.
        string text = "# comment\n\n" + string.Join(Sep, "", "3", "4", "q") + "\r\n" + string.Join(Sep, "", "1", "2", "p") + "\n" + string.Join(Sep, "", "3", "5", "dup") + "\n" + string.Join(Sep, "", "7", "1", "never");
        var host = new HeadlessHost { Draw = false };
        var registry = new ComponentRegistry();
        var resource = registry.Add(new ResourceComponent());
        registry.Add(new DataTableComponent());
        registry.Add(new EventComponent());
        resource.Mode = ResourceMode.Editor;
        resource.SetSource(ResourceMode.Editor, new OneAsset("Assets/GameMain/DataTables/SkillEffect.txt", text));
        registry.Start();
        // The handler is subscribed before the load starts, so the failure can't be missed.
        var failures = new List<string>();
        registry.Require<EventComponent>().Subscribe(LoadDataTableFailureEventArgs.EventId, (_, e) => failures.Add(((LoadDataTableFailureEventArgs)e).ErrorMessage));
        DataTableComponent dataTable = registry.Require<DataTableComponent>();

        dataTable.LoadDataTable("SkillEffect", "Assets/GameMain/DataTables/SkillEffect.txt", null);
        // The load moves on only as the registry is updated, so each step drives one update until
        // the handler has recorded a message.
        host.StepUntil(
            () =>
            {
                registry.Update(HeadlessHost.DefaultStep, HeadlessHost.DefaultStep);
                return failures.Count != 0;
            },
            "the failure of the duplicate row");

        Assert.Single(failures);
        // Rows read before the repeated id stay in the table. GetAllDataRows returns them ordered
        // by id, while GetAllDataId keeps the order of the text, 3 then 1.
        Assert.Equal([1, 3], dataTable.GetAllDataRows<DRSkillEffect>().Select(r => r.Id));
        Assert.Equal([3, 1], dataTable.GetAllDataId<DRSkillEffect>());
        Assert.Equal("p", dataTable.GetDataRow<DRSkillEffect>(1)!.param);
        Assert.True(dataTable.HasDataRow<DRSkillEffect>(3));
        Assert.False(dataTable.HasDataRow<DRSkillEffect>(7));
        registry.Shutdown(ShutdownKind.Quit);
    }

    [Fact]
    public void MissingTablesRowsAndNamesAreWarnedAndYieldNothing()
    {
        var sink = new MemoryLogSink();
        GameLog.AddSink(sink);
        try
        {
            var dataTable = new DataTableComponent();
            dataTable.CreateDataTable<DRSkillEffect>().ParseData(string.Join(Sep, "", "1", "2", "p"), null, out _);

            Assert.Null(dataTable.GetDataRow<DRSkill>(5));
            Assert.Null(dataTable.GetDataRow<DRSkillEffect>(5));
            Assert.False(dataTable.HasDataRow<DRSkill>(1));
            Assert.Empty(dataTable.GetAllDataRows<DRSkill>());
            Assert.Empty(dataTable.GetAllDataId<DRSkill>());
            dataTable.LoadDataTable("", "x", null);
            dataTable.LoadDataTable("NoSuchTable", "x", null);
            Assert.Equal(1, dataTable.Count);

            // The list is exact and in call order: two warnings from GetDataRow and two from
            // LoadDataTable. HasDataRow, GetAllDataRows and GetAllDataId add none for the missing
            // DRSkill table. When the table exists but the row doesn't, the text names the table
            // type instead of the row class.
            Assert.Equal(
                [
                    "Can not get data dt=DRSkill row id =5.",
                    "Can not get data dt=" + typeof(RowTable<DRSkillEffect>) + " row id =5.",
                    "Data table name is invalid.",
                    "Can not get data row type with class name 'Defines.DRNoSuchTable'.",
                ],
                sink.Lines.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message));
        }
        finally
        {
            // The sink is registered statically, so it must come off even when an assertion fails,
            // or later tests would go on writing to it.
            GameLog.RemoveSink(sink);
        }
    }

    private sealed class OneAsset(string name, string text) : IAssetSource
    {
        public bool HasAsset(string assetName) => assetName == name;

        public byte[] ReadAsset(string assetName) =>
            assetName == name ? Encoding.UTF8.GetBytes(text) : throw new FileNotFoundException(assetName);
    }
}

[CollectionDefinition("FrameworkLog", DisableParallelization = true)]
public class FrameworkLogCollection;
