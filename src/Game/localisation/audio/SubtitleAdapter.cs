using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Localization;
using GameFramework.Scheduling;
using GameFramework.UI;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

/// <summary>
/// The subtitle display at the bottom of the view: it shows the text of the voice line being spoken, in the current
/// language. It is visible only while it has a line to show and either the subtitles setting is on or the line
/// overrides the setting. It keeps the text upright: on a phone in the hand it follows the phone's landscape
/// orientation, in a headset it cancels the roll of the head.
/// </summary>
public class SubtitleAdapter : FiberBehaviour
{
    /// <summary>Real seconds the text stays hidden after a new line, so the change of text is not seen.</summary>
    private const float ReshowDelay = 0.1f;

    private static SubtitleAdapter? instance;

    /// <summary>The text element that shows the line.</summary>
    public RichTextAdapter? textAdapter;

    /// <summary>The subtitles setting: on or off.</summary>
    public BoolValue? subtitleSetting;

    private AudioLinePlayer? audioLinePlayer;
    private LocalizationBehaviour? localizationSystem;
    private LocalizationSystem? subscribedSystem;
    private TargetCamera? cameraOrientation;
    private Promise? hide;
    private RectTransform? rectTransform;
    private bool hasSubtitle;
    private bool overrideSubtitleSetting;

    static SubtitleAdapter() => SystemRegistry.AddReset(static () => instance = null);

    /// <summary>The display: the last one made, or, when that one is gone, the first found in the loaded scenes.</summary>
    public static SubtitleAdapter? Instance
    {
        get
        {
            if (EngineObject.Exists(instance))
            {
                return instance;
            }

            instance = null;
            foreach (var scene in SceneManager.LoadedScenes)
            {
                foreach (var root in scene.GetRootObjects())
                {
                    if (root.GetComponentInChildren<SubtitleAdapter>(includeInactive: true) is { } found)
                    {
                        instance = found;
                        return found;
                    }
                }
            }

            return null;
        }
    }

    /// <summary>True while a line is being shown (visible or not, by the setting).</summary>
    public bool HasSubtitle => hasSubtitle;

    /// <summary>True while the line shown overrides the subtitles setting.</summary>
    public bool OverrideSubtitleSetting => overrideSubtitleSetting;

    /// <summary>
    /// Shows <paramref name="line"/>'s subtitle. It hides after the line's duration of GAME time, unless
    /// <paramref name="showUntilNewLine"/> keeps it until something else hides or replaces it; with
    /// <paramref name="overrideSubtitleSetting"/> it shows even with subtitles off. No line: a hide at the next pass.
    /// </summary>
    public void ShowLine(AudioLine? line, bool overrideSubtitleSetting, bool showUntilNewLine)
    {
        var duration = 0f;
        if (line is not null)
        {
            this.overrideSubtitleSetting = overrideSubtitleSetting;
            Show(line.Subtitle);
            if (showUntilNewLine)
            {
                return;
            }

            duration = line.Duration;
        }

        StartHide(duration);
    }

    /// <summary>Shows <paramref name="line"/> until something hides it (a timeline clip's end); the override stays.
    /// No text: a hide at the next pass.</summary>
    public void ShowLine(LocalizedStringValue? line)
    {
        if (line is null)
        {
            StartHide(0);
            return;
        }

        Show(line);
    }

    /// <summary>Hides the line at once; a pending timed hide stays scheduled.</summary>
    public void HideLine()
    {
        hasSubtitle = false;
        UpdateVisibility();
    }

    /// <summary>Shows (or hides) the line held, by the visibility rule.</summary>
    public void SetActive(bool active)
    {
        hasSubtitle = active;
        UpdateVisibility();
    }

