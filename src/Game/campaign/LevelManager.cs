using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Engine;
using Engine.Assets;
using Game.Frame;

namespace Game.Campaign;

/// <summary>
/// The campaign graph: a progress record per level (available, completed, visited, stars) kept in the store,
/// the transitions read from the "levels" text, the current level, completing it and choosing the next one.
/// </summary>
public sealed class LevelManager
{
    /// <summary>Number of campaign levels.</summary>
    public const int maxLevels = 1000;

    private const string AvailableKey = "levelsAvalable";
    private const string CompletedKey = "levelsCompleted";
    private const string VisitedKey = "levelsVisited";
    private const string StarsKey = "levelsStars";
    private const string CurrentKey = "currentLevel";
    private const string ResourceName = "levels";

    private int _currentLevel;

    /// <summary>Number of level records.</summary>
    public int levelsTotal;

    /// <summary>One record per level, index = level number.</summary>
    public readonly List<Level> levelsPrefs = new();

    /// <summary>The parsed levels file.</summary>
    public LevelsInfo levelsInfo = new();

    private LevelManager()
    {
        levelsTotal = maxLevels;
        ParseLevelsFile();
        InitPrefs();
        LoadPrefs();
    }

    /// <summary>The single graph, built on first use from the levels file and the stored progress.</summary>
    public static LevelManager instance => CampaignState.Current.levels ??= new LevelManager();

    /// <summary>
    /// The current level. Setting an index out of range or equal to the current one does nothing; setting 0 starts a
    /// new pass (every visited flag cleared). The new level is marked visited and everything is saved.
    /// </summary>
    public int currentLevel
    {
        get => _currentLevel;
        set
        {
            if (value < 0 || value >= levelsTotal || value == _currentLevel) return;
            if (value == 0)
                foreach (var l in levelsPrefs) l.visited = false;
            _currentLevel = value;
            levelsPrefs[value].visited = true;
            Prefs.SetInt(CurrentKey, value);
            SavePrefs();
        }
    }

    /// <summary>The current level's record, or null (logged) when the index lies outside the list.</summary>
    public Level? currentLevelPrefs
    {
        get
        {
            if (_currentLevel >= 0 && _currentLevel < levelsPrefs.Count) return levelsPrefs[_currentLevel];
            Log.Info("Warning! current Level prefs not found. CurrentLevel = " + _currentLevel.ToString(CultureInfo.InvariantCulture));
            return null;
        }
    }

