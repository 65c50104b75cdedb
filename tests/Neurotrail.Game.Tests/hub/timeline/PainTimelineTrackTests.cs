/*
 * Checks the timeline clips that drive lights, renderers, particles and materials, mostly by
 * processing a single frame by hand. The constructor builds one target of each sort and a colour
 * table with a fixed debug score. Make turns a kind name into a behaviour and its bound object,
 * Read fetches the value that kind writes, and Snapshot captures all targets for tests that expect
 * no change. One test plays a real timeline through the director instead.
 */
using System.Globalization;
using Neurotrail.Engine;
using Neurotrail.Engine.Timeline;
using Neurotrail.Game.Tests.Framework.Scheduling;

namespace Neurotrail.Game.Tests.Hub.Timeline;

public sealed class PainTimelineTrackTests : IDisposable
{
    private static readonly Color Calm = new(0, 1, 0);
    /// <summary>
    /// An alpha of 0.5 makes the blend of the alpha channel visible too: halfway from Calm it is
    /// 0.75.
    /// </summary>
    private static readonly Color Alarm = new(1, 0, 0, 0.5f);

    /// <summary>
    /// A field initialiser runs before the constructor body, so the engine scope is up when the
    /// scene objects below are created.
    /// </summary>
    private readonly EngineScope scope = new(EngineScope.SchedulerScene);
    private readonly PainScoreColorTable table;
    private readonly PlayableDirector director;
    private readonly Light light;
    private readonly MeshRenderer renderer;
    private readonly MeshRenderer neighbour;
    private readonly Material shared;
    private readonly ParticleSystem particles;

    public PainTimelineTrackTests()
    {
        // The player's pain colour is the table's colour for the debug score: calm green.
        table = Assets.Get<PainScoreColorTable>("Test/TrackColours");
        // The debug score of 20 falls in the first row, so pain clips start from Calm. Blue would
        // reveal a lookup in the wrong row.
        table.colorEntries = [new ColorEntry(0, 50, Calm), new ColorEntry(50.0001f, 100, Color.Blue)];
        table.useDebugScore = true;
        table.debugPainScore = 20;
        director = new SceneObject("Director").AddComponent<PlayableDirector>();
        light = new SceneObject("Lamp").AddComponent<Light>();
        light.color = Color.Black;
        shared = new Material("Shared", new Color(0.2f, 0.4f, 0.6f, 1f));
        renderer = new SceneObject("Panel").AddComponent<MeshRenderer>();
        // The shared material is in slot 1 here and in slot 0 of the neighbour, so a write to the
        // wrong slot or to the wrong copy can be told apart.
        renderer.SharedMaterials = [new Material("Slot 0", Color.White), shared];
        neighbour = new SceneObject("Neighbour").AddComponent<MeshRenderer>();
        neighbour.SharedMaterials = [shared];
        particles = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        // Material clips have no bound object; they find their renderer through this name on the
        // director.
        director.SetReferenceValue("panel", renderer);
    }

    public void Dispose() => scope.Dispose();

