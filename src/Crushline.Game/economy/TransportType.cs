/// <summary>The three upgrade tracks of a transport depot.</summary>
public enum TransportType
{
    Capacity = 0,
    Count = 1,
    Income = 2,
}
