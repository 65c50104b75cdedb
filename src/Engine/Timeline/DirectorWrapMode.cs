namespace Neurotrail.Engine.Timeline;

/// <summary>What a director does when its time reaches the timeline's end.</summary>
public enum DirectorWrapMode
{
    /// <summary>Holds the last frame: the time stays at the end and the graph stays valid.</summary>
    Hold = 0,

    /// <summary>Stops: the graph is torn down and <see cref="PlayableDirector.Stopped"/> is raised.</summary>
    None = 2,
}
