/*
 * Carries the options of a consent update; the local service reads only DebugGeography, where
 * NotEEA makes the question unnecessary.
 */
namespace Korvane;

public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; init; }

    /// <summary>Only in development mode.</summary>
    public DebugGeography DebugGeography { get; init; }

    public IReadOnlyList<string> TestDeviceHashedIds { get; init; } = [];
}
