/*
 * Expresses how two versions compare as -1, 0 or 1, signed like CompareTo.
 */
namespace Korvane;

public enum VersionComparisonResult
{
    Lesser = -1,
    Equal = 0,
    Greater = 1,
}
