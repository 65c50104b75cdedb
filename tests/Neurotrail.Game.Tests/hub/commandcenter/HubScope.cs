using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Neurotrail.Game.Tests.Hub.PainRating;
using Neurotrail.Game.Tests.Localisation.Audio;
using Targetting;

namespace Neurotrail.Game.Tests.Hub.CommandCenters;

/// <summary>
/// The hub over <see cref="PainScope"/>'s Command Center services with a play session (unless told otherwise) for a
/// player of the given levels: the confirmation dialogue, the score screen, the display beam, the pod menu's lines
/// (each one line of a second, named by its field), its seven stage starts (each recording the loads it starts) and,
/// made once the session runs, the hub controller and the pod menu. The ride's second-to-last control point is the
/// pod stop.
/// </summary>
internal sealed class HubScope : IDisposable
{
    public const string Beam = "Test/DisplayBeam";

    public HubScope(int brain = 0, int nerve = 0, bool finishedIntroduction = true, bool session = true, float initialPain = -1f,
        int previousProgress = 0, Action<PODMenu>? configure = null)
    {
        PreviousProgress.Value = previousProgress;
        Pain = new PainScope(GameplaySettings.GameplayType.COMMAND_CENTER, sessions: true, pod: false);
        try
        {
            if (!session)
            {
                Host.AllowLog(LogLevel.Warning, "[SessionController]: Trying to start a stage without a started session");
            }

            if (session)
            {
                Pain.StartSession(initialPain);
                var data = Pain.Sessions.CurrentPlayer!.game_data!;
                data.brain_level = brain;
                data.nerve_level = nerve;
                data.has_finished_introduction = finishedIntroduction;
            }

            Build(configure);
            Assert.True(Host.RunUntil(
                () => Hub.InitialisationPromise?.IsDone == true && Pod.InitialisationPromise?.IsDone == true, 50, Frame));
            Assert.True(Hub.InitialisationPromise!.Succeeded);
            Assert.True(Pod.InitialisationPromise!.Succeeded);
        }
        catch
        {
            Pain.Dispose();
            throw;
        }
    }

    public const double Frame = 0.1;

    public PainScope Pain { get; }

    public Neurotrail.Testing.TestEngine Host => Pain.Ride.Host;

    public CommandCenter Hub { get; private set; } = null!;

    public PODMenu Pod { get; private set; } = null!;

    public ConfirmationDialogue Dialogue { get; private set; } = null!;

    public IntValue PreviousProgress { get; } = new();

    /// <summary>The score screen's shared score, which a stage start resets.</summary>
    public IntValue CurrentScore { get; } = new();

    /// <summary>The score the hub closes its stage with.</summary>
    public IntValue HubScore { get; } = new();

    public BoolValue EducationToggle { get; } = new();

    public SceneObject DisplayBeam { get; private set; } = null!;

    /// <summary>The stage starts' names in the order they started a load, with the level each was given.</summary>
    public List<(string Start, int Level)> Loads { get; } = [];

    /// <summary>The levels' progress as (setProgress or updateProgress, value), in order.</summary>
    public List<(string Event, int Value)> Progress { get; } = [];

    public List<string> Spoken => Pain.Spoken;

    public global::Backend.SessionController Sessions => Pain.Sessions;

    public void Step(int frames = 1) => Pain.Step(frames);

    public bool RunUntil(Func<bool> condition, int frames = 200) => Host.RunUntil(condition, frames, Frame);

    /// <summary>Carries the vehicle just short of control point <paramref name="index"/> and lets it ride on.</summary>
    public void RideTo(int index)
    {
        var follower = Pain.Ride.Follower;
        follower.AbsolutePosition = follower.Spline!.GetControlPoint(index).Distance - 0.5f;
        follower.Play();
        Step(2);
    }

    /// <summary>The pod stop's index: the second-to-last control point.</summary>
    public int PodPoint => Pain.Ride.Follower.Spline!.ControlPointCount - 2;

    public void Dispose() => Pain.Dispose();

    private void Build(Action<PODMenu>? configure)
    {
        // Made inactive and switched on once set up: a component added at run time is created at once.
        var made = new List<SceneObject>();
        T Add<T>(string name)
            where T : Component, new()
        {
            var obj = new SceneObject(name);
            obj.SetActive(false);
            made.Add(obj);
            return obj.AddComponent<T>();
        }

        Dialogue = Add<ConfirmationDialogue>("Dialogue");
        Dialogue.toggleValue = new BoolValue();
        Add<ScoreScreen>("Score Screen").currentScore = CurrentScore;
        var beamType = Assets.Get<SceneType>(Beam);
        var beam = Add<TypeDescription>("Display Beam");
        beam.sceneType = beamType;
        DisplayBeam = beam.SceneObject;

        Hub = Add<CommandCenter>("Command Center");
        Hub.currentScore = HubScore;
        Hub.previousProgressScore = PreviousProgress;
        Hub.quickMenuSelect = new BoolValue();
        Hub.commandCenterActive = new BoolValue();
        Hub.playCommandCenterIntro = new BoolValue { Value = true };
        Hub.setProgress += v => Progress.Add(("set", v));
        Hub.updateProgress += v => Progress.Add(("update", v));
        Pain.Screen.commandCenter = Hub;

        Pod = Add<PODMenu>("Pod Menu");
        Pod.displayBeamType = beamType;
        Pod.educationToggle = EducationToggle;
        Pod.authenticationStage = Pain.Ride.AgainStage;
        Pod.authenticationStagePhone = Pain.Ride.MenuStage;
        PlayAudioLines Line(string name)
        {
            var played = Add<PlayAudioLines>(name);
            played.audioLines = [VoiceScope.Line(name, 1f)];
            played.delay = 0.1f;
            return played;
        }

        Pod.introductionLinesFirstTime = Line("intro first");
        Pod.introductionLines = Line("intro");
        Pod.painIndicationLinesPreFirstTime = Line("pre first");
        Pod.painIndicationLinesPre = [Line("pre")];
        Pod.painIndicationLinesPostFirstTime = Line("post first");
        Pod.painIndicationLinesPost = [Line("post")];
        Pod.levelSelectLinesFirstTime = Line("select first");
        Pod.levelSelectLines = [Line("select")];
        Pod.choosePainLinesPre = Line("choose pre");
        Pod.choosePainLinesPost = Line("choose post");

        StageStartTarget Start(string name)
        {
            var start = Add<StageStartTarget>(name);
            start.stages = [Pain.Ride.NextStage];
            start.value = new IntValue { Value = -1 };
            start.loadAsEmpty = true;
            start.loadStage += level => Loads.Add((name, level));
            return start;
        }

        Pod.normalNerve = Start("normal nerve");
        Pod.educationNerve = Start("education nerve");
        Pod.normalSpine = Start("normal spine");
        Pod.educationSpine = Start("education spine");
        Pod.normalBrain = Start("normal brain");
        Pod.educationBrain = Start("education brain");
        Pod.endBoss = Start("end boss");
        configure?.Invoke(Pod);
        foreach (var obj in made)
        {
            obj.SetActive(true);
        }
    }
}
