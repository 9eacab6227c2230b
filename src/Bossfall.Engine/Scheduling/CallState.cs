namespace Bossfall.Engine.Scheduling;

/// <summary>Where a delayed call stands.</summary>
public enum CallState
{
    /// <summary>Waiting for its due time.</summary>
    Pending,

    /// <summary>Its operation was called.</summary>
    Fired,

    /// <summary>It will never arrive: cancelled through its handle, or dropped with its destroyed object.</summary>
    Cancelled,
}
