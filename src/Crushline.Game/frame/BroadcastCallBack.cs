/// <summary>A handler of bus messages: it reads its arguments by position and must not change the array.</summary>
public delegate void BroadcastCallBack(object[] args);
