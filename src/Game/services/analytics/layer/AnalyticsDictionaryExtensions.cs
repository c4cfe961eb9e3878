namespace Game.Services.Analytics;

/// <summary>The process-wide analytics words: a word filed under a key, read by the senders when they send.</summary>
public static class AnalyticsDictionaryExtensions
{
    private static AnalyticsLayerState S => AnalyticsLayerState.S;

    /// <summary>Files a word under a key, replacing the earlier one (blank words are kept, and skipped when read).</summary>
    public static void SetAnalyticsWord(string key, string? word)
    {
        lock (S.wordsLock) S.words[key] = word ?? "";
    }

    /// <summary>Adds the key's word to the map when one is filed and it is not blank.</summary>
    public static T TryAddWord<T>(T map, string key) where T : IDictionary<string, string>
    {
        string? word;
        lock (S.wordsLock) S.words.TryGetValue(key, out word);
        if (!string.IsNullOrWhiteSpace(word)) map[key] = word;
        return map;
    }

    /// <summary><see cref="TryAddWord"/> for each key, in order.</summary>
    public static T TryAddWords<T>(T map, IEnumerable<string> keys) where T : IDictionary<string, string>
    {
        foreach (var key in keys) TryAddWord(map, key);
        return map;
    }

    /// <summary>The key's word; a key without one is filed with "" first.</summary>
    public static string GetAnalyticsWord(string key)
    {
        lock (S.wordsLock)
        {
            if (S.words.TryGetValue(key, out var word)) return word;
            S.words[key] = "";
            return "";
        }
    }
}

/// <summary>A set of key/value pairs filed as analytics words together.</summary>
public sealed class Parameters
{
    /// <summary>One pair.</summary>
    public sealed class Pair
    {
        /// <summary>The word's key.</summary>
        public string Key = "";
        /// <summary>The word.</summary>
        public string Value = "";

        /// <summary>A pair.</summary>
        public Pair(string key = "", string value = "")
        {
            Key = key;
            Value = value;
        }
    }

    /// <summary>The pairs, in order (a later pair with the same key wins).</summary>
    public List<Pair> pairs = new();

    /// <summary>Files every pair's word.</summary>
    public void SetParameters()
    {
        foreach (var p in pairs) AnalyticsDictionaryExtensions.SetAnalyticsWord(p.Key, p.Value);
    }

    /// <summary>Adds the pairs whose keys the map lacks.</summary>
    public T AddParams<T>(T map) where T : IDictionary<string, string>
    {
        foreach (var p in pairs) map.TryAdd(p.Key, p.Value);
        return map;
    }

    /// <summary>Files "" under every pair's key.</summary>
    public void UnsetParameters()
    {
        foreach (var p in pairs) AnalyticsDictionaryExtensions.SetAnalyticsWord(p.Key, "");
    }
}
