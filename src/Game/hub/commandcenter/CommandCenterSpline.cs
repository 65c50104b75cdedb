using GameFramework;
using Neurotrail.Engine;

/// <summary>One route of the Command Center game: a spline toward the centre and the pool of pains that run it.</summary>
public class CommandCenterSpline : Behaviour
{
    public CommandCenterPain? painTemplate;

    /// <summary>The route.</summary>
    public SplinePath? spline;

    /// <summary>Where pains start, as a share of the route.</summary>
    public float spawnPosition = 0.3f;

    private readonly CommandCenterPain.PainEvent onEndReached;
    private TemplatePool<CommandCenterPain>? pool;

    public CommandCenterSpline() => onEndReached = OnPainReachedEnd;

    /// <summary>Raised for each pain that reached the route's end, before it goes back to the pool.</summary>
    public event CommandCenterPain.PainEvent? PainReachedEnd;

    /// <summary>Places a pain from the pool on the route, converted or not; none without a template.</summary>
    public CommandCenterPain? SpawnPain(bool converted)
    {
        var pain = pool?.New();
        if (pain is null)
        {
            return null;
        }

        pain.Setup(spline, spawnPosition);
        if (converted)
        {
            pain.Convert();
        }

        pain.EndReached += onEndReached;
        return pain;
    }

    public void OnPainReachedEnd(CommandCenterPain pain)
    {
        pain.EndReached -= onEndReached;
        PainReachedEnd?.Invoke(pain);
        pool?.Store(pain);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        var parent = spline is not null ? spline.Transform : Transform;
        pool = new TemplatePool<CommandCenterPain>(painTemplate, parent, 5);
    }
}
