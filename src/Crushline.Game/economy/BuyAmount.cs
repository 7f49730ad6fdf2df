/// <summary>How many levels the floor panel's upgrade button buys at a press.</summary>
public enum BuyAmount
{
    One,
    Ten,
    Max,
}
