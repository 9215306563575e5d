using System.Globalization;
using Platform.Framework.DataTable;

namespace Define.Tests.Defines.Content;

/// <summary>One rule of the battle's assets, checked against what the rows and the entity classes name.</summary>
internal abstract class BattleContentPass
{
    /// <summary>The passes in the order they report.</summary>
    public static BattleContentPass[] All() => [new EntityTemplatePass(), new BattleSpritePass(), new RowSpritePass(), new AnimationStatePass(), new FormLayoutPass()];

    public abstract void Check(BattleAssets assets, List<ContentFault> faults);

    protected static ContentFault Fault(IDataRow row, string column, string message) =>
        new(row.GetType().Name[2..], row.Id.ToString(CultureInfo.InvariantCulture), column, message);
}
