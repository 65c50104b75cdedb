/*
 * Tests the score handler on a camera-space canvas built inside a CameraScope, with a label
 * template and a shared score value. Each test calls the handler's Score with points and the
 * transform that was hit, then reads the total, the labels visible under the Labels rectangle and
 * the number waiting in the pool. Labels expire by game time, so the tests count frames at 60 to
 * the second to place their checks before and after the expiry.
 */
using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Neurotrail.Game.Tests.Interaction.Targeting;
using UiText = Neurotrail.Engine.UI.Text;

namespace Neurotrail.Game.Tests.Gameplay.Score;

public sealed class ScoreHandlerTests : IDisposable
{
    private readonly CameraScope scope;
    private ScoreHandler handler = null!;
    private IntValue score = null!;
    private RectTransform labels = null!;

    public ScoreHandlerTests()
    {
        scope = new CameraScope(s =>
        {
            score = Assets.Get<IntValue>("Test/LevelScore");
            // A value other than zero, so that the 0 read at the start of the hit test shows the
            // score was reset during setup.
            score.Value = 7;
            var obj = new SceneObject("Score Canvas");
            var canvas = obj.AddComponent<Canvas>();
            canvas.renderMode = RenderMode.ScreenSpaceCamera;
            canvas.worldCamera = s.Head.GetComponent<Camera>();
            canvas.planeDistance = 0.6f;
            var area = new SceneObject("Labels");
            area.Transform.SetParent(obj.Transform, false);
            labels = area.AddComponent<RectTransform>();
            labels.Stretch();

            var template = new SceneObject("Label");
            template.Transform.SetParent(area.Transform, false);
            template.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 40);
            var label = template.AddComponent<global::Score>();
            label.text = template.AddComponent<UiText>();
            // Keeps the template out of Showing, which looks at active labels only.
            template.SetActive(false);

            handler = new SceneObject("Score Handler").AddComponent<ScoreHandler>();
            handler.canvas = canvas;
            handler.targetRect = labels;
            handler.template = label;
            handler.intScore = score;
        });
        scope.Steps(3);
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// The global:: prefix is needed because plain Score would resolve to the enclosing namespace
    /// of that name.
    /// </summary>
    private List<global::Score> Showing => labels.GetComponentsInChildren<global::Score>(includeInactive: false).ToList();

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void A_hit_adds_its_points_and_shows_its_label_for_one_second_of_game_time(float pause)
    {
        Assert.Equal(0, score.Value);
        var target = CameraScope.Box("Enemy", new Vector3(1, 0, 5));

        handler.Score(3, target.Transform);
        Assert.Equal(3, score.Value);
        var label = Assert.Single(Showing);
        Assert.Equal("+3", label.text!.Text);

        // Half a second of the label's life. The paused frames (120 when pause is 2) must not
        // count, and 24 more make 54 frames, or 0.9 s, so the label still shows. The last 12 bring
        // it to 66 frames, or 1.1 s, and it is gone.
        scope.Steps(30);
        scope.Game.Pause();
        scope.Steps((int)(pause * 60));
        scope.Game.Resume();
        scope.Steps(24);
        Assert.Single(Showing);

        scope.Steps(12);
        Assert.Empty(Showing);
        Assert.Equal(ScoreHandler.StartPoolSize, handler.Pool!.Count);
    }

    [Fact]
    public void Eleven_hits_at_once_make_one_more_label_and_all_eleven_return_to_the_pool()
    {
        var target = CameraScope.Box("Enemy", new Vector3(0, 0, 5));
        Assert.Equal(10, handler.Pool!.Count);

        for (var i = 0; i < 11; i++)
        {
            handler.Score(1, target.Transform);
        }

        Assert.Equal(11, score.Value);
        Assert.Equal(11, Showing.Count);
        // The ten pooled labels are all out and the eleventh was made on demand. It joins the pool
        // on expiry, which therefore ends at 11 rather than 10.
        Assert.Equal(0, handler.Pool.Count);

        scope.Steps(70);
        Assert.Empty(Showing);
        Assert.Equal(11, handler.Pool.Count);
    }

    [Theory]
    [InlineData(0f, 0f, 0)]
    [InlineData(1f, 0f, 1)]
    [InlineData(0f, -1f, -1)]
    public void A_label_stands_over_its_point_on_the_canvas(float x, float y, int side)
    {
        var target = CameraScope.Box("Enemy", new Vector3(x, y, 5));
        handler.Score(1, target.Transform);

        // The target leaves: the label keeps to the point of the hit.
        target.Transform.LocalPosition = new Vector3(3, 3, 5);
        scope.Steps(2);

        var at = Assert.Single(Showing).Transform.LocalPosition;
        // The label lies in the plane of the canvas, whatever the depth of the target.
        Assert.Equal(0f, at.Z);
        if (side == 0)
        {
            Assert.Equal(Vector2.Zero, new Vector2(at.X, at.Y), new Vector2Comparer(0.01f));
        }
        else
        {
            // Only the direction is checked on the axis that was offset: x = 1 must give a
            // positive X, y = -1 a negative Y. The other axis must stay at zero to two decimals.
            Assert.Equal(side, Math.Sign(x != 0 ? at.X : at.Y));
            Assert.Equal(0f, x != 0 ? at.Y : at.X, 2);
        }
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal though their own hashes may differ, so one
        /// constant hash keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
