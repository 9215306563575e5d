/*
 * Builds the names and resource paths by which code modules are found, purely from strings. A
 * module name grows in steps: GetDllName adds the dll suffix, GetDllResName the resource suffix,
 * and GetDllResFullPathName puts the folder of the module's kind in front. GetAllResFullPath
 * repeats this for a list, which GetAllHotFixResFullPath fills with the fixed hot-fix names and
 * GetAllAOTResFullPath with the AOT names cut from SupplementaryMetadata and cached on first use.
 */
using System.Globalization;
using Platform.HotUpdate;

namespace GameMain;

/// <summary>Names and resource paths of the code modules.</summary>
public static class CHotFixSetting
{
    public static readonly string ms_szHotFixEntryNamespace = "HotFixEntry";
    public static readonly string ms_szHotFixRootPath = "Assets/GameMain/HotFix";
    public static readonly string ms_szDllResSuffix = "bytes";
    public static readonly string ms_szDllSuffix = "dll";
    public static readonly string ms_szDllTypeHotFix = "HotFix";
    public static readonly string ms_szDllTypeAOT = "AOT";

    /// <summary>The code modules in load order.</summary>
    public static readonly string[] ms_arrHotFixDllName = ["Define", "HotFixEntry", "HotFixLogic", "HotFixPlaceholder"];

    /// <summary>
    /// Null until GetAllAOTName first runs; from then on callers share this one array, so a write
    /// by one is seen by the others.
    /// </summary>
    private static string[]? ms_arrAotDllName;

    /// <summary>
    /// Picks by position, as do the next two getters, so a name put in front of ms_arrHotFixDllName
    /// would shift what all three return.
    /// </summary>
    public static string GetHotFixDefineDllName() => ms_arrHotFixDllName[0];

    public static string GetHotFixEntryDllName() => ms_arrHotFixDllName[1];

    public static string GetHotFixLogicDllName() => ms_arrHotFixDllName[2];

    public static string _GetHotFixClassFullName(string a_szNamespace, string a_szClassName) => Join(a_szNamespace, a_szClassName);

    /// <summary>"HotFixEntry." followed by the class name.</summary>
    public static string GetHotFixEntryClassFullName(string a_szClassName) => _GetHotFixClassFullName(ms_szHotFixEntryNamespace, a_szClassName);

    public static string GetDllName(string a_szName) => Join(a_szName, ms_szDllSuffix);

    public static string GetDllResName(string a_szName) => Join(GetDllName(a_szName), ms_szDllResSuffix);

    public static string _GetHotFixDllRootPath(string a_szKind) => string.Format(CultureInfo.InvariantCulture, "{0}/Dll/{1}", ms_szHotFixRootPath, a_szKind);

    public static string GetHotFixDllRootPath() => _GetHotFixDllRootPath(ms_szDllTypeHotFix);

    public static string GetAOTDllRootPath() => _GetHotFixDllRootPath(ms_szDllTypeAOT);

    /// <summary>
    /// Kind "HotFix" and name "Define" give "Assets/GameMain/HotFix/Dll/HotFix/Define.dll.bytes".
    /// </summary>
    public static string GetDllResFullPathName(string a_szKind, string a_szName) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _GetHotFixDllRootPath(a_szKind), GetDllResName(a_szName));

    /// <summary>
    /// Path i belongs to name i, so the order of the names is kept; an empty list gives an empty
    /// array.
    /// </summary>
    public static string[] GetAllResFullPath(string a_szKind, IReadOnlyList<string> a_listNames)
    {
        var arrPaths = new string[a_listNames.Count];
        for (int i = 0; i < arrPaths.Length; i++)
        {
            arrPaths[i] = GetDllResFullPathName(a_szKind, a_listNames[i]);
        }

        return arrPaths;
    }

    public static string[] GetAllHotFixResFullPath() => GetAllResFullPath(ms_szDllTypeHotFix, ms_arrHotFixDllName);

    /// <summary>The supplementary-metadata module names from the build's list, each cut before its first ".dll"; built once.</summary>
    public static string[] GetAllAOTName() => ms_arrAotDllName ??= CutDllNames(SupplementaryMetadata.ModuleFileNames);

    public static string[] GetAllAOTResFullPath() => GetAllResFullPath(ms_szDllTypeAOT, GetAllAOTName());

    /// <summary>Each name cut before its first ".dll" ("GameMain.dll" gives "GameMain").</summary>
    public static string[] CutDllNames(IReadOnlyList<string> a_listFileNames)
    {
        var arrNames = new string[a_listFileNames.Count];
        for (int i = 0; i < arrNames.Length; i++)
        {
            string szName = a_listFileNames[i];
            // The match is case-sensitive and takes the first hit: "A.dll.bytes" gives "A", while
            // "A.DLL" has no hit (-1) and is kept whole.
            int nCut = szName.IndexOf(".dll", StringComparison.Ordinal);
            arrNames[i] = nCut < 0 ? szName : szName[..nCut];
        }

        return arrNames;
    }

    private static string Join(string a_szFirst, string a_szSecond) => string.Format(CultureInfo.InvariantCulture, "{0}.{1}", a_szFirst, a_szSecond);
}
