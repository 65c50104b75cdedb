namespace GameFramework.Scheduling;

/// <summary>A callback run when a promise fails, with the error it failed with (possibly none).</summary>
public delegate void PromiseFailed(Exception? error);