    /// <summary>The display is active exactly while it has a line and subtitles are on or the line overrides them.</summary>
    public void UpdateVisibility()
    {
        var visible = hasSubtitle && (subtitleSetting is { Value: true } || overrideSubtitleSetting);
        if (SceneObject.ActiveSelf != visible)
        {
            SceneObject.SetActive(visible);
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        AnonymousSceneType.Create(this);
        hasSubtitle = false;
        UpdateVisibility();
        rectTransform = GetComponent<RectTransform>();
        if (EngineObject.Exists(instance) && !ReferenceEquals(instance, this))
        {
            Log.Error("[SubtitleAdapter] Duplicate singleton found of SubtitleAdapter!", this);
        }

        instance = this;
    }

    protected override IEnumerator Initialisation()
    {
        var localization = SceneOrganiser.WaitForUnique<LocalizationBehaviour>(null);
        yield return localization;
        localizationSystem = localization.Value;

        var player = SceneOrganiser.WaitForUnique<AudioLinePlayer>(null);
        yield return player;
        audioLinePlayer = player.Value;

        var camera = SceneOrganiser.WaitForUnique<TargetCamera>(null);
        yield return camera;
        cameraOrientation = camera.Value;

        audioLinePlayer.PlayLine += OnPlayLine;
        subtitleSetting?.AddObserver(OnSettingChanged);
        subscribedSystem = localizationSystem.System;
        if (subscribedSystem is not null)
        {
            subscribedSystem.LanguageChanged += UpdateVisibility;
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    /// <summary>Keeps the text upright, once per frame while the display shows.</summary>
    protected override IEnumerator Run()
    {
        while (true)
        {
            KeepUpright();
            yield return null;
        }
    }

    protected override void OnDestroyed()
    {
        if (EngineObject.Exists(audioLinePlayer))
        {
            audioLinePlayer!.PlayLine -= OnPlayLine;
        }

        if (subscribedSystem is not null && EngineObject.Exists(localizationSystem))
        {
            subscribedSystem.LanguageChanged -= UpdateVisibility;
        }

        subscribedSystem = null;
        subtitleSetting?.RemoveObserver(OnSettingChanged);
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }

        base.OnDestroyed();
    }

    /// <summary>A repeated line (a hint to repeat) overrides the setting and stays until the next line.</summary>
    private void OnPlayLine(AudioLine line, bool repeat) => ShowLine(line, repeat, repeat);

    private void OnSettingChanged(BaseValue setting, Memento oldState) => UpdateVisibility();

    // The text becomes the new one, hidden for a moment of real time so that the change is not seen.
    private void Show(LocalizedStringValue? text)
    {
        hasSubtitle = true;
        UpdateVisibility();
        if (textAdapter is not null && EngineObject.Exists(textAdapter))
        {
            textAdapter.SetValues([text]);
            textAdapter.UpdateText();
        }

        if (hide is { IsDone: false })
        {
            hide.Fail();
        }

        if (textAdapter is not null && EngineObject.Exists(textAdapter))
        {
            textAdapter.SceneObject.SetActive(false);
            this.ScheduleFiber(ShowTextAfterDelay(textAdapter.SceneObject));
        }
    }

    private void StartHide(float duration) => hide = this.ScheduleFiber(HideAfter(duration));

    private IEnumerator HideAfter(float duration)
    {
        yield return new YieldToGameTimer(duration);
        hasSubtitle = false;
        UpdateVisibility();
    }

    private static IEnumerator ShowTextAfterDelay(SceneObject text)
    {
        yield return new YieldToTimer(ReshowDelay);
        if (EngineObject.Exists(text))
        {
            text.SetActive(true);
        }
    }

    private void KeepUpright()
    {
        var transform = Transform;
        if (CameraModeControl.CurrentVRMode == VRMode.NONE)
        {
            var position = transform.LocalPosition;
            var landscapeLeft = Input.DeviceOrientation == DeviceOrientation.LandscapeLeft;
            var y = landscapeLeft ? -MathF.Abs(position.Y) : MathF.Abs(position.Y);
            transform.LocalRotation = landscapeLeft ? Quaternion.Identity : MathX.AngleAxis(180f, Vector3.UnitZ);
            if (y != position.Y)
            {
                // The layout places the element from its rectangle every frame: move the rectangle with it.
                if (rectTransform is not null)
                {
                    rectTransform.AnchoredPosition += new Vector2(0, y - position.Y);
                }

                transform.LocalPosition = position with { Y = y };
            }

            return;
        }

        if (cameraOrientation is not null && EngineObject.Exists(cameraOrientation))
        {
            var roll = MathX.ToEuler(cameraOrientation.Transform.Rotation).Z;
            transform.LocalRotation = MathX.AngleAxis(-roll, Vector3.UnitZ);
        }
    }
}
