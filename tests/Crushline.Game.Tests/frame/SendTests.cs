/// <summary>
/// Pins down how the message hub Send delivers: synchronously, in registration order, with handlers
/// free to register, unregister or send while a send is running. The constructor resets the
/// singletons, so handlers registered by one test cannot run in another that uses the same message
/// type. Most tests register recorders that add their name to _calls and then compare that list
/// with the expected order. The outcomes match a loop that walks the live handler list by index and
/// reads its length again at each step.
/// </summary>
public class SendTests
{
    private readonly List<string> _calls = [];

    public SendTests() => SingletonRegistry.ResetAll();

    [Fact]
    public void Handlers_run_in_registration_order_and_a_duplicate_registers_once()
    {
        var a = Recorder("A");
        Send.RegisterMsg(SendType.GoldChange, a);
        Send.RegisterMsg(SendType.GoldChange, Recorder("B"));
        Send.RegisterMsg(SendType.GoldChange, Recorder("C"));
        // The same delegate again: it must neither run twice nor move to the end, which would give
        // B, C, A.
        Send.RegisterMsg(SendType.GoldChange, a);

        Send.SendMsg(SendType.GoldChange, 1.0, 2.0);

        Assert.Equal(["A", "B", "C"], _calls);
    }

    [Fact]
    public void Same_method_on_the_same_object_is_one_handler()
    {
        var target = new Counter();
        Send.RegisterMsg(SendType.FocusOn, target.Handle);
        // Each use of target.Handle makes a new delegate object, so duplicates have to be
        // recognised by equal target and method, not by reference. Unregistering below depends on
        // the same equality.
        Send.RegisterMsg(SendType.FocusOn, target.Handle);
        Send.SendMsg(SendType.FocusOn);
        Assert.Equal(1, target.Count);

        Send.UnregisterMsg(SendType.FocusOn, target.Handle);
        Send.SendMsg(SendType.FocusOn);
        Assert.Equal(1, target.Count);
    }

    [Fact]
    public void A_handler_removing_itself_makes_the_next_one_miss_this_send_only()
    {
        // Declared before it is assigned so that the lambda can name itself when it unregisters.
        BroadcastCallBack? b = null;
        b = _ =>
        {
            _calls.Add("B");
            // With A, B, C at 0, 1, 2, removing B at index 1 moves C down to 1 while the loop goes
            // on to 2, so C is missed. The next send walks A, C and reaches both.
            Send.UnregisterMsg(SendType.SaveGame, b!);
        };
        Send.RegisterMsg(SendType.SaveGame, Recorder("A"));
        Send.RegisterMsg(SendType.SaveGame, b);
        Send.RegisterMsg(SendType.SaveGame, Recorder("C"));

        Send.SendMsg(SendType.SaveGame);
        Assert.Equal(["A", "B"], _calls);

        _calls.Clear();
        Send.SendMsg(SendType.SaveGame);
        Assert.Equal(["A", "C"], _calls);
    }

    [Fact]
    public void A_handler_added_during_a_send_runs_in_the_same_send()
    {
        var d = Recorder("D");
        Send.RegisterMsg(SendType.SaveGame, _ =>
        {
            _calls.Add("A");
            // The list grows from three to four during the send, and D is reached because the
            // length is not fixed at the start.
            Send.RegisterMsg(SendType.SaveGame, d);
        });
        Send.RegisterMsg(SendType.SaveGame, Recorder("B"));
        Send.RegisterMsg(SendType.SaveGame, Recorder("C"));

        Send.SendMsg(SendType.SaveGame);

        Assert.Equal(["A", "B", "C", "D"], _calls);
    }

