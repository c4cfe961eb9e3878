/*
 * Tests the campaign's level graph: how it is read from the "levels" asset, how wins open levels,
 * and how the next level is chosen and stored. Levels registers an XML text and then touches
 * LevelManager.instance, which loads the graph and the saved progress. Tests then drive
 * CompleteLevel, NextLevel and the currentLevel setter and inspect levelsPrefs. Levels that the
 * file does not list lead to the following number, so a missing or broken file still gives a
 * playable linear campaign.
 */
using Engine;
using Engine.Assets;
using Game.Campaign;

namespace Game.Tests.Campaign;

[Collection("Runtime")]
public sealed class LevelManagerTests : IDisposable
{
    private readonly GameRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The text must be registered before the first use of the instance, since that is when the
    /// file is read. A null leaves the asset missing, which gives the linear campaign.
    /// </summary>
    private static LevelManager Levels(string? xml)
    {
        if (xml != null) Resources.Register("levels", new TextAsset("levels", xml));
        return LevelManager.instance;
    }

    /// <summary>
    /// The position of an entry decides its level: the first argument holds the targets of level 0,
    /// the second those of level 1, and so on.
    /// </summary>
    private static string File(params string[] transitions) =>
        "<root><levels><level id=\"0\" type=\"simple\" /></levels><transitions>" +
        string.Concat(transitions.Select(t => $"<l transitions=\"{t}\"/>")) + "</transitions></root>";

    [Fact]
    public void FreshInstallIsLinearWithoutTheFileAndMovesOnAfterAWin()
    {
        var lm = Levels(null);
        Assert.Contains("Asset levels not found!", _rt.Logged);
        Assert.Equal(0, lm.currentLevel);
        Assert.True(lm.levelsPrefs[0].available);
        Assert.All(lm.levelsPrefs.Skip(1), l => Assert.False(l.available));
        Assert.All(lm.levelsPrefs, l => Assert.Equal((false, 0), (l.completed, l.stars)));
        // Without a file each level leads to the next number. Level 999 is the last of the graph
        // and has no list at all, so callers must expect null.
        Assert.Equal(new[] { 501 }, lm.levelsPrefs[500].transitions);
        Assert.Null(lm.levelsPrefs[999].transitions);

        // The argument is the star count, and the win applies to the current level, 0. It opens
        // level 1, which NextLevel then moves to.
        lm.CompleteLevel(3);
        Assert.True(lm.NextLevel());
        Assert.Equal(1, lm.currentLevel);
        Assert.True(lm.levelsPrefs[1].available);
        Assert.Equal(1, Prefs.GetInt("currentLevel"));
    }

    [Fact]
    public void TheBestStarCountIsKept()
    {
        var lm = Levels(null);
        lm.CompleteLevel(3);
        // A worse replay must lower neither the value in memory nor the stored one.
        lm.CompleteLevel(2);
        Assert.Equal(3, lm.levelsPrefs[0].stars);
        Assert.Equal(3, ArrayPrefs.GetIntArray("levelsStars")[0]);
    }

    [Fact]
    public void FileTransitionsOpenBranchesAndLevelsPastTheListLeadOn()
    {
        var lm = Levels(File("1, 2", "3", "3"));
        lm.CompleteLevel(1);
        Assert.True(lm.levelsPrefs[1].available && lm.levelsPrefs[2].available);
        Assert.False(lm.levelsPrefs[3].available);
        // Three entries describe levels 0 to 2. Level 3 is past the list and falls back to the
        // linear rule, leading to 4.
        Assert.Equal(new[] { 3 }, lm.levelsPrefs[1].transitions);
        Assert.Equal(new[] { 3 }, lm.levelsPrefs[2].transitions);
        Assert.Equal(new[] { 4 }, lm.levelsPrefs[3].transitions);
    }

