/*
 * Builds one scene with everything a voice line needs to play, then runs frames until the player,
 * and the display if there is one, has finished initialising. The scene callback creates the
 * objects and fills the properties, so a test reads them only once the constructor has returned.
 * MaleVoice and Subtitles are the same value objects that the player and the display hold, so a
 * test changes their behaviour by writing to them. Time then passes only through Step and Run, and
 * Dispose shuts the engine down.
 */
using System.Numerics;
using GameFramework;
using GameFramework.Localization;
using GameFramework.UI;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Neurotrail.Game.Tests.Framework.Scheduling;
using Targetting;

namespace Neurotrail.Game.Tests.Localisation.Audio;

/// <summary>
/// A running test host with what voice lines need: the schedulers, a time system with its GAME clock, the
/// localisation component, the voice-line player on an object with its own source, the head's target camera and,
/// unless left out, a subtitle display with its text element. Frames are a quarter of a second unless a test says.
/// </summary>
internal sealed class VoiceScope : IDisposable
{
    /// <summary>
    /// Log rules match the start of a line, so these texts need not be whole messages. The
    /// constructor allows the two remote list errors; NoAudio is left for a test to declare.
    /// </summary>
    public const string RemoteListFailed = "[LocalizationResourceProvider] Failed to get remote available language list";
    public const string RemoteListNull = "[LocalizationSystem] Not setting remote language list, received list is null!";
    public const string NoAudio = "[AudioLine] Failed to return any audio for AudioLine: ";

    private readonly EngineScope engine;

    public VoiceScope(bool withDisplay = true, Action<Scene>? more = null, bool maleVoice = true)
    {
        engine = new EngineScope(scene =>
        {
            EngineScope.SchedulerScene(scene);
            var time = new SceneObject("Time System");
            Time = time.AddComponent<TimeSystem>();
            // Ties the GAME group to a value asset; the Game property later finds the group by
            // this same identifier.
            Time.timeSinceStartUpValues.Add(new TimeSystem.GroupToValue { group = TimeSystem.GroupIdentifier.GAME, value = Assets.Get<FloatValue>("Test/GameTime") });
            time.AddComponent<TypeDescription>().sceneType = Assets.Get<SceneType>("Test/TimeSystem");

            var localization = new SceneObject("Localization");
            // Inactive while the component is added, so that it already has its settings when the
            // object is switched on. The same pattern is used for the voice and subtitle objects
            // below.
            localization.SetActive(false);
            localization.AddComponent<LocalizationBehaviour>().settings = new LocalizationSettings
            {
                defaultLanguageList = new TextAsset("languages", """{"Collection":[{"locale":"en_US","translations":[]}]}"""),
            };
            localization.SetActive(true);

            MaleVoice = Value(maleVoice);
            Subtitles = Value(true);
            var voice = new SceneObject("Voice");
            voice.SetActive(false);
            SelfSource = voice.AddComponent<AudioSource>();
            Player = voice.AddComponent<AudioLinePlayer>();
            // Shares the value object instead of copying the flag, so a later write to MaleVoice
            // reaches the player.
            Player.gender = MaleVoice;
            voice.SetActive(true);

            Head = new SceneObject("Head").AddComponent<TargetCamera>();

            // Without a display, Display and Text stay null, and reading Shown would then throw.
            if (withDisplay)
            {
                var canvas = new SceneObject("Overlay").AddComponent<Canvas>();
                canvas.renderMode = RenderMode.ScreenSpaceOverlay;
                canvas.RectTransform.SizeDelta = new Vector2(1920, 1080);
                var display = Element(canvas.Transform, "Subtitles", new Vector2(0, -400), new Vector2(1400, 120));
                display.SceneObject.SetActive(false);
                var text = Element(display.Transform, "Text", Vector2.Zero, new Vector2(1400, 120));
                var rich = text.AddComponent<RichText>();
                var adapter = text.AddComponent<RichTextAdapter>();
                adapter.textUIComponent = rich;
                Display = display.AddComponent<SubtitleAdapter>();
                Display.textAdapter = adapter;
                Display.subtitleSetting = Subtitles;
                Text = rich;
                display.SceneObject.SetActive(true);
            }

            // Runs last in the callback, so a test's own additions can use the objects made above,
            // but before the wait for initialisation below.
            more?.Invoke(scene);
        });
        // The remote language list cannot be fetched here. Both errors are allowed, not expected,
        // so the test passes whether or not they are written.
        engine.Host.AllowLog(LogLevel.Error, RemoteListFailed);
        engine.Host.AllowLog(LogLevel.Error, RemoteListNull);
        // Gives up after 20 frames. A missing display counts as ready, otherwise its promise must
        // be done as well.
        Assert.True(engine.Host.RunUntil(() => Player.InitialisationPromise?.IsDone == true
            && (Display is null || Display.InitialisationPromise?.IsDone == true), 20));
        // Being done does not yet mean success, so the player's outcome is checked separately.
        Assert.True(Player.InitialisationPromise!.Succeeded);
    }

