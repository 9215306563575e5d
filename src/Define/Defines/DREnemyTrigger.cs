/*
 * Pairs a trigger with an effect, each as a type and a parameter, taken from columns 2 to 5 of a
 * text row through the _Fill callback.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>Reactions of an enemy.</summary>
public class DREnemyTrigger : IDataRow
{
    public int Id { get; set; }

    public string triggerType { get; set; } = string.Empty;

    /// <summary>
    /// Both parameters remain unparsed text, since their meaning can differ with the type stored
    /// beside them.
    /// </summary>
    public string triggerParam { get; set; } = string.Empty;

    public string triggerEffect { get; set; } = string.Empty;

    public string triggerEffectParam { get; set; } = string.Empty;

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    /// <summary>
    /// The binary form is refused with false, leaving the properties untouched.
    /// </summary>
    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        triggerType = a_reader.Text(2);
        triggerParam = a_reader.Text(3);
        triggerEffect = a_reader.Text(4);
        triggerEffectParam = a_reader.Text(5);
    }
}