    [Fact]
    public void TheSearchTakesTheLevelUnderTheFirstListedTargetFirst()
    {
        // 0 -> 1, 2; 1 -> 3 -> 5; 2 -> 4. Both branches end in an open level; the first target's branch wins, however deep.
        var lm = Levels(File("1, 2", "3", "4", "5"));
        for (int i = 0; i <= 5; i++) lm.levelsPrefs[i].available = true;
        // The setter also marks the level as visited. Together with 0, 2 and 3 below, that leaves
        // 4 and 5 as the only open levels not yet visited.
        lm.currentLevel = 1;
        foreach (int i in new[] { 0, 2, 3 }) lm.levelsPrefs[i].visited = true;
        Assert.True(lm.NextLevel());
        Assert.Equal(5, lm.currentLevel);
    }

    [Fact]
    public void SettingTheSameLevelChangesNothing()
    {
        var lm = Levels(null);
        lm.currentLevel = 5;
        lm.levelsPrefs[7].visited = true;
        // Assigning the current value again must return early, or it could disturb the visited
        // marks.
        lm.currentLevel = 5;
        Assert.True(lm.levelsPrefs[7].visited);
        // Values outside 0 to 999 are ignored, and the current level stays 5.
        lm.currentLevel = -1;
        lm.currentLevel = 1000;
        Assert.Equal(5, lm.currentLevel);
        // Moving to level 0 starts a new round: it clears every visited mark and then sets the one
        // for 0.
        lm.currentLevel = 0;
        Assert.False(lm.levelsPrefs[7].visited);
        Assert.False(lm.levelsPrefs[5].visited);
        Assert.True(lm.levelsPrefs[0].visited);
    }

    [Fact]
    public void WithNothingLeftToPlayTheCampaignStartsAgainFromZero()
    {
        // Level 0 leads to 1, and level 1 is listed with no targets, so it is a dead end and not a
        // linear step to 2.
        var lm = Levels(File("1", ""));
        lm.CompleteLevel(1);
        Assert.True(lm.NextLevel());
        lm.CompleteLevel(1);
        Assert.Equal(1, lm.currentLevel);
        // Level 0 was the starting level but was never assigned through the setter, so it does not
        // count as visited yet.
        Assert.True(lm.levelsPrefs[0].visited is false && lm.levelsPrefs[1].visited);
        // Level 0 is available and unvisited, so the search from the start finds it.
        Assert.True(lm.NextLevel());
        Assert.Equal(0, lm.currentLevel);
        // Now 0 and 1 are both visited and lead nowhere else.
        lm.currentLevel = 1;
        // False means that no unvisited open level was found, but the call still moves to level 0
        // and so clears the marks.
        Assert.False(lm.NextLevel());
        Assert.Equal(0, lm.currentLevel);
        Assert.False(lm.levelsPrefs[1].visited);
    }

    [Fact]
    public void ACyclicGraphEndsTheSearch()
    {
        // 0 -> 1 -> 2 -> 1 and 2 -> 0: every level reachable is visited, the search must still end.
        var lm = Levels(File("1", "2", "1, 0"));
        for (int i = 0; i < 3; i++) lm.levelsPrefs[i].available = true;
        // The two assignments mark 1 and 2 as visited without going through NextLevel; level 0 is
        // marked by hand, as assigning it would clear the others.
        lm.currentLevel = 1;
        lm.currentLevel = 2;
        lm.levelsPrefs[0].visited = true;
        Assert.False(lm.NextLevel());
        Assert.Equal(0, lm.currentLevel);

        // Searching past the cycle still finds a level further on.
        lm.levelsPrefs[3].available = true;
        // The loaded list can be changed, which adds an exit from the cycle. The search from 1
        // must pass through visited levels to reach 3.
        lm.levelsPrefs[2].transitions!.Add(3);
        for (int i = 0; i < 3; i++) lm.levelsPrefs[i].visited = true;
        lm.currentLevel = 1;
        Assert.True(lm.NextLevel());
        Assert.Equal(3, lm.currentLevel);
    }

    [Fact]
    public void TargetsOutsideTheGraphAreSkipped()
    {
        // Of the three targets only 2 lies within 0 to 999. The bad ones must neither throw nor
        // keep the valid one from being opened.
        var lm = Levels(File("-4, 1200, 2"));
        lm.CompleteLevel(1);
        Assert.True(lm.levelsPrefs[2].available);
        Assert.True(lm.NextLevel());
        Assert.Equal(2, lm.currentLevel);
        Assert.Contains("Warning! LevelManager level prefs not found. levelIndex = 1200", _rt.Logged);
    }

