/*
 * Gives scenery code its colours, split into those that change with the world and those that do
 * not. The first kind are instance properties, filled in by three shared palettes that For chooses
 * between; the second are static fields, which WorldBackdrop imports by name with a static using.
 * The palettes are created once and their properties can be set only during creation, so one
 * instance serves all callers. As the properties are required, a new one must be given a value in
 * all three palettes before the code compiles.
 */
using Crushline.Engine;

/// <summary>
/// The colours of one world type. Normal is grass and asphalt under a warm sun; Ocean is sand and timber on a blue
/// sea; Ice is snow, pale ice and dark rock under a cool light. Machines keep their line colours in every world.
/// </summary>
public sealed class WorldLook
{
    /// <summary>
    /// Lets code that holds only the palette branch on the world, as WorldBackdrop does for land
    /// size, works ground and props. It must agree with the case in For that returns this palette.
    /// </summary>
    public required WorldType Type { get; init; }

    public required Color Ground { get; init; }

    /// <summary>
    /// Laid as thin sheets just above Ground, so it needs to differ from it enough to be seen.
    /// </summary>
    public required Color GroundPatch { get; init; }

    /// <summary>What lies beyond the land: more grass, the sea or sheet ice.</summary>
    public required Color Beyond { get; init; }

    public required Color Road { get; init; }

    public required Color RoadLine { get; init; }

    public required Color Slab { get; init; }

    /// <summary>
    /// Used for more than the slab: the pit kerbs, the yard and road kerbs and the bays painted on
    /// the hall floor. The bays lie directly on Slab, so making the two colours equal would hide
    /// them.
    /// </summary>
    public required Color SlabEdge { get; init; }

    public required Color Wall { get; init; }

    /// <summary>
    /// In the backdrop this colours the band and the beam along the back wall; the hall itself is
    /// left open above.
    /// </summary>
    public required Color Roof { get; init; }

    public required Color Lot { get; init; }

    public required Color Yard { get; init; }

    public required Color Foliage { get; init; }

    public required Color FoliageLight { get; init; }

    public required Color Trunk { get; init; }

    /// <summary>
    /// Also the kerb of the works ground on Ice, where the other worlds use SlabEdge or dark
    /// timber.
    /// </summary>
    public required Color Rock { get; init; }

    public required Color SunColor { get; init; }

    public required Color SkyAmbient { get; init; }

    public required Color GroundAmbient { get; init; }

    /// <summary>
    /// The colours from here to CarPaints are shared by all worlds, so a change to one shows in
    /// each of them.
    /// </summary>
    public static readonly Color Steel = Color.FromHex("#9AA5B1");
    public static readonly Color DarkSteel = Color.FromHex("#474F5A");
    public static readonly Color Belt = Color.FromHex("#2F343B");
    /// <summary>
    /// Marks edges and limits in the backdrop: the hall's front edge, the walkway, the conveyor's
    /// side rails and the crane rail's stops.
    /// </summary>
    public static readonly Color Hazard = Color.FromHex("#F5B83D");
    public static readonly Color Rust = Color.FromHex("#B8633F");
    public static readonly Color Timber = Color.FromHex("#9A6B43");
    public static readonly Color TimberDark = Color.FromHex("#6E4A2E");
    public static readonly Color Glass = Color.FromHex("#35506B");
    public static readonly Color Tyre = Color.FromHex("#23262B");
    public static readonly Color Cash = Color.FromHex("#49B35A");
    public static readonly Color Diamond = Color.FromHex("#7FD8F0");
    public static readonly Color Locked = Color.FromHex("#8D939B");
    public static readonly Color Brick = Color.FromHex("#B65A45");
    /// <summary>
    /// Slightly off pure white. On Ice it takes the place of Rust on the crate and on some wreck
    /// roofs.
    /// </summary>
    public static readonly Color White = Color.FromHex("#EEF1F3");

    /// <summary>Line colours: grinders red-orange, arms yellow, compressors teal, cranes amber on steel.</summary>
    public static readonly Color GrinderRed = Color.FromHex("#E2552F");
    public static readonly Color ArmYellow = Color.FromHex("#F2CC2E");
    public static readonly Color CompressorTeal = Color.FromHex("#2E9E98");
    public static readonly Color CraneAmber = Color.FromHex("#F09A1C");

