namespace Backend.Models;

/// <summary>One pain point in the body model's normalised coordinates.</summary>
[Serializable]
public class StagePainPoint : Model<StagePainPoint>
{
    public float x;

    public float y;

    public float z;
}
