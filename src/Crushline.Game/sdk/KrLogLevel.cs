namespace Korvane;

/// <summary>How much the publisher layer logs: errors only, also warnings, or everything.</summary>
public enum KrLogLevel
{
    ERROR = 0,
    WARNING = 1,
    DEBUG = 2,
}
