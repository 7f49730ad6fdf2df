/// <summary>The two kinds of tip: guide tips point to a feature, gift tips pay cash.</summary>
public enum TipType
{
    Guide = 0,
    Gift = 1,
}
