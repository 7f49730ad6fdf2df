/*
 * Tests putting an atlas sprite on an image and asking whether the pointer is over the UI. Assets
 * are looked up in a temporary folder that holds one sprite file, so a name is found or missing
 * depending on that folder alone. The sprite catalog, the asset path and the resource cache are
 * static, so Dispose resets them before it deletes the folder and ends the scene.
 */
using System.Numerics;
using Crushline.Engine.Assets;
using Crushline.Engine.Input;
using Crushline.Engine.Platform;
using Crushline.Engine.UI;

public sealed class UiHelperTests : IDisposable
{
    private readonly WindowScene _scene = new();
    private readonly string _assets = Application.AssetsPath;
    private readonly string _root = Path.Combine(Path.GetTempPath(), "crushline-atlas-" + Guid.NewGuid().ToString("N"));

    public UiHelperTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Atlas", "UI"));
        // The file can be empty: only its presence matters here, as the size comes from
        // FixedSizeSprites.
        File.WriteAllBytes(Path.Combine(_root, "Atlas", "UI", "Money_01.png"), []);
        Application.AssetsPath = _root;
        Resources.ClearCache();
        Image.Sprites = new FixedSizeSprites();
    }

    public void Dispose()
    {
        Image.Sprites = null;
        Application.AssetsPath = _assets;
        // Anything cached from the temporary folder has to go, or later tests could be served
        // assets that no longer exist.
        Resources.ClearCache();
        Directory.Delete(_root, recursive: true);
        _scene.Dispose();
    }

    [Theory]
    [InlineData("Money_01", "UI", true, "Money_01", null)]
    [InlineData("Money_01", "UI", false, "Money_01", null)]
    [InlineData("Nothing", "UI", true, null, "Load_UISprite: sprite = Nothing, failed!|Sprite is null UI/Nothing")]
    [InlineData("Money_01", "Missing", false, null, "Load_UISprite: spriteAtlas = Missing, failed!|Sprite is null Missing/Money_01")]
    public void Setting_a_sprite_shows_it_or_logs_and_clears_the_image(string sprite, string atlas, bool setNative, string? shown, string? errors)
    {
        var image = WindowScene.Box("Icon", _scene.Root.normalCanvas!.Transform, Vector2.Zero, new Vector2(10f)).GameObject.AddComponent<Image>();
        // Gives the image an earlier sprite, so that null afterwards proves it was cleared and not
        // merely never set.
        image.SetSprite("UI", "Old");

        Util.SetSprite(image, sprite, atlas, setNative);

        Assert.Equal(shown, image.Sprite);
        // The size changes to 64 × 32 only when native size is asked for and the sprite was found;
        // a failed lookup leaves the box at 10 × 10.
        Assert.Equal(setNative && shown is not null ? FixedSizeSprites.Size : new Vector2(10f), image.RectTransform.SizeDelta);
        // The expected messages are joined with '|' in the test data and must appear in this
        // order, with no others.
        Assert.Equal(errors?.Split('|') ?? [], _scene.Errors);
    }

    [Fact]
    public void A_click_is_on_the_UI_only_where_a_UI_element_lies_under_the_pointer()
    {
        WindowScene.Register<WinA>(new WindowInfo());
        WindowMgr.Instance.OpenWindow<WinA>();

        InputState.QueueMove(WindowScene.FromCentre(0f, 0f));
        // A queued move takes effect in the next frame, so each check needs one frame after it.
        _scene.Frames(1);
        Assert.True(ToolMgr.Instance.CheckClickOnUI());

        InputState.QueueMove(WindowScene.FromCentre(0f, 500f));
        _scene.Frames(1);
        Assert.False(ToolMgr.Instance.CheckClickOnUI());
    }

    /// <summary>
    /// Reports one size for any name, so whether a sprite exists is decided by the files and not
    /// here.
    /// </summary>
    private sealed class FixedSizeSprites : ISpriteCatalog
    {
        public static readonly Vector2 Size = new(64f, 32f);

        public bool TryGetSprite(string? atlas, string sprite, out SpriteMetrics metrics)
        {
            metrics = new SpriteMetrics(Size);
            return true;
        }
    }
}
