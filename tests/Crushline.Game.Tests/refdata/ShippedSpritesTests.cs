/*
 * Checks the icon names in the shipped tables against the sprites in the shipped atlas folder. It
 * loads the tables from the repository's assets, gathers the icon columns of five row types and
 * looks each name up in the default atlas.
 */
using Crushline.Engine.UI;

/// <summary>Every icon a shipped table names is drawn in the shipped UI atlas.</summary>
public sealed class ShippedSpritesTests : IDisposable
{
    private readonly RefDataTestContext _context = new();

    public void Dispose() => _context.Dispose();

    [Fact]
    public void Every_icon_the_tables_name_is_a_sprite_of_the_ui_atlas()
    {
        var assets = Path.Combine(LanguageKeyCheck.RepositoryRoot(), "assets");
        RefDataTestContext.UseAssets(assets);
        RefDataMgr.Instance.InitBasic();
        var catalog = new AtlasFolderCatalog(Path.Combine(assets, "Atlas"));

        // Each icon is paired with its table name so that a failure says where to look.
        var named = RefUpgrade.cacheMap.Values.Select(r => ("upgrade", r.Icon))
            .Concat(RefTransport.cacheMap.Values.Select(r => ("transport", r.Icon)))
            .Concat(RefCEO.cacheMap.Values.Select(r => ("ceo", r.Icon)))
            .Concat(RefTipGuide.cacheMap.Values.Select(r => ("tipguide", r.IconStr)))
            .Concat(RefBoost.cacheMap.Values.Select(r => ("boost", r.IconStr)))
            .ToList();

        // Without this guard a failed load would leave no names to check, and the next assertion
        // would pass on an empty list.
        Assert.True(named.Count > 30, $"only {named.Count} icons named: did the tables load?");
        // Several rows may name the same icon, so each missing one is listed once per table.
        Assert.Empty(named.Where(n => !catalog.TryGetSprite(AtlasFolderCatalog.DefaultAtlas, n.Item2, out _)).Distinct());
    }
}
