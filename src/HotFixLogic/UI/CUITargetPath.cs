using Defines;
using HotFixEntry;
using Platform.Engine;

namespace HotFixLogic.UI;

/// <summary>
/// Finds a screen object by a target path such as the guide's: the first name is the form (its asset name, in
/// whichever UI group it is open), the rest the path below the form's root. Copies of a template are named after
/// what they show (the bottom tabs by their function, "ContainerFunc/Equip"), so a path names a copy directly.
/// </summary>
public static class CUITargetPath
{
    /// <summary>The object at the path in the open form; null when the form is not open or the path names nothing.</summary>
    public static Transform? Find(string a_szPath)
    {
        int nSlash = a_szPath.IndexOf('/', StringComparison.Ordinal);
        string szForm = nSlash < 0 ? a_szPath : a_szPath[..nSlash];
        if (!Enum.TryParse(szForm, false, out EUIFormID eId) || CHotFixEntry.UI._GetOpenedUIBase(eId) is not { } form)
        {
            return null;
        }

        return nSlash < 0 ? form.transform : form.transform.Find(a_szPath[(nSlash + 1)..]);
    }
}
