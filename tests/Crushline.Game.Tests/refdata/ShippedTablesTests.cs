/// <summary>The game's own tables load through the game's own parser without a single complaint.</summary>
public sealed class ShippedTablesTests : IDisposable
{
    private readonly RefDataTestContext _context = new();

    public void Dispose() => _context.Dispose();

    [Fact]
    public void Every_shipped_table_loads_without_an_error_or_warning()
    {
        // Replaces the fixture root set by the context, so the load reads the tables in the
        // repository's assets folder.
        RefDataTestContext.UseAssets(Path.Combine(LanguageKeyCheck.RepositoryRoot(), "assets"));

        RefDataMgr.Instance.InitBasic();

        // Selects the messages so that a failure prints the complaints themselves.
        Assert.Empty(_context.Logs.Entries.Where(e => e.Level != Crushline.Engine.Logging.LogLevel.Info).Select(e => e.Message));
        // Floors and worlds are exact counts that must change along with their tables; units has
        // only a lower bound, so rows can be added freely.
        Assert.Equal(10, RefFloor.cacheMap.Count);
        Assert.Equal(30, RefWorld.cacheMap.Count);
        Assert.True(RefUnits.cacheMap.Count >= 103);
    }
}