    /// <summary>Scrap car paints: red, blue, green, white, grey (car colours 1 to 5).</summary>
    public static readonly Color[] CarPaints =
    [
        Color.FromHex("#D9483B"), Color.FromHex("#3F79C4"), Color.FromHex("#5B9E5A"), Color.FromHex("#E8E3D6"), Color.FromHex("#8C96A3"),
    ];

    /// <summary>
    /// Returns a shared palette, never a new one or null. Normal is also the answer for any type
    /// without a case here, so a new world type looks like Normal until it gets its own.
    /// </summary>
    public static WorldLook For(WorldType type) => type switch
    {
        WorldType.Ocean => Ocean,
        WorldType.Ice => Ice,
        _ => Normal,
    };

    /// <summary>
    /// Ground and Beyond are close greens here, so the far edge of the land hardly shows.
    /// </summary>
    public static readonly WorldLook Normal = new()
    {
        Type = WorldType.Normal,
        Ground = Color.FromHex("#6E9F48"),
        GroundPatch = Color.FromHex("#5F8F3E"),
        Beyond = Color.FromHex("#6A9A45"),
        Road = Color.FromHex("#555B64"),
        RoadLine = Color.FromHex("#F1EDE0"),
        Slab = Color.FromHex("#B9B2A3"),
        SlabEdge = Color.FromHex("#B5AD9C"),
        Wall = Color.FromHex("#C9C2B2"),
        Roof = Color.FromHex("#4F6B86"),
        Lot = Color.FromHex("#8E8A80"),
        Yard = Color.FromHex("#6D7078"),
        Foliage = Color.FromHex("#4E9140"),
        FoliageLight = Color.FromHex("#68AD4E"),
        Trunk = Color.FromHex("#7A5234"),
        Rock = Color.FromHex("#9C9890"),
        SunColor = Color.FromHex("#FFF2DC"),
        SkyAmbient = Color.FromHex("#9AA7B8"),
        GroundAmbient = Color.FromHex("#5E5850"),
    };

    /// <summary>
    /// Beyond is the sea and contrasts strongly with Ground. The land is smaller in this world, so
    /// that colour fills much more of the view.
    /// </summary>
    public static readonly WorldLook Ocean = new()
    {
        Type = WorldType.Ocean,
        Ground = Color.FromHex("#C9A86B"),
        GroundPatch = Color.FromHex("#B8975C"),
        Beyond = Color.FromHex("#2A78B8"),
        Road = Color.FromHex("#8B6A48"),
        RoadLine = Color.FromHex("#C9A877"),
        Slab = Color.FromHex("#A08B6A"),
        SlabEdge = Color.FromHex("#A8916C"),
        Wall = Color.FromHex("#D9CDB5"),
        Roof = Color.FromHex("#2F7F8F"),
        Lot = Color.FromHex("#A88A60"),
        Yard = Color.FromHex("#8A7456"),
        Foliage = Color.FromHex("#3F9A55"),
        FoliageLight = Color.FromHex("#5DB86B"),
        Trunk = Color.FromHex("#8C6A45"),
        Rock = Color.FromHex("#B3A58B"),
        SunColor = Color.FromHex("#FFF6E6"),
        SkyAmbient = Color.FromHex("#98B7CF"),
        GroundAmbient = Color.FromHex("#6B6250"),
    };

    /// <summary>
    /// FoliageLight is nearly white here while Foliage stays dark green, unlike the other palettes,
    /// where the two are shades of one green.
    /// </summary>
    public static readonly WorldLook Ice = new()
    {
        Type = WorldType.Ice,
        Ground = Color.FromHex("#D3DFE8"),
        GroundPatch = Color.FromHex("#9FC6DD"),
        Beyond = Color.FromHex("#B8D5E6"),
        Road = Color.FromHex("#4B5561"),
        RoadLine = Color.FromHex("#DDE8EF"),
        Slab = Color.FromHex("#A9B4BF"),
        SlabEdge = Color.FromHex("#9DAAB7"),
        Wall = Color.FromHex("#B9C4CF"),
        Roof = Color.FromHex("#3C4B5C"),
        Lot = Color.FromHex("#9AA6B2"),
        Yard = Color.FromHex("#5F6873"),
        Foliage = Color.FromHex("#2F5A4C"),
        FoliageLight = Color.FromHex("#F4F8FB"),
        Trunk = Color.FromHex("#4A3B32"),
        Rock = Color.FromHex("#3E434B"),
        SunColor = Color.FromHex("#E4F0FF"),
        SkyAmbient = Color.FromHex("#A9BDD6"),
        GroundAmbient = Color.FromHex("#566372"),
    };
}
