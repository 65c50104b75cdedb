/// <summary>A piece of work that a <see cref="Work"/> queue runs on one of its workers.</summary>
public interface Job
{
    void Execute();
}
