/// <summary>An upgrade track of the transport depot.</summary>
public class RefTransport : RefBase
{
    /// <summary>
    /// There is no GetRef for this table, so a reader uses the map directly and has to handle a
    /// missing index without the error RefLookup would log.
    /// </summary>
    public static readonly Dictionary<int, RefTransport> cacheMap = [];

    public int Index;
    public TransportType TransportType;
    public string Icon = string.Empty;
    public string Desc = string.Empty;
    public float Increase;
    public int StartLv;
    public int MaxLv;

    public override string GetFirstKeyName() => nameof(Index);

    public override void LoadByLine(Dictionary<string, string> value, int line)
    {
        base.LoadByLine(value, line);
        Index = GetInt(nameof(Index));
        // Read through GetStrictEnum, as RefWorld does for its type, while the other tables here
        // read their enums through GetEnum.
        TransportType = GetStrictEnum<TransportType>(nameof(TransportType));
        Icon = GetString(nameof(Icon));
        Desc = GetString(nameof(Desc));
        Increase = GetFloat(nameof(Increase));
        StartLv = GetInt(nameof(StartLv));
        MaxLv = GetInt(nameof(MaxLv));
    }
}
