/*
 * Checks that a catalog over a folder of atlases finds sprites by file name, reads their size from
 * the PNG header and adds borders from a tab-separated file. The constructor writes a small atlas
 * tree to a temporary folder and then opens the catalog on it; the tests query that catalog and
 * read the warnings caught by a log sink. Answers are remembered, found or not, so the files must
 * exist before a sprite is first asked for.
 */
using System.Buffers.Binary;
using System.Numerics;
using Crushline.Engine.Logging;
using Crushline.Engine.Tests.Storage;
using Crushline.Engine.UI;

namespace Crushline.Engine.Tests.UI;

/// <summary>An atlas folder "UI" with a 96 × 64 button, an icon, a file that is not a PNG and a borders file with mistakes.</summary>
public sealed class AtlasFolderCatalogTests : IDisposable
{
    private readonly TempFolder _root = new();
    private readonly CaptureLogSink _log = new();
    private readonly AtlasFolderCatalog _catalog;

    public AtlasFolderCatalogTests()
    {
        // The sink is added before the catalog exists, so a warning is caught whether it comes
        // from construction or from a lookup.
        Log.AddSink(_log);
        var ui = Directory.CreateDirectory(Path.Combine(_root.Path, "UI")).FullName;
        File.WriteAllBytes(Path.Combine(ui, "btn_round.png"), PngHeader(96, 64));
        File.WriteAllBytes(Path.Combine(ui, "Icon_RemoveAD 1.png"), PngHeader(128, 128));
        File.WriteAllBytes(Path.Combine(ui, "broken.png"), "not a picture"u8.ToArray());
        File.WriteAllText(
            Path.Combine(ui, AtlasFolderCatalog.BordersFile),
            "# sprite\tleft\tbottom\tright\ttop\n" +
            "btn_round\t40\t20\t30\t24\n" +
            "Icon_RemoveAD 1\t100\t0\t100\t0\n" +
            "half a line\t3\n");
        // This is a readable PNG beside the atlas folder, so "../outside" names a real file and
        // can fail only because it leaves the folder.
        File.WriteAllBytes(Path.Combine(_root.Path, "outside.png"), PngHeader(8, 8));
        _catalog = new AtlasFolderCatalog(_root.Path);
    }

    public void Dispose()
    {
        // The log is shared by the whole process, so a sink left behind would go on collecting
        // messages from other tests.
        Log.RemoveSink(_log);
        _root.Dispose();
    }

    /// <summary>
    /// A null atlas still finds the sprite in "UI". The icon keeps its size but gets no borders,
    /// because 100 + 100 is more than its width of 128.
    /// </summary>
    [Theory]
    [InlineData("UI", "btn_round", 96, 64, 40, 20, 30, 24)]
    [InlineData(null, "btn_round", 96, 64, 40, 20, 30, 24)]
    [InlineData("UI", "Icon_RemoveAD 1", 128, 128, 0, 0, 0, 0)]
    public void A_sprite_has_the_size_of_its_file_and_the_borders_its_atlas_lists(string? atlas, string sprite, float width, float height, float left, float bottom, float right, float top)
    {
        Assert.True(_catalog.TryGetSprite(atlas, sprite, out var metrics));

        Assert.Equal(new SpriteMetrics(new Vector2(width, height), new Vector4(left, bottom, right, top)), metrics);
        Assert.Equal(Path.Combine(_root.Path, "UI", sprite + ".png"), _catalog.PathOf(atlas, sprite));
    }

    [Fact]
    public void Mistakes_in_the_borders_file_are_reported_with_their_line_and_change_nothing_else()
    {
        _catalog.TryGetSprite("UI", "Icon_RemoveAD 1", out _);

        Assert.Contains(_log.Messages(LogLevel.Warning), m => m.Contains("line 4", StringComparison.Ordinal));
        Assert.Contains(_log.Messages(LogLevel.Warning), m => m.Contains("wider than its 128 x 128", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("UI", "missing")]
    [InlineData("UI", "broken")]
    [InlineData("UI", "../outside")]
    [InlineData("..", "outside")]
    [InlineData("UI", "")]
    [InlineData("Shop", "btn_round")]
    public void A_sprite_without_a_readable_png_in_its_atlas_folder_is_unknown(string atlas, string sprite)
    {
        Assert.False(_catalog.TryGetSprite(atlas, sprite, out var metrics));
        Assert.Equal(default, metrics);
        Assert.Null(_catalog.PathOf(atlas, sprite));
    }

    [Fact]
    public void Each_sprite_is_looked_up_once_so_a_frame_never_touches_the_disk()
    {
        Assert.True(_catalog.TryGetSprite("UI", "btn_round", out _));
        Assert.False(_catalog.TryGetSprite("UI", "missing", out _));
        // Swapping the files on disk exposes a second lookup: reading again would turn both
        // answers round.
        File.Delete(Path.Combine(_root.Path, "UI", "btn_round.png"));
        File.WriteAllBytes(Path.Combine(_root.Path, "UI", "missing.png"), PngHeader(4, 4));

        Assert.True(_catalog.TryGetSprite("UI", "btn_round", out _));
        Assert.False(_catalog.TryGetSprite("UI", "missing", out _));
    }

    /// <summary>
    /// Builds just the first 29 bytes of a PNG, without pixel data. Width and height are big-endian
    /// and follow the letters IHDR, at offsets 16 and 20.
    /// </summary>
    private static byte[] PngHeader(int width, int height)
    {
        byte[] bytes = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 0, 0, 0, 0, 0, 8, 6, 0, 0, 0];
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}
