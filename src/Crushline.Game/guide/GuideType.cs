/// <summary>The two guided tutorials.</summary>
public enum GuideType
{
    NormalGuide = 0,
    TransportGuide = 1,
}
