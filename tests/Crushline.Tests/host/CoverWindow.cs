/// <summary>A dimming pop-up of a higher layer, closed by a tap beside it.</summary>
public sealed class CoverWindow : BaseWindowWrapper<CoverWindow>;
