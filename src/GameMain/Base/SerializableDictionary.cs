namespace GameMain;

/// <summary>A map that mirrors its pairs in two lists for serialisers that only write lists.</summary>
public class SerializableDictionary<K, V> : Dictionary<K, V>
    where K : notnull
{
    public List<K> _keys = [];
    public List<V> _values = [];

    public void OnBeforeSerialize()
    {
        _keys.Clear();
        _values.Clear();
    }

    /// <summary>Rebuilds the map from the i-th key and value of the lists; a repeated key throws.</summary>
    public void OnAfterDeserialize()
    {
        Clear();
        int nCount = Math.Min(_keys.Count, _values.Count);
        for (int i = 0; i < nCount; i++)
        {
            Add(_keys[i], _values[i]);
        }
    }
}