    [Fact]
    public void ProgressSurvivesARestart()
    {
        var lm = Levels(null);
        lm.CompleteLevel(2);
        lm.NextLevel();
        // Stores a current level that differs from the one NextLevel chose, so the restart has to
        // bring back the last assignment along with the marks of both 1 and 7.
        lm.currentLevel = 7;
        _rt.Restart();
        var again = LevelManager.instance;
        Assert.NotSame(lm, again);
        Assert.Equal(7, again.currentLevel);
        Assert.Equal((true, true, 2), (again.levelsPrefs[0].available, again.levelsPrefs[0].completed, again.levelsPrefs[0].stars));
        Assert.True(again.levelsPrefs[1].visited && again.levelsPrefs[7].visited);
        Assert.False(again.levelsPrefs[2].visited);
    }

    [Fact]
    public void ShortStoredArraysReadAsFalseAndZero()
    {
        // The stored arrays cover two and three levels of a thousand. Index 2 is past the end of
        // the first and reads false; index 3 is past the end of the second and reads 0. They are
        // written before Levels, which loads them.
        ArrayPrefs.SetBoolArray("levelsAvalable", new[] { true, true });
        ArrayPrefs.SetIntArray("levelsStars", new[] { 1, 2, 3 });
        Prefs.SetInt("currentLevel", 1);
        var lm = Levels(null);
        Assert.Equal(1, lm.currentLevel);
        Assert.True(lm.levelsPrefs[1].available);
        Assert.False(lm.levelsPrefs[2].available);
        Assert.Equal(3, lm.levelsPrefs[2].stars);
        Assert.Equal(0, lm.levelsPrefs[3].stars);
    }

