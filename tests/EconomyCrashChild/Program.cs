using System.Diagnostics;
using System.Globalization;
using Crushline.Engine;
using Crushline.Engine.Platform;
using Crushline.Engine.Storage;

// Runs one world's depot over the save at args[0] with the tables under args[1] until killed: trucks deliver
// cash and diamonds to the pad and the player collects them, round after round. What was delivered in all is
// kept under its own keys in the same calls, so whoever opens the save can check that every delivery is either
// banked or still on the pad, never both and never neither. After each collect has reached the file it prints
// "collected N".
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: EconomyCrashChild SAVE_FILE TABLE_ROOT");
    return 2;
}

using var store = KeyValueStore.Open(args[0]);
store.FlushDelaySeconds = 0.002;
LocalSave.Store = store;
Application.AssetsPath = args[1];
_ = new GameEngine();
var tables = RefDataMgr.Instance;
tables.LoadGeneric(RefWorld.cacheMap);
tables.LoadGeneric(RefFloor.cacheMap);
tables.LoadGeneric(RefProduct.cacheMap);
tables.LoadGeneric(RefTransport.cacheMap);
tables.LoadGeneric(RefUpgrade.cacheMap);

CurrencyMgr.Instance.Init();
WorldMgr.Instance.Init();
UpgradeMgr.Instance.Init();
TransportMgr.Instance.Init();
var depot = WorldMgr.Instance.InfoDic[1].transportInfo;
var clock = Stopwatch.StartNew();
var random = new Random();
for (var round = LocalSave.GetInt("Test_Rounds") + 1; ; round++)
{
    for (var truck = random.Next(1, 4); truck > 0; truck--)
    {
        var cash = random.Next(1, 1000);
        depot.AddGold(cash, 5);
        depot.AddDiamond(1);
        LocalSave.SetDouble("Test_Delivered", LocalSave.GetDouble("Test_Delivered") + cash);
        LocalSave.SetDouble("Test_DeliveredDiamonds", LocalSave.GetDouble("Test_DeliveredDiamonds") + 1);
        store.FlushIfDue(clock.Elapsed.TotalSeconds);
    }

    Send.SendMsg(SendType.SaveGame, Send.EmptyArgs);
    store.FlushIfDue(clock.Elapsed.TotalSeconds);
    Send.SendMsg(SendType.CollectTransport, Send.EmptyArgs);
    LocalSave.SetInt("Test_Rounds", round);
    if (store.Flush())
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"collected {round}"));
    }
}