    /// <summary>A level's record, or null (logged) outside 0 .. levelsTotal - 1.</summary>
    public Level? GetLevelPrefs(int levelIndex)
    {
        if (levelIndex >= 0 && levelIndex < levelsTotal && levelIndex < levelsPrefs.Count) return levelsPrefs[levelIndex];
        Log.Info("Warning! LevelManager level prefs not found. levelIndex = " + levelIndex.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    /// <summary>Completes the current level with a star count (the best one is kept) and opens the levels it leads to.</summary>
    public void CompleteLevel(int stars)
    {
        var level = currentLevelPrefs;
        if (level == null) return;
        level.available = true;
        level.completed = true;
        level.stars = Math.Max(level.stars, stars);
        if (level.transitions != null)
            foreach (int target in level.transitions)
                if (GetLevelPrefs(target) is { } next) next.available = true;
        SavePrefs();
    }

    /// <summary>
    /// Moves to the next level to play: the first unvisited target of the current level, else the first available,
    /// unvisited level found depth first from level 0. Without one, level 0 becomes current and the answer is false.
    /// </summary>
    public bool NextLevel()
    {
        var level = currentLevelPrefs;
        if (level?.transitions != null)
        {
            foreach (int target in level.transitions)
            {
                if (GetLevelPrefs(target) is not { visited: false }) continue;
                currentLevel = target;
                SavePrefs();
                return true;
            }
        }
        int found = SearchFromStart();
        if (found >= 0)
        {
            currentLevel = found;
            return true;
        }
        currentLevel = 0;
        return false;
    }

    /// <summary>Depth-first search from level 0 in transition order; each level is searched once, so cycles end.</summary>
    private int SearchFromStart()
    {
        var seen = new bool[levelsTotal];
        var stack = new Stack<int>();
        stack.Push(0);
        while (stack.Count > 0)
        {
            int i = stack.Pop();
            if (i >= 0 && i < levelsTotal && seen[i]) continue;
            var level = GetLevelPrefs(i);
            if (level == null) continue;
            seen[i] = true;
            if (level.available && !level.visited) return i;
            if (level.transitions == null) continue;
            // Pushed in reverse so the first target is searched first.
            for (int k = level.transitions.Count - 1; k >= 0; k--)
            {
                int t = level.transitions[k];
                if (t < 0 || t >= levelsTotal || !seen[t]) stack.Push(t);
            }
        }
        return -1;
    }

    /// <summary>Writes the four progress arrays and saves the store.</summary>
    public void SavePrefs()
    {
        int n = levelsPrefs.Count;
        var available = new bool[n];
        var completed = new bool[n];
        var visited = new bool[n];
        var stars = new int[n];
        for (int i = 0; i < n; i++)
        {
            var l = levelsPrefs[i];
            available[i] = l.available;
            completed[i] = l.completed;
            visited[i] = l.visited;
            stars[i] = l.stars;
        }
        ArrayPrefs.SetBoolArray(AvailableKey, available);
        ArrayPrefs.SetBoolArray(CompletedKey, completed);
        ArrayPrefs.SetBoolArray(VisitedKey, visited);
        ArrayPrefs.SetIntArray(StarsKey, stars);
        Prefs.Save();
    }

    private void InitPrefs()
    {
        if (ArrayPrefs.GetBoolArray(AvailableKey).Length == 0)
        {
            var available = new bool[levelsTotal];
            available[0] = true;
            ArrayPrefs.SetBoolArray(AvailableKey, available);
            ArrayPrefs.SetBoolArray(CompletedKey, new bool[levelsTotal]);
            ArrayPrefs.SetBoolArray(VisitedKey, new bool[levelsTotal]);
            ArrayPrefs.SetIntArray(StarsKey, new int[levelsTotal]);
            Prefs.SetInt(CurrentKey, 0);
        }
        if (!Prefs.HasKey(CurrentKey)) Prefs.SetInt(CurrentKey, 0);
    }

    private void LoadPrefs()
    {
        _currentLevel = Prefs.GetInt(CurrentKey, 0);
        var available = ArrayPrefs.GetBoolArray(AvailableKey);
        var completed = ArrayPrefs.GetBoolArray(CompletedKey);
        var visited = ArrayPrefs.GetBoolArray(VisitedKey);
        var stars = ArrayPrefs.GetIntArray(StarsKey);
        var fileTransitions = levelsInfo.transitions;
        levelsPrefs.Clear();
        for (int i = 0; i < levelsTotal; i++)
        {
            List<int>? transitions = null;
            if (i < levelsTotal - 1)
                transitions = fileTransitions != null && fileTransitions.Count > i ? fileTransitions[i] : new List<int> { i + 1 };
            levelsPrefs.Add(new Level
            {
                available = i < available.Length && available[i],
                completed = i < completed.Length && completed[i],
                visited = i < visited.Length && visited[i],
                stars = i < stars.Length ? stars[i] : 0,
                transitions = transitions,
            });
        }
    }

    private void ParseLevelsFile()
    {
        string? text = Resources.Load<TextAsset>(ResourceName)?.Text;
        if (text == null)
        {
            Log.Info("Asset " + ResourceName + " not found!");
            return;
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Info("Warning! root not found. Check levels.xml");
            return;
        }
        XDocument doc;
        try
        {
            doc = PlainXml.Parse(text);
        }
        catch (XmlException e)
        {
            Log.Info("Warning! levels.xml is not valid XML (" + PlainXml.Describe(e) + "). Check levels.xml");
            return;
        }
        var root = doc.Root;
        if (root == null)
        {
            Log.Info("Warning! root not found. Check levels.xml");
            return;
        }
        levelsInfo.Parse(root);
    }
}
