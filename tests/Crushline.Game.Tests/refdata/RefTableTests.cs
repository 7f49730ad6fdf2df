/*
 * Follows tables from text to typed rows in the static cacheMap of each row type. Some tests load
 * the fixture set through RefDataMgr and check counts, field values and lookups. Others call
 * D2TableMgr directly: LoadTableByText splits the text into rows of cells, then LoadByTable turns
 * them into row objects and logs the bad ones. Because the maps are static, a test that bypasses
 * RefDataMgr clears its map before loading.
 */
using System.Globalization;

public sealed class RefTableTests : IDisposable
{
    private readonly RefDataTestContext _context = new();

    public void Dispose() => _context.Dispose();

    [Fact]
    public void Fixture_tables_load_whole_and_without_an_error()
    {
        RefDataMgr.Instance.InitBasic();

        Assert.Empty(_context.Errors);
        // Joins all the counts into one string so that a single failure shows every table, not
        // just the first that differs.
        var counts = string.Join(" ", new (string, int)[]
        {
            ("world", RefWorld.cacheMap.Count), ("shop", RefShop.cacheMap.Count), ("achievement", RefAchievement.cacheMap.Count),
            ("boost", RefBoost.cacheMap.Count), ("ceo", RefCEO.cacheMap.Count), ("ceoskill", RefCEOSkill.cacheMap.Count),
            ("floor", RefFloor.cacheMap.Count), ("language", RefLanguage.cacheMap.Count), ("mission", RefMission.cacheMap.Count),
            ("spin", RefSpin.cacheMap.Count), ("tipgift", RefTipGift.cacheMap.Count), ("tipguide", RefTipGuide.cacheMap.Count),
            ("units", RefUnits.cacheMap.Count), ("upgrade", RefUpgrade.cacheMap.Count), ("product", RefProduct.cacheMap.Count),
            ("transport", RefTransport.cacheMap.Count),
        }.Select(c => c.Item1 + "=" + c.Item2));
        Assert.Equal(
            "world=3 shop=2 achievement=1 boost=2 ceo=2 ceoskill=3 floor=5 language=5 mission=2 spin=2 tipgift=2 tipguide=1 units=3 upgrade=2 product=2 transport=3",
            counts);
    }

    [Fact]
    public void Rows_hold_their_cells_as_typed_fields()
    {
        RefDataMgr.Instance.InitBasic();

        var shop = RefShop.cacheMap[2];
        var achievement = RefAchievement.cacheMap[1];
        var ceo = RefCEO.cacheMap[2];
        var floor = RefFloor.cacheMap[3];
        var mission = RefMission.cacheMap[2];
        var guide = RefTipGuide.cacheMap[1];
        var upgrade = RefUpgrade.cacheMap[16];
        var transport = RefTransport.cacheMap[2];
        // Paired with the expected array by position alone, so a field added here needs its value
        // at the same place there.
        object[] actual =
        [
            RefWorld.cacheMap[2].Name, RefWorld.cacheMap[2].WorldType,
            shop.UnLockType, shop.ItemType, shop.Param, shop.Value, shop.Desc,
            achievement.ProductID, achievement.Condition, achievement.Profit, achievement.Difficulty,
            RefBoost.cacheMap[2].BoostType, RefBoost.cacheMap[2].Multiple, RefBoost.cacheMap[2].Time,
            ceo.Name, ceo.Skills, ceo.Icon, ceo.BuildingID, ceo.BuildingName, ceo.CEOUnlockType,
            RefCEOSkill.cacheMap[2].CEOSkillType, RefCEOSkill.cacheMap[2].Add,
            floor.FloorID, floor.GrindRate, floor.UnlockTime, floor.LineType,
            mission.MissionType, mission.MissionMethod, mission.FactorId, mission.Condition, mission.Desc, mission.RewardType, mission.RewardValue,
            RefSpin.cacheMap[1].RewardType, RefSpin.cacheMap[1].Value, RefSpin.cacheMap[1].Probability,
            RefTipGift.cacheMap[2].TipGiftType,
            guide.TipGuideType, guide.IconStr, guide.TipGuildShowType, guide.Time,
            RefUnits.cacheMap[0].Part,
            upgrade.UpgradeType, upgrade.Name, upgrade.BaseCost, upgrade.Profit, upgrade.ProfitType, upgrade.Max,
            RefProduct.cacheMap[1].Speed,
            transport.TransportType, transport.Desc, transport.Increase, transport.StartLv, transport.MaxLv,
            RefLanguage.cacheMap["Language"].JA,
        ];
        object[] expected =
        [
            "World_Ocean", WorldType.Ocean,
            UnLockType.Gold, ItemType.Boost, 0, 3, "Get {0} Boost!",
            1, 100, 0.5f, 1.25f,
            BoostType.Boost_x1000, 1000f, 60,
            "Ada", "3", "ceo_ada", 2, "Arm", CEOUnlockType.Package,
            CEOSkillType.UpgradePrice1, -0.1f,
            3, 12.0, 10f, LineType.Grinder,
            MissionType.ReachFloor, MissionMethod.Single, 3, 25, "Reach {0} {1}", RewardType.Diamond, 10,
            RewardType.Coin, 60, 40,
            TipGiftType.GoldProduct,
            TipGuideType.Research, "icon_research", TipGuildShowType.Random, 45.5f,
            "K",
            UpgradeType.Epic, "Gold rush", 5000, 0.05f, ProfitType.GoldProduct, 5,
            0.55f,
            TransportType.Count, "{0} trucks", 1f, 1, 4,
            "言語",
        ];
        // Compared as rendered text with type names, so an int 3 does not pass for a float 3, nor
        // an enum member for its number.
        Assert.Equal(Render(expected), Render(actual));
    }

