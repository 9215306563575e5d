using System.Text.Json;
using Platform.Engine;
using Platform.Engine.Animation;
using Platform.Engine.Layout;

namespace GameMain;

/// <summary>
/// A persistent tool holding the curve of curve-shaped random values, made from the built-in template
/// "Tool/PrefabCurveRandomTool" on first use. Its layout gives the curve as "curveExample": [[time, value], ...]
/// with times from 0 to 1.
/// </summary>
public sealed class CCurveRamdomTool : Component, ILayoutFields
{
    private static CCurveRamdomTool? s_instance;

    public Curve? CurveExample;

    public bool bNULL;

    /// <summary>The live tool, created from its template when there is none; null when the template is missing.</summary>
    public static CCurveRamdomTool? Instance
    {
        get
        {
            if (s_instance != null && CEngineExtend.IsValid(s_instance))
            {
                return s_instance;
            }

            SceneObject? template = CResourceMgr.Instance.GetRes(CAssetPathUtility.GetResToolPrefab("PrefabCurveRandomTool"));
            if (template == null)
            {
                return null;
            }

            SceneObject.Instantiate(template).GetComponent<CCurveRamdomTool>();
            return s_instance;
        }
    }

    /// <summary>The curve's value at a uniform draw, scaled between the bounds; the lower bound without a curve.</summary>
    public int GetRandomVal(int a_nMin, int a_nMax) => CurveExample?.RandomRange(a_nMin, a_nMax) ?? Math.Min(a_nMin, a_nMax);

    public bool ReadLayoutField(string name, JsonElement value, LayoutReadContext context)
    {
        if (!name.Equals(nameof(CurveExample), StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        try
        {
            var listTimes = new List<float>();
            var listValues = new List<float>();
            foreach (JsonElement key in value.EnumerateArray())
            {
                listTimes.Add(key[0].GetSingle());
                listValues.Add(key[1].GetSingle());
            }

            CurveExample = new Curve([.. listTimes], [.. listValues]);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException or IndexOutOfRangeException)
        {
            context.Error("expected keys [[time, value], ...]");
        }

        return true;
    }

    protected override void OnAwake()
    {
        if (s_instance != null && s_instance != this && CEngineExtend.IsValid(s_instance))
        {
            SceneObject.Destroy(Owner);
            return;
        }

        s_instance = this;
        Owner.KeepAcrossSceneLoads = true;
    }

    protected override void OnDestroy()
    {
        if (s_instance == this)
        {
            s_instance = null;
        }
    }
}
