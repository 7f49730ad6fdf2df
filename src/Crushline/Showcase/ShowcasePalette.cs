using Crushline.Engine;

namespace Crushline.Showcase;

/// <summary>
/// The showcase's colours: warm machine yellows and rust against cool steels and a soft green ground, so that machines,
/// cubes and the ground read apart at a glance.
/// </summary>
internal static class ShowcasePalette
{
    public static readonly Color Sky = Color.FromHex("#A9D3EC");
    public static readonly Color Grass = Color.FromHex("#8CBF62");
    public static readonly Color GrassDark = Color.FromHex("#76A955");
    public static readonly Color Concrete = Color.FromHex("#D9D2C3");
    public static readonly Color ConcreteDark = Color.FromHex("#BEB6A6");
    public static readonly Color Asphalt = Color.FromHex("#5A5F68");
    public static readonly Color Stripe = Color.FromHex("#F4EFE2");
    public static readonly Color Steel = Color.FromHex("#9AA5B1");
    public static readonly Color DarkSteel = Color.FromHex("#474F5A");
    public static readonly Color Belt = Color.FromHex("#2F343B");
    public static readonly Color Hazard = Color.FromHex("#F5B83D");
    public static readonly Color Rust = Color.FromHex("#C0643A");
    public static readonly Color Teal = Color.FromHex("#3E9C9A");
    public static readonly Color TruckRed = Color.FromHex("#D9483B");
    public static readonly Color Glass = Color.FromHex("#2E3A48");
    public static readonly Color Tyre = Color.FromHex("#23262B");
    public static readonly Color Leaf = Color.FromHex("#4E9140");
    public static readonly Color LeafLight = Color.FromHex("#68AD4E");
    public static readonly Color Bark = Color.FromHex("#7A5234");
    public static readonly Color Crate = Color.FromHex("#B98B55");
    public static readonly Color LampRed = Color.FromHex("#E5412F");
    public static readonly Color LampGreen = Color.FromHex("#4DD763");
    public static readonly Color TextDark = Color.FromHex("#1E2126");

    /// <summary>Pressed metal: steel, copper, blue paint, white goods, olive paint.</summary>
    public static readonly Color[] Metals =
    [
        Color.FromHex("#A9B3BE"), Color.FromHex("#C9783F"), Color.FromHex("#6A8EBA"), Color.FromHex("#E1DBCD"), Color.FromHex("#93A66B"),
    ];

    /// <summary>Scrap on the belts: car paints.</summary>
    public static readonly Color[] Scrap =
    [
        Color.FromHex("#D9483B"), Color.FromHex("#3F79C4"), Color.FromHex("#E8E3D6"), Color.FromHex("#F2C14E"), Color.FromHex("#5B9E5A"), Color.FromHex("#8C96A3"),
    ];
}