    /// <summary>
    /// A lookup with an unknown key returns null and logs the row type and the key, for a negative
    /// key as well.
    /// </summary>
    [Fact]
    public void Missing_key_is_logged_and_gives_null()
    {
        RefDataMgr.Instance.InitBasic();

        Assert.Equal("World_Normal", RefWorld.GetRef(1)?.Name);
        Assert.Null(RefWorld.GetRef(99));
        Assert.Null(RefCEOSkill.GetRef(-1));
        Assert.Contains("error RefWorld key:99", _context.Errors);
        Assert.Contains("error RefCEOSkill key:-1", _context.Errors);
    }

    /// <summary>
    /// The index is one less than the FloorID: index 4 finds floor 5, and index 5 would be floor 6,
    /// which the fixture lacks. That gives null with no error, unlike the lookups of RefWorld and
    /// RefCEOSkill.
    /// </summary>
    [Fact]
    public void Floors_are_looked_up_by_zero_based_index_without_a_message()
    {
        RefDataMgr.Instance.InitBasic();

        Assert.Equal(1, RefFloor.GetRef(0)?.FloorID);
        Assert.Equal(5, RefFloor.GetRef(4)?.FloorID);
        Assert.Null(RefFloor.GetRef(5));
        Assert.Empty(_context.Errors);
    }

    /// <summary>
    /// Takes the FloorID, not the zero-based index, and counts the floor itself. Floor 3 gives 2
    /// because one floor before it has the same line type; the others are the first of theirs and
    /// give 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 1)]
    [InlineData(5, 1)]
    public void Type_index_counts_floors_of_the_same_line_up_to_this_one(int floorId, int expected)
    {
        RefDataMgr.Instance.InitBasic();

        Assert.Equal(expected, RefFloor.GetTypeIndex(floorId));
    }

    [Fact]
    public void Type_index_of_a_missing_floor_is_logged_instead_of_failing()
    {
        RefDataMgr.Instance.InitBasic();

        // A floor that exists counts at least itself, so 0 is distinct from any result for a real
        // floor.
        Assert.Equal(0, RefFloor.GetTypeIndex(9));
        Assert.Contains("error RefFloor key:9", _context.Errors);
    }

