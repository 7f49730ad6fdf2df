/// <summary>The balances a flying icon can fly to on the currency bar.</summary>
public enum CurrencyType
{
    Cash = 0,
    Diamond = 1,
    Ticket = 2,
}
