/*
 * Describes a scene by its state name, asset, music and camera settings, read from a text row by
 * the _Fill callback.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>A scene description; no table is loaded for it.</summary>
public class DRScene : IDataRow
{
    public int Id { get; set; }

    public string GameStateName { get; set; } = string.Empty;

    public string SceneAssetName { get; set; } = string.Empty;

    /// <summary>
    /// Text here, while DRMusic has an integer Id, so matching the two needs a conversion.
    /// </summary>
    public string BackgroundMusicId { get; set; } = string.Empty;

    public string CameraPos { get; set; } = string.Empty;

    public float CameraSize { get; set; }

    /// <summary>
    /// An integer and not a bool: it is read with Int, so a test has to compare it with a number.
    /// </summary>
    public int IsCanDrag { get; set; }

    public float CameraMinSize { get; set; }

    public float CameraMaxSize { get; set; }

    /// <summary>Errors of this table pass through as they are, without the data-row message.</summary>
    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.ParseUnwrapped(dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        // Column 2 is passed over: Id comes from 1 and the remaining properties from 3 to 10, so
        // each number is one higher than the property's place in the list.
        GameStateName = a_reader.Text(3);
        SceneAssetName = a_reader.Text(4);
        BackgroundMusicId = a_reader.Text(5);
        CameraPos = a_reader.Text(6);
        CameraSize = a_reader.Float(7);
        IsCanDrag = a_reader.Int(8);
        CameraMinSize = a_reader.Float(9);
        CameraMaxSize = a_reader.Float(10);
    }
}
