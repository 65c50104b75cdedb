/*
 * Exercises the range's pain station: the score gauge, the body model on which pain is marked, the
 * results board and the frame that switches the tones. The player test steers the head by pointer
 * through DwellOn and LookAt, which correct the aim from the camera's real direction on each
 * frame. DistanceToDrawn compares ray hits and pain markers with the triangles on show. Screen and
 * body may open some frames after the scene switch, so the tests wait for the ones they use.
 */
using System.Numerics;
using GameFramework;
using Neurotrail.Content.Tests.Stages;
using Neurotrail.Engine;
using Targetting;
using UI;

namespace Neurotrail.Content.Tests.Scenes;

public sealed class RangePainStationTests
{
    private static SceneObject Named(string name) => SceneManager.GetActiveScene().AllObjects().Single(o => o.Name == name);

    // Yaw and pitch of a direction, in degrees.
    private static Vector2 Angles(Vector3 d) =>
        new(MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI);

    // Turns the head from where it looks onto a point, by the pointer (0.15 degrees per pixel).
    private static void LookAt(GameRun game, TargetCamera camera, Vector3 point, int frames = 3)
    {
        // Each pass measures the remaining error afresh, so later passes correct what the rig's
        // sway left over.
        for (var i = 0; i < frames; i++)
        {
            var now = Angles(camera.Transform.Forward);
            var to = Angles(point - camera.Transform.Position);
            // A point 3 degrees to the right needs 3 / 0.15 = 20 pixels. The pitch is negated
            // because moving the pointer down, toward larger Y, lowers the gaze.
            game.Keys.Move(new Vector2((to.X - now.X) / 0.15f, -(to.Y - now.Y) / 0.15f));
            game.Host.RunFrames(1);
        }
    }

    // Keeps the gaze on a point (the range's rig sways the head as it turns) until the condition holds.
    private static bool DwellOn(GameRun game, TargetCamera camera, Vector3 point, Func<bool> done)
    {
        for (var frame = 0; frame < 300; frame++)
        {
            // Tested before each move, so the gaze stops as soon as the condition holds and a
            // condition already met costs no frame.
            if (done())
            {
                return true;
            }

            LookAt(game, camera, point, 1);
        }

        return false;
    }

