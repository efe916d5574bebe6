namespace Velmo.Game.Platform;

/// <summary>Outcome of the analytics service's dependency check; only <see cref="Available"/> lets it run.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdaterequired,
    UnavailableOther,
}
