/// <summary>The currencies the flying icons carry to the balance bar.</summary>
public enum CurrencyType
{
    Cash = 0,
    Diamond = 1,
    Ticket = 2,
}
