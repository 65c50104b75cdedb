namespace GameFramework.Scheduling;

/// <summary>A promise that carries a value once it has finished.</summary>
public interface IPromise<T> : IPromise
{
    T Value { get; }
}
