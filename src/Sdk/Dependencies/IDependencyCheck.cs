namespace Sdk.Dependencies;

public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdaterequired,
    UnavailableUpdating,
    UnavailableOther,
}

/// <summary>The services' dependency check; the task ends on a worker thread.</summary>
public interface IDependencyCheck
{
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
}

/// <summary>The local check: answers the status its settings name, from a worker thread.</summary>
public sealed class SimulatedDependencyCheck : IDependencyCheck
{
    public SimulatedDependencyCheck(DependencyStatus status)
    {
        Status = status;
    }

    public DependencyStatus Status { get; set; }

    public static DependencyStatus Parse(string? name) =>
        Enum.TryParse<DependencyStatus>(name, ignoreCase: true, out var s) ? s : DependencyStatus.UnavailableOther;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var status = Status;
        return Task.Run(() => status);
    }
}
