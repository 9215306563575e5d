using System.Text.Json;
using Platform.Engine.Animation;
using Platform.Framework.Log;

namespace GameMain;

/// <summary>A form logic that only hands out the animator controller set on its form.</summary>
public sealed class CUIGetAnimatorController : CLogicUI
{
    public AnimatorController? m_controller;

    /// <summary>Sets <see cref="m_controller"/> from a controller file, as form layouts name it; a file that cannot be read leaves none.</summary>
    public string? ControllerPath
    {
        get;
        set
        {
            field = value;
            m_controller = string.IsNullOrEmpty(value) ? null : _Load(value);
        }
    }

    public AnimatorController? GetController() => m_controller;

    private static AnimatorController? _Load(string a_szPath)
    {
        try
        {
            return AnimatorController.Load(a_szPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            GameLog.Error("Animator controller '{0}' can not be loaded: {1}", a_szPath, e.Message);
            return null;
        }
    }
}
