using Neurotrail.Engine;

/// <summary>
/// Ties a brain pattern to the nerve beside it: when the pattern is finished its pain signals turn good, the listed
/// objects (the barrier) are switched off and the listed material slots take the healthy colour.
/// </summary>
public class BrainNerve : Behaviour
{
    public BrainCellPattern? pattern;

    public List<SpinePain> pains = [];

    public List<SceneObject> disableList = [];

    /// <summary>Rows of a renderer and the index of one of its material slots.</summary>
    public List<Pair> redMaterials = [];

    public Color green = Color.Green;

    protected override void OnStarted()
    {
        if (pattern is not null)
        {
            pattern.finished += Pattern_finished;
        }
    }

    protected override void OnDestroyed()
    {
        if (pattern is not null)
        {
            pattern.finished -= Pattern_finished;
        }

        base.OnDestroyed();
    }

    private void Pattern_finished()
    {
        foreach (var pain in pains)
        {
            if (EngineObject.Exists(pain))
            {
                pain.Convert();
            }
        }

        foreach (var obj in disableList)
        {
            if (EngineObject.Exists(obj))
            {
                obj.SetActive(false);
            }
        }

        foreach (var row in redMaterials)
        {
            if (!EngineObject.Exists(row.key))
            {
                continue;
            }

            var materials = row.key.Materials;
            if (row.value < 0 || row.value >= materials.Length)
            {
                Log.Error($"[BrainNerve] {row.key.Name} has no material slot {row.value}", this);
                continue;
            }

            materials[row.value].Color = green;
        }
    }

    /// <summary>A renderer and the index of one of its material slots.</summary>
    [Serializable]
    public class Pair : Pair<Renderer, int>
    {
    }
}
