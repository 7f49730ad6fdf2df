/// <summary>
/// Drives CurrencyMgr through its properties, its methods and sent messages, then compares the
/// balances, the text in LocalSave and the messages caught by EconomyContext.Record. Each test
/// calls Init before it touches a balance, and recording starts after the set-up so that the list
/// holds the messages under test alone. xUnit makes a new instance per case, so the EconomyContext
/// is created and disposed around each one.
/// </summary>
public sealed class CurrencyTests : IDisposable
{
    private readonly EconomyContext _context = new();

    public void Dispose() => _context.Dispose();

    /// <summary>
    /// The halves show the rule: 10.5 goes down to 10 and 11.5 up to 12, each to the even
    /// neighbour, while 7.25 is plain rounding.
    /// </summary>
    [Theory]
    [InlineData(10.5, 10, "10")]
    [InlineData(11.5, 12, "12")]
    [InlineData(-2.5, -2, "-2")]
    [InlineData(7.25, 7, "7")]
    public void Cash_is_rounded_half_to_even_saved_as_a_whole_number_and_announced_with_the_unrounded_change(double set, double stored, string text)
    {
        var currency = CurrencyMgr.Instance;
        currency.Init();
        currency.Gold = 100;
        var sent = EconomyContext.Record(SendType.GoldChange);

        currency.Gold = set;

        Assert.Equal(stored, currency.Gold);
        Assert.Equal(text, LocalSave.GetString("Gold"));
        var args = Assert.Single(sent).Args;
        // The change is taken before rounding: setting 10.5 over 100 announces −89.5, although the
        // stored balance falls by 90.
        Assert.Equal(set - 100, (double)args[0]);
        Assert.Equal(stored, (double)args[1]);
    }

    [Fact]
    public void Collecting_nothing_still_banks_and_announces_in_order()
    {
        var currency = CurrencyMgr.Instance;
        currency.Init();
        var sent = EconomyContext.Record(SendType.GoldChange, SendType.MissionValueAdd, SendType.OffsetGoldChange);

        Send.SendMsg(SendType.FactoryCoinCollect, Send.EmptyArgs);

        // The order is part of the check, and the mission message is sent even though its amount
        // is 0.
        Assert.Equal([SendType.GoldChange, SendType.MissionValueAdd, SendType.OffsetGoldChange], sent.Select(s => s.Type));
        Assert.Equal(MissionType.Earn, sent[1].Args[0]);
        Assert.Equal(0.0, sent[1].Args[1]);
    }

    [Theory]
    [InlineData(true, ADType.AutoCollect, true)]
    [InlineData(false, ADType.AutoCollect, false)]
    [InlineData(true, ADType.DoubleGain, false)]
    public void Only_the_start_of_auto_collect_banks_the_pending_cash(bool enable, ADType kind, bool banks)
    {
        var currency = CurrencyMgr.Instance;
        currency.Init();
        currency.OffsetGold = 12.75;

        Send.SendMsg(SendType.UseAD, enable, kind);

        // The 12.75 pending is banked as 13 and cleared; in the other two cases both values stay
        // as they were.
        Assert.Equal(banks ? 13 : 0, currency.Gold);
        Assert.Equal(banks ? 0 : 12.75, currency.OffsetGold);
    }

    [Fact]
    public void Balances_come_back_from_the_save_and_unreadable_text_reads_as_zero_with_an_error()
    {
        var currency = CurrencyMgr.Instance;
        currency.Init();
        currency.AddCoin(1234);
        currency.AddDiamond(56);
        currency.OffsetGold = 0.125;
        currency.ADTicket = 3;
        // Spoils the saved text behind the manager's back. The save request that follows must not
        // replace it, or the error looked for at the end would not appear.
        LocalSave.SetString("Diamond", "lots");
        Send.SendMsg(SendType.SaveGame, Send.EmptyArgs);

        // Drops the live managers so that the next Init has to read the save; the instance must be
        // fetched anew, as the old variable still points to the dropped one.
        SingletonRegistry.ResetAll();
        CurrencyMgr.Instance.Init();

        var loaded = CurrencyMgr.Instance;
        Assert.Equal((1234.0, 0.0, 0.125, 3.0), (loaded.Gold, loaded.Diamond, loaded.OffsetGold, loaded.ADTicket));
        Assert.Contains(_context.Errors, e => e.Contains("lots", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rise_of_pending_cash_waits_while_the_store_has_unwritten_changes_and_a_collect_is_written_with_the_cash()
    {
        var currency = CurrencyMgr.Instance;
        currency.Init();
        // Starts with nothing unwritten, so the 5 is saved at once. That save is itself an
        // unwritten change, which holds back the 7 until the store is flushed and Update runs.
        LocalSave.Store.Flush();
        string Saved() => LocalSave.GetString(CurrencyMgr.OFFSET_GOLD);

        currency.OffsetGold = 5;
        currency.OffsetGold = 7;
        Assert.Equal("5", Saved());
        currency.Update();
        Assert.Equal("5", Saved());

        LocalSave.Store.Flush();
        currency.Update();
        Assert.Equal("7", Saved());

        currency.OffsetGold = 9;
        // A save request writes the pending cash without waiting for a flush.
        Send.SendMsg(SendType.SaveGame, Send.EmptyArgs);
        Assert.Equal("9", Saved());

        currency.OffsetGold = 10;
        currency.CollectOffsetGold();
        Assert.Equal(("10", "0"), (LocalSave.GetString(CurrencyMgr.GOLD), Saved()));
    }

    [Fact]
    public void The_world_reset_clears_cash_diamonds_and_pending_cash_and_keeps_the_tickets()
    {
        var currency = CurrencyMgr.Instance;
        currency.Init();
        currency.Gold = 5;
        currency.Diamond = 6;
        currency.OffsetGold = 7;
        currency.ADTicket = 8;

        currency.Reset();

        Assert.Equal((0.0, 0.0, 0.0, 8.0), (currency.Gold, currency.Diamond, currency.OffsetGold, currency.ADTicket));
        Assert.Equal("0", LocalSave.GetString("Gold"));
    }

    [Fact]
    public void Balances_saturate_instead_of_overflowing_and_a_NaN_change_leaves_them_as_they_were()
    {
        var currency = CurrencyMgr.Instance;
        currency.Init();

        currency.OffsetGold = double.MaxValue;
        // The sum overflows to infinity, which the setter has to bring back to double.MaxValue.
        currency.OffsetGold += double.MaxValue;
        currency.CollectOffsetGold();
        currency.AddCoin(double.PositiveInfinity);
        Assert.Equal(double.MaxValue, currency.Gold);

        currency.MinusCoin(double.MaxValue);
        Assert.Equal(0, currency.Gold);

        currency.Gold = 42;
        currency.AddCoin(double.NaN);
        currency.Diamond = double.NaN;
        // The diamonds were never set, so their unchanged value is 0.
        Assert.Equal((42.0, 0.0), (currency.Gold, currency.Diamond));

        currency.MinusCoin(double.PositiveInfinity);
        // The lower bound mirrors the upper one, and the saved text must parse to a finite number
        // too.
        Assert.Equal(-double.MaxValue, currency.Gold);
        Assert.True(double.IsFinite(double.Parse(LocalSave.GetString("Gold"), System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Contains("Cash", MoneyGuard.Instance.Reported);
    }
}
