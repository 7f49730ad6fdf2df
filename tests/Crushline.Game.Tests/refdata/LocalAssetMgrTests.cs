/*
 * Drives LocalAssetMgr against a throwaway resource folder and a few registered templates,
 * checking what each load finds and which error it logs when it finds nothing. The constructor
 * writes small files under a unique temp root, makes that root the asset path and registers
 * templates under the full paths the manager should build. One theory runs the load strings of the
 * Loads table through the Load helper, which picks the manager method. The facts cover table loads
 * by callback and the developer files, and Dispose undoes the set-up.
 */
using Crushline.Engine.Assets;
using Crushline.Engine.Scenes;

public sealed class LocalAssetMgrTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the context has already set the
    /// fixture root when the constructor replaces it with _root.
    /// </summary>
    private readonly RefDataTestContext _context = new();
    /// <summary>
    /// The GUID gives each test instance a folder of its own, so Dispose can delete it whole
    /// without touching another test's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "crushline-assets-" + Guid.NewGuid().ToString("N"));

    public LocalAssetMgrTests()
    {
        // The text follows the table layout: a description line, a line of column names, then
        // tab-separated rows.
        Write("refdata/world.txt", "desc\nIndex\tName\tWorldType\n1\tWorld_Normal\tNormal\n");
        Write("Atlas/UI/icon_boost.png", "png");
        Write("Sound/click.wav", "wav");
        // Lies directly in _root, one level above the "inner" folder that the path escape test
        // uses as its root.
        Write("secret.txt", "outside the tables");
        // Switching the root also clears the resource cache, so nothing loaded under the fixture
        // root can answer for these files.
        RefDataTestContext.UseAssets(_root);
        // Templates are keyed by the complete path, not the name a caller passes: "TestWindow" has
        // to become "ui/Win_TestWindow", and "Test/Metal/Cube" has to gain the "Prefab/" folder.
        Templates.Register("Prefab/Test/Metal/Cube", () => new GameObject("Cube"));
        Templates.Register("ui/Win_TestWindow", () => new GameObject("TestWindow"));
        Templates.Register("ui/Prefab/TestMask", () => new GameObject("TestMask"));
        Templates.Register("Atlas/Anim/TestSpark", () => new GameObject("TestSpark"));
    }

    public void Dispose()
    {
        // The context goes first because it points the asset path back to its earlier value and
        // clears the cache; only then is nothing set to read from the folder being deleted.
        _context.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>A load, what it should find (null: nothing), and the error it must log when it finds nothing.</summary>
    public static TheoryData<string, string?, string?> Loads => new()
    {
        { "ui:TestWindow", "ui/Win_TestWindow", null },
        { "ui:TestMissing", null, "Failed UIPrb_Local from ui/Win_TestMissing" },
        { "prefab:Test/Metal/Cube", "Prefab/Test/Metal/Cube", null },
        { "prefab:Test/Gold/Cube", null, "Failed Load_UIPrefab from Prefab/Test/Gold/Cube" },
        { "uiprefab:TestMask", "ui/Prefab/TestMask", null },
        { "uiprefab:TestClose", null, "Failed Load_UIPrefab from ui/Prefab/TestClose" },
        { "avatar:TestMax", null, "Failed Load_UIPrefab from Atlas/Avatar/TestMax" },
        { "anim:TestSpark", "Atlas/Anim/TestSpark", null },
        { "anim:TestSmoke", null, "Failed Load_Anim from Atlas/Anim/TestSmoke" },
        { "music:click", "click", null },
        { "music:boom", null, "Failed Load_Music from Sound/boom" },
        { "sprite:UI/icon_boost", "icon_boost.png", null },
        { "sprite:UI/icon_none", null, "Load_UISprite: sprite = icon_none, failed!" },
        { "sprite:Shop/icon_boost", null, "Load_UISprite: spriteAtlas = Shop, failed!" },
        { "text:refdata/world", "world", null },
        { "text:Atlas/UI", null, "Failed Load_Asset from Atlas/UI" },
        { "template:Sound/click", null, "Failed Load_Asset from Sound/click" },
    };

    /// <summary>
    /// A row without an expected error demands an empty error log. Otherwise the whole list is
    /// compared, so a second message fails the test just as a wrong path does.
    /// </summary>
    [Theory]
    [MemberData(nameof(Loads))]
    public void Loads_by_folder_and_name_or_logs_the_path(string load, string? expected, string? expectedError)
    {
        var found = Load(load);

        Assert.Equal(expected, found);
        if (expectedError is null)
        {
            Assert.Empty(_context.Errors);
        }
        else
        {
            Assert.Equal([expectedError], _context.Errors);
        }
    }

    [Fact]
    public void Table_load_hands_the_text_or_null_to_the_callback_at_once()
    {
        TextAsset? world = null;
        // Starts as a non-null asset so that the null check below proves the callback ran with
        // null; a callback that never ran would leave "stale" here.
        TextAsset? missing = new("stale", "");

        // No engine tick follows, so the assertions hold only if the callback runs inside the call
        // itself.
        LocalAssetMgr.Instance.Load_RefData("world", asset => world = asset);
        LocalAssetMgr.Instance.Load_RefData("nope", asset => missing = asset);

        Assert.Equal("world", world?.Name);
        Assert.StartsWith("desc\nIndex", world?.Text, StringComparison.Ordinal);
        Assert.Null(missing);
        Assert.Equal(["Failed Load_RefData from refdata/nope"], _context.Errors);
    }

    [Fact]
    public void Table_names_cannot_reach_files_outside_the_resources()
    {
        Directory.CreateDirectory(Path.Combine(_root, "inner"));
        // With "inner" as root, "refdata/../../secret" climbs out of refdata and then out of
        // inner, landing on the secret.txt that really exists in _root. A null result therefore
        // means the path was refused, not that the file was absent.
        RefDataTestContext.UseAssets(Path.Combine(_root, "inner"));
        TextAsset? found = null;

        LocalAssetMgr.Instance.Load_RefData("../../secret", asset => found = asset);

        Assert.Null(found);
        Assert.Equal(["Failed Load_RefData from refdata/../../secret"], _context.Errors);
    }

    [Fact]
    public void Developer_files_round_trip_beside_the_resources()
    {
        var mgr = LocalAssetMgr.Instance;
        mgr.Init();
        string? read = null;
        string? missing = null;

        mgr.CreateOrOpenFile("layout", "a\tb");
        mgr.LoadFile(mgr.EditorFilePath, "layout", text => read = text);
        // A missing file still calls back, with the text "line is null" instead of a null
        // reference, and accounts for the one error counted at the end.
        mgr.LoadFile(mgr.EditorFilePath, "none", text => missing = text);

        Assert.Equal(Path.Combine(_root, "Editor"), mgr.EditorFilePath);
        // The text comes back with a line end added, so the round trip is exact only up to that
        // Environment.NewLine.
        Assert.Equal("a\tb" + Environment.NewLine, read);
        Assert.Equal([Path.Combine(_root, "Editor", "layout.dp")], mgr.GetAllDP(mgr.EditorFilePath, SearchOption.TopDirectoryOnly));
        Assert.Equal("line is null", missing);
        Assert.Single(_context.Errors);
    }

    /// <summary>
    /// Reduces each kind of result to one comparable string, or null when nothing was found.
    /// Sprites give only their file name, because the full path contains the random temp root.
    /// </summary>
    private static string? Load(string load)
    {
        var mgr = LocalAssetMgr.Instance;
        // Splits at the first colon: "sprite:UI/icon_boost" gives the kind "sprite" and the name
        // "UI/icon_boost", which the sprite arm splits again into atlas and sprite.
        var (kind, name) = (load[..load.IndexOf(':')], load[(load.IndexOf(':') + 1)..]);
        // The text arm turns backslashes into slashes because GetDirectoryName returns them on
        // Windows, while asset paths and the expected errors use slashes. The template arm ignores
        // the name and asks for Sound/click, where there is a sound file but no template.
        return kind switch
        {
            "ui" => mgr.Load_UI(name)?.Path,
            "prefab" => mgr.Load_Prefab(name)?.Path,
            "uiprefab" => mgr.Load_UIPrefab(name)?.Path,
            "avatar" => mgr.Load_Avatar(name)?.Path,
            "anim" => mgr.Load_Anim(name)?.Path,
            "music" => mgr.Load_Music(name)?.Name,
            "sprite" => Path.GetFileName(mgr.Load_UISprite(name.Split('/')[0], name.Split('/')[1])?.FilePath),
            "text" => mgr.Load_Asset<TextAsset>(Path.GetDirectoryName(name)!.Replace('\\', '/'), Path.GetFileName(name))?.Name,
            "template" => mgr.Load_Asset<Template>("Sound", "click")?.Path,
            _ => throw new ArgumentOutOfRangeException(nameof(load), load, null),
        };
    }

    /// <summary>
    /// Creates the parent folders first, since WriteAllText does not create them for paths such as
    /// "Atlas/UI/icon_boost.png".
    /// </summary>
    private void Write(string relative, string text)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
