using HotFixEntry;
using Platform.Framework;
using Platform.Framework.Json;

namespace HotFixLogic.Battle;

/// <summary>The effects of a picked item, from the row's JSON list of [kind, effect type, value] triples.</summary>
public sealed class CBattleItemEffect
{
    private readonly List<CBattleItemEffectBase> m_listEffect = [];

    public static CBattleItemEffect New(JsonItem a_json)
    {
        var effect = new CBattleItemEffect();
        foreach (List<int> listVal in CBuffText.IntArrays(a_json))
        {
            if (listVal.Count == 3)
            {
                effect.AddItem(CBattleItemEffectBase.Create(listVal[0], listVal[1], listVal[2]));
            }
        }

        return effect;
    }

    public void AddItem(CBattleItemEffectBase a_effect) => m_listEffect.Add(a_effect);

    public IReadOnlyList<CBattleItemEffectBase> GetListEffect() => m_listEffect;

    /// <summary>Runs every effect and tells the buff triggers what kind of effect ran.</summary>
    public void DoEffect()
    {
        foreach (CBattleItemEffectBase effect in m_listEffect)
        {
            effect.DoEffect();
            CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventBattleTriggerBattleItemEffectArgs>().Fill(effect.GetItemType(), effect.GetEffectType()));
        }
    }
}
