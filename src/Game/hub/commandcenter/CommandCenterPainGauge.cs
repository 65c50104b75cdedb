using System.Collections;
using System.Numerics;
using Backend;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using UI;

/// <summary>
/// Glowing materials in the hub that show the last pain score: green at no pain, red at the most. On a new score
/// the colour moves toward the new one by at most <see cref="shiftSpeed"/> colour units per second of GAME time, so
/// it holds still while the game is paused.
/// </summary>
public class CommandCenterPainGauge : FiberBehaviour
{
    /// <summary>The renderers' material slots that glow.</summary>
    public List<Material> materials = [];

    /// <summary>Colour units (red, green, blue) per second.</summary>
    public float shiftSpeed = 10f;

    private PainGauge? painGauge;
    private SessionController? sessionController;
    private TimeSystem? timeSystem;
    private Color targetColor;
    private Color currentColor;

    /// <summary>The colour shown now.</summary>
    public Color CurrentColor => currentColor;

    public void PainGauge_changePainScore(float pain) =>
        targetColor = Color.Lerp(Color.Green, Color.Red, Math.Clamp(pain, 0f, 1f));

    /// <summary>Gives every row's slot the colour as its emission, on the renderer's own material.</summary>
    public void SetColor(Color color)
    {
        foreach (var row in materials)
        {
            if (row?.key is not { } renderer || row.value < 0 || row.value >= renderer.MaterialCount)
            {
                continue;
            }

            renderer.Materials[row.value].SetColor(Neurotrail.Engine.Material.EmissionColor, color);
        }
    }

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<PainGauge>(g => painGauge = g);
        yield return SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s);
        yield return SceneOrganiser.WaitForUnique<TimeSystem>(t => timeSystem = t);
        painGauge!.changePainScore += PainGauge_changePainScore;
        PainGauge_changePainScore(PainGauge.LastPainScore);
        currentColor = targetColor;
        SetColor(currentColor);
        this.ScheduleFiber(ShiftColor());
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (painGauge is not null)
        {
            painGauge.changePainScore -= PainGauge_changePainScore;
        }

        base.OnDestroyed();
    }

    private IEnumerator ShiftColor()
    {
        while (true)
        {
            if (currentColor != targetColor)
            {
                var from = new Vector3(currentColor.R, currentColor.G, currentColor.B);
                var to = new Vector3(targetColor.R, targetColor.G, targetColor.B);
                var step = shiftSpeed * (timeSystem?.GetDeltaTime(TimeSystem.GroupIdentifier.GAME) ?? EngineTime.DeltaTime);
                var gap = to - from;
                var next = gap.Length() <= step ? to : from + (Vector3.Normalize(gap) * step);
                currentColor = new Color(next.X, next.Y, next.Z, 1f);
                SetColor(currentColor);
            }

            yield return null;
        }
    }

    /// <summary>A row: a renderer and the index of a slot in its material list.</summary>
    [Serializable]
    public class Material : global::Pair<MeshRenderer, int>
    {
    }
}
