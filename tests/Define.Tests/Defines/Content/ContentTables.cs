using System.Globalization;
using Defines;
using Platform.Framework.DataTable;

namespace Define.Tests.Defines.Content;

/// <summary>
/// The data tables of a folder, read through the real row parsers with the loader's line rules: empty lines and
/// lines starting with "#", "!" or "@" are skipped; a line that fails or repeats an id stops its table.
/// </summary>
internal sealed class ContentTables
{
    /// <summary>Every table the game loads (all row classes but "Scene" and "EnemySkill").</summary>
    public static readonly string[] LoadedTables = typeof(DRSkill).Assembly.GetTypes()
        .Where(t => t.Namespace == "Defines" && t.Name.StartsWith("DR", StringComparison.Ordinal) && typeof(IDataRow).IsAssignableFrom(t))
        .Select(t => t.Name[2..])
        .Where(n => n is not "Scene" and not "EnemySkill")
        .Order(StringComparer.Ordinal)
        .ToArray();

    private readonly Dictionary<string, SortedDictionary<int, IDataRow>> m_tables = new(StringComparer.Ordinal);

    public List<ContentFault> Faults { get; } = [];

    public List<string> MissingTables { get; } = [];

    /// <summary>The text of the constants table "Init", or null when it has no file.</summary>
    public string? ConstantsText { get; private set; }

    public static ContentTables Load(string folder)
    {
        var tables = new ContentTables();
        foreach (string name in LoadedTables)
        {
            string path = Path.Combine(folder, name + ".txt");
            if (File.Exists(path))
            {
                tables.LoadTable(name, File.ReadAllLines(path));
            }
            else
            {
                tables.MissingTables.Add(name);
            }
        }

        string constants = Path.Combine(folder, "Init.txt");
        if (File.Exists(constants))
        {
            tables.ConstantsText = File.ReadAllText(constants);
        }
        else
        {
            tables.MissingTables.Add("Init");
        }

        return tables;
    }

    public bool Has(string table) => m_tables.ContainsKey(table);

    public bool HasRow(string table, int id) => m_tables.TryGetValue(table, out var rows) && rows.ContainsKey(id);

    public IEnumerable<T> Rows<T>() where T : IDataRow =>
        m_tables.TryGetValue(typeof(T).Name[2..], out var rows) ? rows.Values.Cast<T>() : [];

    public T? Row<T>(int id) where T : class, IDataRow =>
        m_tables.TryGetValue(typeof(T).Name[2..], out var rows) && rows.TryGetValue(id, out IDataRow? row) ? (T)row : null;

    private static string ColumnOfCell(string table, int? cell)
    {
        string layout = RowLayouts.All.First(l => l.Table == table).Columns;
        string prefix = cell?.ToString(CultureInfo.InvariantCulture) + ":";
        string? column = layout.Split(' ').FirstOrDefault(c => c.StartsWith(prefix, StringComparison.Ordinal));
        return column?.Split(':')[1] ?? "-";
    }

    private void LoadTable(string name, string[] lines)
    {
        Type rowType = typeof(DRSkill).Assembly.GetType("Defines.DR" + name, throwOnError: true)!;
        var rows = new SortedDictionary<int, IDataRow>();
        m_tables[name] = rows;
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            if (line.Length == 0 || line[0] is '#' or '!' or '@')
            {
                continue;
            }

            string where = "at line " + (i + 1).ToString(CultureInfo.InvariantCulture);
            var row = (IDataRow)Activator.CreateInstance(rowType)!;
            try
            {
                row.ParseDataRow(line, null);
            }
            catch (Exception e)
            {
                CDataCellException? cell = e as CDataCellException ?? e.InnerException as CDataCellException;
                Faults.Add(new ContentFault(name, where, ColumnOfCell(name, cell?.Cell), "does not parse: " + (cell?.Message ?? e.Message)));
                return;
            }

            if (!rows.TryAdd(row.Id, row))
            {
                Faults.Add(new ContentFault(name, where, "Id", "repeats the id " + row.Id.ToString(CultureInfo.InvariantCulture)));
                return;
            }
        }

        // The game would start with the table empty and only a warning in the log.
        if (rows.Count == 0)
        {
            Faults.Add(new ContentFault(name, "-", "-", "has no rows"));
        }
    }
}