    // The nearest distance from a point to the triangles of the meshes drawn under the model.
    private static float DistanceToDrawn(BodySelection body, Vector3 point)
    {
        // With no mesh to measure, the result stays float.MaxValue and fails the callers' upper
        // limits.
        var best = float.MaxValue;
        foreach (var part in body.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
        {
            // The body's own renderer and the three named parts are left out, so a point that is
            // near only these counts as off the surface.
            if (part.mesh is not { } mesh || part.SceneObject == body.SceneObject || part.SceneObject.Name is "Pain Location" or "Brain" or "Spine")
            {
                continue;
            }

            var m = part.Transform.LocalToWorld;
            for (var t = 0; t < mesh.Triangles.Length; t += 3)
            {
                // Triangles holds three vertex indices per triangle. The corners are taken to
                // world space because the point is given there.
                var a = Vector3.Transform(mesh.Vertices[mesh.Triangles[t]], m);
                var b = Vector3.Transform(mesh.Vertices[mesh.Triangles[t + 1]], m);
                var c = Vector3.Transform(mesh.Vertices[mesh.Triangles[t + 2]], m);
                best = MathF.Min(best, Vector3.Distance(point, ClosestOnTriangle(point, a, b, c)));
            }
        }

        return best;
    }

    /// <summary>
    /// Tests the corners and edges in the order a, b, ab, c, ac, bc, and takes the inside of the
    /// triangle when none of them matches. With a = (0,0,0), b = (1,0,0), c = (0,1,0) and p =
    /// (0.25,0.25,1), no corner or edge matches, va, vb and vc come to 0.5, 0.25 and 0.25, and the
    /// result is (0.25,0.25,0).
    /// </summary>
    private static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        // Neither edge leads from a toward the point, so a itself is nearest.
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        var vc = (d1 * d4) - (d3 * d2);
        // d1 / (d1 - d3) is the fraction of the way from a to b: 0.25 and -0.75 give a quarter.
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + (ab * (d1 / (d1 - d3)));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        var vb = (d5 * d2) - (d1 * d6);
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + (ac * (d2 / (d2 - d6)));
        var va = (d3 * d6) - (d5 * d4);
        if (va <= 0 && (d4 - d3) >= 0 && (d5 - d6) >= 0) return b + ((c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6))));
        // Dividing by the sum makes the three corner weights add up to 1, which keeps the result
        // in the triangle's plane.
        var denom = 1f / (va + vb + vc);
        return a + (ab * (vb * denom)) + (ac * (vc * denom));
    }

    [Fact]
    public void Rays_from_every_side_meet_the_body_model_on_its_drawn_surface()
    {
        using var game = new GameRun();
        Assert.True(game.SwitchWith(Key.R, GameScenes.Range));
        var body = SceneOrganiser.Instance.GetUnique<BodySelection>()!;
        Assert.True(game.Host.RunUntil(() => body.SceneObject.ActiveSelf, 300));
        var foot = body.Transform.Position;
        // The grid and the tolerance below are fractions of this height, so the test doesn't
        // depend on the model's scale.
        var height = body.top!.Position.Y - foot.Y;
        var hits = 0;
        for (var side = 0; side < 8; side++)
        {
            // Eight sides at 45 degrees apart, each with its rays starting 5 units out from the
            // aimed point.
            var yaw = side * MathF.PI / 4f;
            var from = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw)) * 5f;
            for (var row = 0; row <= 20; row++)
            {
                for (var column = -6; column <= 6; column++)
                {
                    // The cross product gives the sideways direction for this side; columns reach
                    // 30 percent of the height to either hand.
                    var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, from)) * (column * 0.05f * height);
                    var aim = foot + new Vector3(0, row * 0.05f * height, 0) + across;
                    var origin = aim + from;
                    if (Engine.Physics.RaycastObject(body.SceneObject, new Ray(origin, aim - origin), out var hit))
                    {
                        hits++;
                        Assert.True(DistanceToDrawn(body, hit.Point) < 0.004f * height, $"{hit.Point} is off the drawn body");
                    }
                }
            }
        }

        // Of the 8 x 21 x 13 = 2184 rays, some pass beside the body. The minimum keeps the test
        // from succeeding when hardly any ray was checked.
        Assert.True(hits > 300, $"only {hits} rays met the body");
    }

    [Fact]
    public void A_player_rates_the_pain_continues_and_marks_it_on_the_body_and_the_board_shows_both()
    {
        using var game = new GameRun();
        Assert.True(game.SwitchWith(Key.R, GameScenes.Range));
        var camera = SceneOrganiser.Instance.GetUnique<TargetCamera>()!;
        var screen = SceneOrganiser.Instance.GetUnique<PainScoreScreen>()!;
        var body = SceneOrganiser.Instance.GetUnique<BodySelection>()!;
        var station = Named("Pain Station").GetComponent<PainStation>()!;
        var board = Named("Pain Results").GetComponent<TextMesh>()!;
        Assert.True(game.Host.RunUntil(() => screen.IsOpen && body.SceneObject.ActiveSelf, 300));
        var gauge = screen.Gauge!;
        var spoken = new List<string>();
        SceneOrganiser.Instance.GetUnique<AudioLinePlayer>()!.PlayLine += (line, _) => spoken.Add(line.Name);
        game.Host.RunFrames(30);
        // The subscription and these 30 frames show that no line plays until the player looks at
        // the gauge.
        Assert.Empty(spoken);

        var spot = Vector3.Lerp(gauge.leftEnd!.Position, gauge.rightEnd!.Position, 0.3f);
        // The score is below zero until the gaze has rated it. A spot 30 percent along the gauge
        // should then give about 0.3, with some room for the moving head.
        Assert.True(DwellOn(game, camera, spot, () => gauge.PainScore >= 0f));
        Assert.InRange(gauge.PainScore, 0.27f, 0.33f);
        // The comparison includes order: the instruction has to be spoken before the closing line.
        Assert.Equal([VoiceLines.PainScoreInstructionId, VoiceLines.PainDoneId], spoken);
        Assert.True(gauge.continueButton!.SceneObject.ActiveSelf);

        Assert.True(DwellOn(game, camera, gauge.continueButton.Transform.Position, () => !screen.IsOpen));
        Assert.Equal(BodySelection.Mode.ADD_PAIN, body.PainMode);
        // The expected number uses the current culture, so its decimal sign has to match the one
        // on the board.
        Assert.Contains(gauge.PainScore.ToString("0.00", System.Globalization.CultureInfo.CurrentCulture), board.text);
        Assert.True(body.turnButtons.TrueForAll(b => b.ActiveSelf));

        // The chest is given in the model's local space and converted, so it follows the body's
        // placing and scale.
        var chest = body.Transform.TransformPoint(new Vector3(0, 1.3f, 0));
        Assert.True(DwellOn(game, camera, chest, () => station.Rounds == 1));
        var marker = Assert.Single(body.Pulses);
        Assert.True(DistanceToDrawn(body, marker.WorldLocation) < 0.01f);
        var points = new List<Vector3>();
        body.NormalizePainPoints(points);
        Assert.InRange(points[0].Y, 0.6f, 0.7f);
        Assert.Contains(points[0].Y.ToString("0.00", System.Globalization.CultureInfo.CurrentCulture), board.text);
        Assert.False(body.turnButtons.Exists(b => b.ActiveSelf));
        // Marking the pain ends the round, and the score screen has to open again for the next
        // one.
        Assert.True(game.Host.RunUntil(() => screen.IsOpen, 10));
    }

    [Fact]
    public void The_framed_flag_switches_the_pain_tones_off_and_on_and_shows_its_state()
    {
        using var game = new GameRun();
        Assert.True(game.SwitchWith(Key.R, GameScenes.Range));
        var screen = SceneOrganiser.Instance.GetUnique<PainScoreScreen>()!;
        Assert.True(game.Host.RunUntil(() => screen.IsOpen, 300));
        var frame = Named("Tones Frame");
        var option = frame.GetComponent<OptionFrame>()!;
        var player = screen.Gauge!.painPlayer!;
        var shown = new List<string?>();

        // The first hit mutes the player and the second brings the tones back, so mute is expected
        // only while i is 0.
        for (var i = 0; i < 2; i++)
        {
            frame.GetComponent<Target>()!.Hit(frame.Transform.Position);
            game.Host.RunFrames(1);
            shown.Add(frame.GetComponent<MeshRenderer>()!.sharedMaterial?.Name);
            Assert.Equal(i == 0, player.mute);
        }

        Assert.Equal(["Tones Off", "Tones On"], shown);
        Assert.True(option.option!.Value);
    }
}
