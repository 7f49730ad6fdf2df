using Crushline.Engine.Raylib.Text;

namespace Crushline.Tests.Text;

/// <summary>The shipped fonts, loaded once for a test class; no window, so no atlas.</summary>
public sealed class FontsFixture : IDisposable
{
    public FontLibrary Fonts { get; } = FontLibrary.Load(ShippedText.FontFolder);

    public void Dispose() => Fonts.Dispose();
}
