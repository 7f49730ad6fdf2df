namespace Crushline.Engine.UI;

/// <summary>The shadow drawn four times, at ± the distance on both axes, so it rings the graphic (outlined texts).</summary>
public sealed class Outline : Shadow
{
}
