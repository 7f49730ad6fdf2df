/*
 * Pins which face FontLibrary picks for a character under a given locale and weight, and how Load
 * fails on a damaged or absent file. The face test changes Locale on the library shared through
 * the fixture, so Dispose, which xUnit calls after each case, sets it back to SimplifiedChinese.
 * The load test works on copies in a temporary folder, which leaves the shipped fonts as they are.
 */
using Crushline.Engine.Raylib.Text;

namespace Crushline.Tests.Text;

public sealed class FontLibraryTests(FontsFixture fixture) : IClassFixture<FontsFixture>, IDisposable
{
    private readonly FontLibrary _fonts = fixture.Fonts;
    private readonly TempDir _folder = new();

    public void Dispose()
    {
        _fonts.Locale = CjkLocale.SimplifiedChinese;
        _folder.Dispose();
    }

    [Theory]
    [InlineData("A", CjkLocale.SimplifiedChinese, false, FontRole.Sans)]
    [InlineData("A", CjkLocale.SimplifiedChinese, true, FontRole.SansBold)]
    [InlineData("Ж", CjkLocale.Japanese, false, FontRole.Sans)]
    [InlineData("ế", CjkLocale.Korean, false, FontRole.Sans)]
    [InlineData("ก", CjkLocale.SimplifiedChinese, false, FontRole.Thai)]
    [InlineData("ก", CjkLocale.SimplifiedChinese, true, FontRole.ThaiBold)]
    [InlineData("한", CjkLocale.SimplifiedChinese, false, FontRole.CjkKorean)]
    [InlineData("ゲ", CjkLocale.TraditionalChinese, false, FontRole.CjkJapanese)]
    [InlineData("中", CjkLocale.SimplifiedChinese, false, FontRole.CjkSimplified)]
    [InlineData("中", CjkLocale.TraditionalChinese, false, FontRole.CjkTraditional)]
    [InlineData("中", CjkLocale.Japanese, true, FontRole.CjkJapanese)]
    // The Korean face holds no Han of the game's texts but the language names; the rest falls back to SC.
    [InlineData("宝", CjkLocale.Korean, false, FontRole.CjkSimplified)]
    [InlineData("简", CjkLocale.Korean, false, FontRole.CjkKorean)]
    [InlineData("！", CjkLocale.Japanese, false, FontRole.CjkJapanese)]
    public void Each_character_is_drawn_by_the_face_of_its_script_and_language(string character, CjkLocale locale, bool bold, FontRole expected)
    {
        _fonts.Locale = locale;
        var codepoint = char.ConvertToUtf32(character, 0);

        var face = _fonts.FaceFor(codepoint, bold);

        Assert.Equal(expected, face.Role);
        Assert.True(face.Has(codepoint));
        // Fake bold is only compared for bold rows, since with bold false both sides are false.
        // Bold 中 expects CjkJapanese and so must need it, while bold A expects SansBold, a real
        // bold face, and must not.
        Assert.Equal(bold && FontLibrary.IsCjk(expected), bold && face.NeedsFakeBold);
    }

    [Fact]
    public void A_missing_or_broken_font_file_fails_the_load_with_its_name()
    {
        foreach (var file in Directory.GetFiles(ShippedText.FontFolder, "*.ttf"))
        {
            File.Copy(file, Path.Combine(_folder.Path, Path.GetFileName(file)));
        }

        var thai = Path.Combine(_folder.Path, "NotoSansThai-Bold.ttf");
        // The first 300 bytes leave a file that exists but cannot be read as a font, which must
        // give InvalidDataException and not FileNotFoundException.
        File.WriteAllBytes(thai, File.ReadAllBytes(thai).AsSpan(0, 300).ToArray());
        Assert.Throws<InvalidDataException>(() => FontLibrary.Load(_folder.Path));

        // The other copies are still whole, so the name in the message can only come from this
        // file.
        File.Delete(thai);
        var missing = Assert.Throws<FileNotFoundException>(() => FontLibrary.Load(_folder.Path));
        Assert.Contains("NotoSansThai-Bold.ttf", missing.Message);
    }
}
