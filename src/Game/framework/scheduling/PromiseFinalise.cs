namespace GameFramework.Scheduling;

/// <summary>A callback run when a promise succeeds, or when it ends either way.</summary>
public delegate void PromiseFinalise();
