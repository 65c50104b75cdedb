using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Localization;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace UI;

/// <summary>
/// The pain gauge: a bar the player looks at, from no pain at <see cref="leftEnd"/> to the worst pain at
/// <see cref="rightEnd"/>. A gaze hit on the bar's own target projects the hit point on the bar and gives the score,
/// a fraction of its length, not clamped: past an end it runs below 0 or above 1, and listeners get it as it is.
/// -1 means no score yet. The scene's unique gauge.
/// </summary>
public class PainGauge : FiberBehaviour
{
    private static float lastPainScore;

    /// <summary>The marker of the chosen spot; hidden until the first hit.</summary>
    public Transform? indicator;

    /// <summary>The bar's end of score 0.</summary>
    public Transform? leftEnd;

    /// <summary>The bar's end of score 1.</summary>
    public Transform? rightEnd;

    /// <summary>Shown at the first hit; a hit on it lets the done line play again at the next gauge hit.</summary>
    public Target? continueButton;

    /// <summary>Spoken at the first gauge hit after each continue.</summary>
    public AudioLine? doneAudio;

    /// <summary>Pain sounds from mild to strong.</summary>
    public List<AudioClip> painSounds = [];

    /// <summary>Plays the pain sound of the score.</summary>
    public AudioSource? painPlayer;

    /// <summary>Whether <see cref="proceedCall"/> runs at the first hit only.</summary>
    public bool invokeProceedOnce;

    /// <summary>What the scene binds to a hit of the bar.</summary>
    public UIEvent proceedCall = new();

    private bool proceeded;
    private Target? target;
    private float painScore = -1f;
    private bool playedDoneAudio;
    private AudioLinePlayer? audioLinePlayer;

    static PainGauge() => SystemRegistry.AddReset(static () => lastPainScore = 0f);

    /// <summary>Raised with the new score on every hit of the bar.</summary>
    public event Action<float>? changePainScore;

    /// <summary>The score of this gauge's last hit; -1 before the first.</summary>
    public float PainScore => painScore;

    /// <summary>The last score of any gauge in the run; 0 until the first hit of any.</summary>
    public static float LastPainScore => lastPainScore;

    /// <summary>The index in a list of <paramref name="count"/> pain sounds for a score (-1 without sounds).</summary>
    public static int SoundIndex(float score, int count)
    {
        if (count <= 0)
        {
            return -1;
        }

        // Single precision on purpose: 0.45 lands on 3.5 and goes to the even 4, as the tones were tuned.
        float scaled = (score * count) - 1f;
        var index = MathF.Round(scaled, MidpointRounding.ToEven);
        return (int)Math.Clamp(index, 0f, count - 1);
    }

    /// <summary>The score of a world point: its projection on the bar, as a fraction of the bar's length.</summary>
    public float Project(Vector3 point)
    {
        if (leftEnd is null || rightEnd is null)
        {
            return 0f;
        }

        var l = leftEnd.Position;
        var bar = rightEnd.Position - l;
        var length = bar.Length();
        return length > 0f ? Vector3.Dot(bar / length, point - l) / length : 0f;
    }

    /// <summary>Plays the pain sound that matches the current score.</summary>
    public void PlaySound()
    {
        var index = SoundIndex(painScore, painSounds.Count);
        if (index < 0 || painPlayer is null)
        {
            return;
        }

        painPlayer.clip = painSounds[index];
        painPlayer.Play();
    }

    protected override IEnumerator Initialisation()
    {
        if (indicator is not null)
        {
            indicator.SceneObject.SetActive(false);
        }

        AnonymousSceneType.Create(this);
        yield return SceneOrganiser.WaitForUnique<AudioLinePlayer>(p => audioLinePlayer = p);
        if (continueButton is not null)
        {
            continueButton.OnHit += OnContinue;
        }

        target = GetComponent<Target>();
        if (target is not null)
        {
            target.OnHit += OnBarHit;
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (continueButton is not null)
        {
            continueButton.OnHit -= OnContinue;
        }

        if (target is not null)
        {
            target.OnHit -= OnBarHit;
        }

        base.OnDestroyed();
    }

    private void OnContinue(Target hit, Vector3 point) => playedDoneAudio = false;

    private void OnBarHit(Target hit, Vector3 point)
    {
        if (indicator is not null)
        {
            indicator.SceneObject.SetActive(true);
        }

        var score = Project(point);
        painScore = score;
        lastPainScore = score;
        changePainScore?.Invoke(score);
        if (indicator is not null)
        {
            indicator.Position = new Vector3(point.X, indicator.Position.Y, point.Z);
        }

        if (continueButton is not null)
        {
            continueButton.SceneObject.SetActive(true);
        }

        if (!proceeded)
        {
            proceedCall.Invoke();
            if (invokeProceedOnce)
            {
                proceeded = true;
            }
        }

        if (!playedDoneAudio)
        {
            playedDoneAudio = true;
            if (doneAudio is not null)
            {
                audioLinePlayer?.Play(doneAudio, false);
            }
        }

        PlaySound();
    }
}