    public TimeSystem Time { get; private set; } = null!;

    public AudioLinePlayer Player { get; private set; } = null!;

    public AudioSource SelfSource { get; private set; } = null!;

    public TargetCamera Head { get; private set; } = null!;

    public SubtitleAdapter? Display { get; private set; }

    public RichText? Text { get; private set; }

    public BoolValue MaleVoice { get; private set; } = null!;

    public BoolValue Subtitles { get; private set; } = null!;

    public TestEngine Host => engine.Host;

    public CaptureLogSink Log => engine.Log;

    public TimeSystem.TimeGroup Game => Time.FindGroup(TimeSystem.GroupIdentifier.GAME)!;

    /// <summary>True while the display's object is active: the subtitle is seen.</summary>
    public bool Shown => Display!.SceneObject.ActiveSelf;

    public void ExpectLog(LogLevel level, string start) => engine.ExpectLog(level, start);

    public void Step(double seconds = 0.25) => engine.Host.Step(seconds);

    /// <summary>Runs frames of <paramref name="frame"/> seconds for <paramref name="seconds"/> in all.</summary>
    public void Run(double seconds, double frame = 0.25)
    {
        // Rounds because the division can fall just short: 0.3 / 0.1 gives slightly less than 3,
        // which a bare cast would cut to 2 frames. A total that is no multiple of the frame is
        // rounded too: 0.6 seconds at 0.25 runs 2 frames, 0.5 seconds in all.
        for (var i = 0; i < (int)Math.Round(seconds / frame); i++)
        {
            engine.Host.Step(frame);
        }
    }

    /// <summary>
    /// A voice line not registered with the localisation system, with silent recordings of the given lengths
    /// (none for null) and a subtitle text (none for null).
    /// </summary>
    public static AudioLine Line(string name, float? male, float? female = null, string? text = "A line.")
    {
        var line = new AudioLine { Name = name };
        // Only null leaves a recording out; a length of zero still makes a clip, one without
        // samples.
        line.AssignClips(male is { } m ? Clip(name, m) : null, female is { } f ? Clip(name, f) : null);
        if (text is not null)
        {
            var subtitle = new LocalizedStringValue { Name = name + " Text" };
            // The text is set directly and no id is given, so the subtitle needs no phrase file.
            subtitle.Value = text;
            line.subtitle = subtitle;
        }

        return line;
    }

    /// <summary>
    /// At 1000 samples a second on one channel, a sample is a millisecond: 1.5 seconds gives 1500
    /// samples. Fractions of a millisecond are cut off.
    /// </summary>
    public static AudioClip Clip(string name, float seconds) => new(name, (int)(seconds * 1000), 1, 1000);

    /// <summary>An object with its own audio source registered under a new scene type.</summary>
    public static (AudioSource Source, SceneType Type) RegisteredSource(string name)
    {
        // A new type object for each call, so two sources never share one even under the same
        // name.
        var type = new SceneType { Name = name };
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        obj.AddComponent<TypeDescription>().sceneType = type;
        obj.SetActive(true);
        return (source, type);
    }

    public void Dispose() => engine.Dispose();

    private static BoolValue Value(bool value)
    {
        var v = new BoolValue { defaultValue = value };
        // Initialise takes the starting value from defaultValue, so the default has to be set
        // first.
        v.Initialise();
        return v;
    }

    private static RectTransform Element(Transform parent, string name, Vector2 centre, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        var rect = obj.AddComponent<RectTransform>();
        var half = new Vector2(0.5f);
        // The last two arguments are opposite corners, half the size either side of the centre.
        // The subtitle box at (0, -400) sized 1400 by 120 spans (-700, -460) to (700, -340).
        rect.Set(half, half, half, centre - (size * 0.5f), centre + (size * 0.5f));
        return rect;
    }
}