    [Fact]
    public void The_last_handler_removing_itself_and_its_predecessor_ends_the_send_cleanly()
    {
        var b = Recorder("B");
        BroadcastCallBack? c = null;
        c = _ =>
        {
            _calls.Add("C");
            Send.UnregisterMsg(SendType.SaveGame, c!);
            // The list shrinks from three to one while the loop stands at index 2. The next index,
            // 3, is then past the end by more than one, so the loop has to stop on "not less
            // than", not on equality.
            Send.UnregisterMsg(SendType.SaveGame, b);
        };
        Send.RegisterMsg(SendType.SaveGame, Recorder("A"));
        Send.RegisterMsg(SendType.SaveGame, b);
        Send.RegisterMsg(SendType.SaveGame, c);

        Send.SendMsg(SendType.SaveGame);

        Assert.Equal(["A", "B", "C"], _calls);
        Assert.Equal(1, Send.Instance.HandlerCount(SendType.SaveGame));
    }

    [Fact]
    public void A_nested_send_completes_before_the_outer_one_goes_on()
    {
        Send.RegisterMsg(SendType.GoldChange, _ =>
        {
            _calls.Add("gold-1");
            // The diamond handlers finish inside this call, before gold-2 gets its turn; nothing
            // is queued for later.
            Send.SendMsg(SendType.DiamondChange);
        });
        Send.RegisterMsg(SendType.GoldChange, Recorder("gold-2"));
        Send.RegisterMsg(SendType.DiamondChange, Recorder("diamond"));

        Send.SendMsg(SendType.GoldChange, 0.0, 0.0);

        Assert.Equal(["gold-1", "diamond", "gold-2"], _calls);
    }

    [Fact]
    public void A_handler_exception_ends_the_send_and_reaches_the_sender()
    {
        Send.RegisterMsg(SendType.SaveGame, _ => throw new InvalidOperationException("broken handler"));
        Send.RegisterMsg(SendType.SaveGame, Recorder("after"));

        Assert.Throws<InvalidOperationException>(() => Send.SendMsg(SendType.SaveGame));
        Assert.Empty(_calls);
    }

    [Fact]
    public void Sending_with_no_list_or_an_empty_list_calls_nothing()
    {
        // No handler has been registered for this type yet, whereas the send at the end meets a
        // list that was filled and emptied again.
        Send.SendMsg(SendType.TimeUpdate);
        var a = Recorder("A");
        Send.RegisterMsg(SendType.TimeUpdate, a);
        Send.UnregisterMsg(SendType.TimeUpdate, a);
        Send.UnregisterMsg(SendType.TimeUpdate, a);

        Send.SendMsg(SendType.TimeUpdate);

        Assert.Empty(_calls);
    }

    [Fact]
    public void Every_handler_sees_the_same_argument_array()
    {
        var seen = new List<object[]>();
        Send.RegisterMsg(SendType.GoldChange, seen.Add);
        Send.RegisterMsg(SendType.GoldChange, seen.Add);
        // An object[] given to a params parameter is passed as the array itself rather than
        // wrapped in a new one, which is why the reference can be compared.
        var args = new object[] { 5.0, 10.0 };

        Send.SendMsg(SendType.GoldChange, args);

        Assert.All(seen, s => Assert.Same(args, s));
    }

    [Theory]
    [InlineData(SendType.LoadingProgress, 2)]
    [InlineData(SendType.GoldChange, 6)]
    [InlineData(SendType.SaveGame, 39)]
    [InlineData(SendType.FocusOn, 70)]
    [InlineData(SendType.StartBattle, 78)]
    [InlineData(SendType.RefreshWorldData, 93)]
    [InlineData(SendType.ADTicketChange, 110)]
    [InlineData(SendType.StartGuide, 120)]
    public void Message_numbers_are_fixed(SendType type, int value) => Assert.Equal(value, (int)type);

    /// <summary>
    /// Each call returns a delegate with its own closure, so two recorders of one name are
    /// different handlers. Keep the returned value to register it twice or to unregister it.
    /// </summary>
    private BroadcastCallBack Recorder(string name) => _ => _calls.Add(name);

    private sealed class Counter
    {
        public int Count { get; private set; }

        public void Handle(object[] args) => Count++;
    }
}