    /// <summary>
    /// Each row holds a file, the starts of the expected log lines and the targets level 0 ends up
    /// with. A result of { 1 } is the linear fallback, which applies when the file gives no
    /// transitions for the level. The two nesting rows differ on purpose: one never closes its
    /// elements, while the other is well-formed and only too deep, so the limit of 32 has to be
    /// checked apart from the syntax.
    /// </summary>
    public static TheoryData<string, string[], int[]> BadFiles => new()
    {
        { "", new[] { "Warning! root not found. Check levels.xml" }, new[] { 1 } },
        { "<root/>", new[] { "Warning! levels not found. Check levels.xml", "Warning! transitions not found. Check levels.xml" }, new[] { 1 } },
        { "<root><levels/></root>", new[] { "Warning! transitions not found. Check levels.xml" }, new[] { 1 } },
        // A listed level without targets leads nowhere.
        { "<root><transitions><a/></transitions></root>", new[] { "Warning! levels not found. Check levels.xml" }, Array.Empty<int>() },
        { "<root><levels><l type=\"items\"/></levels></root>", new[] { "Warning! items in level not found. Check levels.xml" }, new[] { 1 } },
        { "<root><transitions", new[] { "Warning! levels.xml is not valid XML (" }, new[] { 1 } },
        // A bad character right where the parser quotes it.
        { "<a b\U0001F600", new[] { "Warning! levels.xml is not valid XML (" }, new[] { 1 } },
        { "<root>" + string.Concat(Enumerable.Repeat("<l>", 20000)), new[] { "Warning! levels.xml is not valid XML (Elements nested deeper than 32 levels." }, new[] { 1 } },
        { "<root><transitions><l transitions=\"2\">" + string.Concat(Enumerable.Repeat("<x>", 40)) + string.Concat(Enumerable.Repeat("</x>", 40)) + "</l></transitions></root>",
            new[] { "Warning! levels.xml is not valid XML (Elements nested deeper than 32 levels." }, new[] { 1 } },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFilesAreLoggedAndNeverStopTheGame(string xml, string[] messages, int[] fromZero)
    {
        var lm = Levels(xml);
        // Only the start is compared, because the parser's own wording follows the opening
        // bracket.
        foreach (var m in messages) Assert.Contains(_rt.Logged, l => l.StartsWith(m, StringComparison.Ordinal));
        // Bad files count as warnings, so the error list must stay empty.
        Assert.Empty(_rt.Errors);
        Assert.Equal(fromZero, lm.levelsPrefs[0].transitions);
    }

    [Fact]
    public void EntitiesOfADocumentTypeAreNeverExpanded()
    {
        const string xml = "<?xml version=\"1.0\"?><!DOCTYPE r [<!ENTITY a \"5\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;\">]>" +
                           "<r><transitions><l transitions=\"&b;\"/></transitions></r>";
        var lm = Levels(xml);
        // Expanding the entity would give the number 55555555 as a target. The linear { 1 } shows
        // that the file supplied no transitions at all.
        Assert.Equal(new[] { 1 }, lm.levelsPrefs[0].transitions);
    }

    [Fact]
    public void NumbersThatDoNotParseAreDroppedFromTheLists()
    {
        var lm = Levels(File("x, 2,,  3 ,4.5"));
        // The word, the empty item and 4.5 are dropped, while the spaces around 3 do no harm.
        Assert.Equal(new[] { 2, 3 }, lm.levelsPrefs[0].transitions);
    }

    [Fact]
    public void LevelDescriptionsAreParsed()
    {
        // Puts the transitions before the levels, the reverse of the File helper, so the order of
        // the two sections must not matter.
        const string xml = "<root><transitions/><levels>" +
                           "<level id=\"3\" type=\"items\" types=\"2\" repeats=\"4\" width=\"8\" height=\"6\"><items><i row=\"1\" col=\"2\" type=\"3\"/></items></level>" +
                           "<level id=\"4\" type=\"tiles\"><row data=\"1,2 3\"/><row data=\"\"/></level>" +
                           "</levels></root>";
        var info = Levels(xml).levelsInfo;
        Assert.Equal(2, info.levels.Count);
        var items = info.levels[0];
        Assert.Equal((3, LevelInfo.TYPE_ITEMS, 2, 4, 8, 6), (items.id, items.type, items.types, items.repeats, items.width, items.height));
        Assert.Equal((1, 2, 3), (items.items[0].row, items.items[0].col, items.items[0].type));
        // Both commas and spaces separate tile numbers. An empty row stays in the result as an
        // empty list, so row positions are kept.
        Assert.Equal(new[] { new List<int> { 1, 2, 3 }, new List<int>() }, info.levels[1].tiles);
        Assert.NotNull(info.transitions);
        // An element that is present but empty gives an empty list, not null.
        Assert.Empty(info.transitions!);
    }

    [Fact]
    public void TheShippedCampaignBranchesAndEveryLevelIsReachable()
    {
        Resources.RegisterEmbeddedText(typeof(LevelManager).Assembly);
        var lm = LevelManager.instance;
        Assert.DoesNotContain(_rt.Logged, l => l.StartsWith("Warning!") || l.StartsWith("Asset"));
        var file = lm.levelsInfo.transitions!;
        Assert.True(file.Count >= 20);
        Assert.Contains(file, t => t.Count > 1);

        // Every listed level is reachable from 0 and every target lies inside the graph.
        var reached = new HashSet<int> { 0 };
        var queue = new Queue<int>(reached);
        while (queue.Count > 0)
            foreach (int t in lm.levelsPrefs[queue.Dequeue()].transitions ?? new List<int>())
            {
                Assert.InRange(t, 0, LevelManager.maxLevels - 1);
                // The bound keeps the walk to the listed levels and the one just after them.
                // Without it, the linear rule past the list would carry it on to level 999.
                if (t <= file.Count && reached.Add(t)) queue.Enqueue(t);
            }
        // The listed levels are 0 to file.Count - 1, and the extra one is the first level past the
        // list.
        Assert.Equal(file.Count + 1, reached.Count);

        // Playing straight through with wins always finds a next level.
        for (int i = 0; i < file.Count; i++)
        {
            lm.CompleteLevel(3);
            Assert.True(lm.NextLevel());
        }
    }
}