    public static TheoryData<string, double, string> Frames
    {
        get
        {
            var data = new TheoryData<string, double, string>();
            (string Kind, string[] Values)[] rows =
            [
                ("light colour", ["0 0 1 1", "0.5 0 0.5 1", "1 0 0 1", "1 0 0 1"]),
                ("light intensity", ["2", "1.25", "0.5", "0.5"]),
                ("renderer alpha", ["1 1 1 0", "1 1 1 0.4", "1 1 1 0.8", "1 1 1 0.8"]),
                ("particle pain", ["0 1 0 1", "0.5 0.5 0 0.75", "1 0 0 0.5", "1 0 0 0.5"]),
                ("material pain", ["0 1 0 1", "0.5 0.5 0 0.75", "1 0 0 0.5", "1 0 0 0.5"]),
            ];
            // Fractions of the clip's length, in the same order as the four values in each row.
            // The last lies past the end, so its value repeats the one for 1.
            double[] times = [0, 0.5, 1, 1.2];
            foreach (var (kind, values) in rows)
            {
                for (var i = 0; i < times.Length; i++)
                {
                    data.Add(kind, times[i], values[i]);
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Frames))]
    public void Each_kind_blends_over_its_clip_and_holds_its_end(string kind, double t, string expected)
    {
        var (behaviour, bound) = Make(kind);
        // Scales the fraction to a clip of length 4. At 0.5 that is 2 of 4, and an intensity going
        // from 2 to 0.5 reads 1.25.
        behaviour.ProcessFrame(new ClipPlayback(t * 4, 4), bound);

        Assert.Equal(expected, Read(kind));
    }

    [Fact]
    public void A_clip_of_no_length_shows_its_end_value()
    {
        var (behaviour, bound) = Make("light intensity");
        // Time over length would be 0 / 0 here, so the end value shows that an empty clip counts
        // as finished.
        behaviour.ProcessFrame(new ClipPlayback(0, 0), bound);

        Assert.Equal("0.5", Read("light intensity"));
    }

    [Theory]
    [InlineData(PainScoreLerpAsset.MaterialType.Instance, "0.2 0.4 0.6 1", "1 0 0 0.5")]
    [InlineData(PainScoreLerpAsset.MaterialType.Shared, "1 0 0 0.5", "1 0 0 0.5")]
    public void Shared_tints_every_renderer_of_the_material_and_Instance_only_its_own_copy(
        PainScoreLerpAsset.MaterialType type, string neighbourSees, string rendererSees)
    {
        // Index 1 is the slot holding the shared material. The frame below stands at the clip's
        // end, so a tinted material shows exactly Alarm.
        var behaviour = MaterialClip(type, index: 1).CreatePlayable(director);
        behaviour.ProcessFrame(new ClipPlayback(4, 4), null);

        Assert.Equal(neighbourSees, Text(neighbour.GetDrawMaterial(0)!.GetColor(Material.MainColor)));
        Assert.Equal(rendererSees, Text(renderer.GetDrawMaterial(1)!.GetColor(Material.MainColor)));
        // With Shared the renderer still draws the very same material object; with Instance it
        // draws a copy, which is why the neighbour keeps its old colour.
        Assert.Equal(type == PainScoreLerpAsset.MaterialType.Shared, ReferenceEquals(renderer.GetDrawMaterial(1), shared));
    }

    /// <summary>
    /// The texts with " on " are split by the test into a kind and a bound object, so they must
    /// keep the wording that Make and the switch below expect.
    /// </summary>
    public static TheoryData<string> Misfits => new()
    {
        "material index 2",
        "material index -1",
        "material unresolved",
        "material no property",
        "light colour on a renderer",
        "light intensity on nothing",
        "renderer alpha on a light",
        "particle pain on a renderer",
    };

    [Theory]
    [MemberData(nameof(Misfits))]
    public void A_clip_that_misses_its_object_writes_nothing_and_logs_nothing(string misfit)
    {
        // Taken before the clip is created, so a change made by CreatePlayable would be noticed as
        // well.
        var before = Snapshot();
        PlayableBehaviour behaviour;
        object? bound = null;
        switch (misfit)
        {
            // The renderer has slots 0 and 1, so 2 is the first index past the end and -1 the
            // first below the start.
            case "material index 2":
                behaviour = MaterialClip(PainScoreLerpAsset.MaterialType.Instance, index: 2).CreatePlayable(director);
                break;
            case "material index -1":
                behaviour = MaterialClip(PainScoreLerpAsset.MaterialType.Instance, index: -1).CreatePlayable(director);
                break;
            case "material unresolved":
                var unresolved = MaterialClip(PainScoreLerpAsset.MaterialType.Shared, index: 1);
                // The director has no reference under this name, so the clip cannot find a
                // renderer.
                unresolved.Renderer = "elsewhere";
                behaviour = unresolved.CreatePlayable(director);
                break;
            case "material no property":
                var nameless = MaterialClip(PainScoreLerpAsset.MaterialType.Shared, index: 1);
                nameless.propertyName = string.Empty;
                behaviour = nameless.CreatePlayable(director);
                break;
            default:
                // "light colour on a renderer" gives the kind "light colour" and the renderer as
                // bound object, while "nothing" falls through to null.
                var parts = misfit.Split(" on ");
                behaviour = Make(parts[0]).Behaviour;
                bound = parts[1] switch
                {
                    "a renderer" => renderer,
                    "a light" => light,
                    _ => null,
                };
                break;
        }

        behaviour.ProcessFrame(new ClipPlayback(2, 4), bound);

        Assert.Equal(before, Snapshot());
        Assert.Empty(scope.Log.MessagesAt(LogLevel.Error));
    }

    [Theory]
    [InlineData("particle pain", "[PsPainScoreLerpBehaviour] No PainScoreTable assigned!")]
    [InlineData("material pain", "[PainScoreLerpBehaviour] No pain score table assigned!")]
    public void A_pain_clip_without_its_table_says_so_and_writes_nothing(string kind, string error)
    {
        // The error is announced to the scope before the frame that logs it.
        scope.ExpectLog(LogLevel.Error, error);
        var before = Snapshot();
        var (behaviour, bound) = Make(kind);
        // The table is taken from the finished behaviour, since Make always creates its clips with
        // one.
        switch (behaviour)
        {
            case PsPainScoreLerpBehaviour ps:
                ps.ColorTable = null;
                break;
            case PainScoreLerpBehaviour material:
                material.ColorTable = null;
                break;
        }

        behaviour.ProcessFrame(new ClipPlayback(2, 4), bound);

        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void A_played_timeline_drives_its_bound_tracks_frame_by_frame()
    {
        var timeline = new TimelineAsset();
        var track = timeline.AddTrack<LightIntensityControlTrack>();
        track.AddClip(0, 1, new LightIntensityClip { template = new LightIntensityControlBehaviour { startIntensity = 0, endIntensity = 4 } });
        director.SetGenericBinding(track, light);
        director.Play(timeline);
        // The clip rises from 0 to 4 over one second, so an intensity of 2 means time 0.5. Three
        // frames of 0.25 therefore advance the clip by two steps, with the first frame showing
        // time 0.
        scope.Host.RunFrames(3, 0.25);

        Assert.Equal(2f, light.intensity, 3);
        Assert.Throws<ArgumentException>(() => track.AddClip(0, 1, new LightColorClip()));
    }

    /// <summary>
    /// Any kind not named here becomes the material clip, whose bound object is null because it
    /// resolves its renderer through the director. A new kind needs an arm both here and in Read.
    /// </summary>
    private (PlayableBehaviour Behaviour, object? Bound) Make(string kind) => kind switch
    {
        "light colour" => (new LightColorClip { template = new LightColorControlBehaviour { startColor = Color.Blue, endColor = Color.Red } }
            .CreatePlayable(director), light),
        "light intensity" => (new LightIntensityClip { template = new LightIntensityControlBehaviour { startIntensity = 2, endIntensity = 0.5f } }
            .CreatePlayable(director), light),
        "renderer alpha" => (new RendererSetAlphaClip { template = new RendererSetAlphaControlBehaviour { startAlpha = 0, endAlpha = 0.8f } }
            .CreatePlayable(director), renderer),
        "particle pain" => (new PsPainScoreLerpAsset { colorTable = table, EndColor = Alarm }.CreatePlayable(director), particles),
        _ => (MaterialClip(PainScoreLerpAsset.MaterialType.Instance, index: 1).CreatePlayable(director), null),
    };

    private PainScoreLerpAsset MaterialClip(PainScoreLerpAsset.MaterialType type, int index) => new()
    {
        colorTable = table,
        EndColor = Alarm,
        MaterialIndex = index,
        Type = type,
        propertyName = Material.MainColor,
        Renderer = "panel",
    };

    /// <summary>
    /// Reads the place that Make's clip writes: the alpha clip changes slot 0 and the material clip
    /// slot 1, so the two must agree on the slot.
    /// </summary>
    private string Read(string kind) => kind switch
    {
        "light colour" => Text(light.color),
        "light intensity" => Number(light.intensity),
        "renderer alpha" => Text(renderer.GetDrawMaterial(0)!.Color),
        "particle pain" => Text(particles.startColor.color),
        _ => Text(renderer.GetDrawMaterial(1)!.GetColor(Material.MainColor)),
    };

    /// <summary>
    /// Covers both slots, the neighbour and the particle colour's mode, so a write to the wrong
    /// target or a change of mode alone makes the texts differ.
    /// </summary>
    private string Snapshot() => string.Join(
        " | ",
        Text(light.color),
        Number(light.intensity),
        Text(renderer.GetDrawMaterial(0)!.Color),
        Text(renderer.GetDrawMaterial(1)!.Color),
        Text(neighbour.GetDrawMaterial(0)!.Color),
        Text(particles.startColor.color),
        particles.startColor.mode.ToString());

    private static string Text(Color c) => $"{Number(c.R)} {Number(c.G)} {Number(c.B)} {Number(c.A)}";

    /// <summary>
    /// Three decimals hide single-precision noise, so 0.8f reads as 0.8. The invariant culture
    /// keeps the decimal point that the expected texts use on any machine.
    /// </summary>
    private static string Number(float value) => Math.Round(value, 3).ToString(CultureInfo.InvariantCulture);
}