    /// <summary>A floor table (with "|" for tabs), the floor ids that remain, and the errors logged.</summary>
    public static TheoryData<string, string, string[]> FloorTables => new()
    {
        {
            "desc\nFloorID|GrindRate|UnlockTime|LineType\n1|1|0|Grinder\n2|3|5|grinder\n3|12|10|Arm\n",
            "1 3",
            ["Column LineType: \"grinder\" is not a member of LineType", "floor表第4行解析错误 字段填写错误或是枚举不存在或是存在空行"]
        },
        {
            "desc\nFloorID|GrindRate|UnlockTime|LineType\n1|1|0|Grinder\n2|3x|5|Arm\n",
            "1 2",
            ["Table \"floor\" line 4, key \"2\", column GrindRate: \"3x\" is not a whole number; read as 0"]
        },
        {
            "desc\nId|GrindRate|UnlockTime|LineType\n1|1|0|Grinder\n",
            "",
            ["The key column FloorID of RefFloor is missing", "floor表第3行解析错误 字段填写错误或是枚举不存在或是存在空行"]
        },
    };

    [Theory]
    [MemberData(nameof(FloorTables))]
    public void Bad_rows_are_reported_and_the_rest_load(string text, string expectedIds, string[] expectedErrors)
    {
        // LoadByTable is called directly here, so rows left in the static map by an earlier test
        // would show up among the remaining ids.
        RefFloor.cacheMap.Clear();
        // The numbers are the one-based line of the column names and the line of the first data
        // row.
        var parsed = D2TableMgr.LoadTableByText("floor", text.Replace('|', '\t'), 2, 3);

        // The result is true even when rows were dropped; the bad rows show only in the log.
        Assert.True(D2TableMgr.LoadByTable(RefFloor.cacheMap, parsed));

        Assert.Equal(expectedIds, string.Join(" ", RefFloor.cacheMap.Keys));
        // The whole list in order: for a dropped row the exact cause comes first, then the general
        // message with the table and line.
        Assert.Equal(expectedErrors, _context.Errors);
        // The row being read is held in a static field, which must be released after the load even
        // when a row failed.
        Assert.Null(RefBase.lineValue);
    }

    /// <summary>
    /// The parser keys rows by their first cell, so "first" and "second" both survive parsing. Both
    /// then have Id 4, the key column of RefProbe, and the later row replaces the earlier. The
    /// logged count of 1 is therefore the rows stored, not the rows parsed.
    /// </summary>
    [Fact]
    public void Key_column_decides_where_a_row_is_stored()
    {
        RefProbe.cacheMap.Clear();
        var parsed = D2TableMgr.LoadTableByText("probe", "desc\nName\tId\nfirst\t4\nsecond\t4\n", 2, 3);

        D2TableMgr.LoadByTable(RefProbe.cacheMap, parsed);

        Assert.Equal("second", Assert.Single(RefProbe.cacheMap).Value.Name);
        Assert.Contains("LoadTable:<probe> end !!! cnt:1", _context.Logs.Messages());
    }

    [Fact]
    public void Reloading_forgets_rows_that_left_the_file()
    {
        var root = RefDataTestContext.CopyFixture();
        RefDataTestContext.UseAssets(root);
        RefDataMgr.Instance.InitBasic();
        // Only floor 1 remains, where the first load stored five. The root is not set again, so
        // the second InitBasic has to pick up the changed file by itself.
        File.WriteAllText(Path.Combine(root, "refdata", "floor.txt"), "desc\nFloorID\tGrindRate\tUnlockTime\tLineType\n1\t1\t0\tGrinder\n");

        RefDataMgr.Instance.InitBasic();

        Assert.Equal([1], RefFloor.cacheMap.Keys);
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Puts the type name before each value, as in "Int32:3", and formats with the invariant
    /// culture so that decimals do not depend on the machine. Values must not be null, since
    /// GetType is called on each.
    /// </summary>
    private static string Render(object[] values) =>
        string.Join(" | ", values.Select(v => v.GetType().Name + ":" + Convert.ToString(v, CultureInfo.InvariantCulture)));
}
