using Platform.Framework.Procedure;

namespace GameMain;

/// <summary>The ten launch procedures the procedure component holds; <see cref="CProcedureLaunch"/> runs first.</summary>
public static class CProcedureList
{
    public static readonly Type ms_typeEntrance = typeof(CProcedureLaunch);

    public static ProcedureBase[] CreateAll() =>
    [
        new CProcedureLaunch(),
        new CProcedureSplash(),
        new CProcedureInitResources(),
        new CProcedureInitMiniGameResources(),
        new CProcedureCheckVersion(),
        new CProcedureUpdateVersion(),
        new CProcedureVerifyResources(),
        new CProcedureCheckResources(),
        new CProcedureUpdateResources(),
        new CProcedureMain(),
    ];

    /// <summary>Fills the procedure component with the launch procedures.</summary>
    public static void Initialize(ProcedureComponent a_procedure)
    {
        ArgumentNullException.ThrowIfNull(a_procedure);
        a_procedure.Initialize(ms_typeEntrance, CreateAll());
    }
}
