/*
 * Exercises the selection of pain points on a body model: placing markers by hits, switching
 * modes, handing a marker to the level, converting coordinates and fading colours. Each test opens
 * its own PainScope, sets a mode and then calls Hit on the body's target or on a marker's, which
 * stands in for the player's aim. Results are read back from the selection, its events and the
 * shared settings. A hit has an effect only after a mode was set, so the order of those calls
 * matters.
 */
using System.Numerics;
using Neurotrail.Engine;
using Targetting;
using UI;
using Mode = UI.BodySelection.Mode;
using Type = GameplaySettings.GameplayType;

namespace Neurotrail.Game.Tests.Hub.PainRating;

public sealed class BodySelectionTests
{
    [Fact]
    public void Two_hits_in_add_mode_leave_one_tracked_marker_the_second_with_their_events()
    {
        using var scope = new PainScope();
        var counts = new List<int>();
        var first = 0;
        scope.Body.pulseCountChanged += counts.Add;
        scope.Body.firstPainPlaced += () => first++;
        scope.Body.SetAddMode();

        scope.BodyTarget.Hit(new Vector3(0, 1, -1));
        var earlier = scope.Body.Selection;
        scope.BodyTarget.Hit(new Vector3(0.5f, 1.2f, -0.8f));

        Assert.Equal(1, scope.Body.PulseCount);
        // The event fires for both hits, but the count stays at 1, because the second marker
        // replaces the first in the tracked list.
        Assert.Equal([1, 1], counts);
        // The first-placement event belongs to the first hit alone and is not repeated for the
        // replacement.
        Assert.Equal(1, first);
        Assert.True(scope.Body.PainPulsesChanged);
        Assert.NotSame(earlier, scope.Body.Selection);
        Assert.Same(scope.Body.Selection, Assert.Single(scope.Body.Pulses));
        // The earlier marker stays where it was: neither hidden nor pooled.
        Assert.True(earlier!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_hit_without_a_mode_does_nothing()
    {
        using var scope = new PainScope();
        var counts = new List<int>();
        scope.Body.pulseCountChanged += counts.Add;

        scope.BodyTarget.Hit(new Vector3(0, 1, -1));

        Assert.Empty(counts);
        Assert.False(scope.Body.PainPulsesChanged);
        Assert.Equal(0, scope.Body.PulseCount);
    }

    /// <summary>
    /// The model takes hits only in ADD_PAIN and a placed marker only in SELECT_PAIN, so the same
    /// aim can never both add and select. In NONE neither reacts.
    /// </summary>
    [Theory]
    [InlineData(Mode.NONE, false, false)]
    [InlineData(Mode.ADD_PAIN, true, false)]
    [InlineData(Mode.SELECT_PAIN, false, true)]
    public void Each_mode_leaves_only_its_target_taking_hits(Mode mode, bool model, bool marker)
    {
        using var scope = new PainScope();
        scope.Body.SceneObject.SetActive(true);
        // A marker has to be placed in add mode first, since the row's own mode may not allow
        // placing one.
        scope.Body.SetAddMode();
        scope.BodyTarget.Hit(new Vector3(0, 1, -1));
        var placed = scope.Body.Selection!.GetComponent<Target>()!;

        scope.Body.PainMode = mode;
        // The targets are checked after several frames, not straight after the mode was set.
        scope.Step(12);

        Assert.Equal(model, scope.BodyTarget.IsActiveTarget);
        Assert.Equal(model, scope.Body.IsActive);
        Assert.Equal(marker, placed.IsActiveTarget);
    }

    [Fact]
    public void Selecting_a_marker_starts_the_level_and_hands_it_over_without_selecting_a_point()
    {
        using var scope = new PainScope();
        scope.Body.SceneObject.SetActive(true);
        scope.Body.SetAddMode();
        scope.BodyTarget.Hit(new Vector3(0, 1, -1));
        var marker = scope.Body.Selection!;
        var told = new List<string>();
        scope.Body.startLevel += () => told.Add("start");
        scope.Body.selectPulse += p => told.Add(ReferenceEquals(p, marker) ? "pulse" : "other");
        scope.Body.pointSelected += _ => told.Add("point");
        scope.Body.SetSelectMode();

        marker.GetComponent<Target>()!.Hit(Vector3.Zero);
        // The level start is announced before the marker is handed over, and no point has been
        // selected yet.
        Assert.Equal(["start", "pulse"], told);

        // Selecting the point is a separate, later call, which adds the third entry.
        scope.Body.StartLevelPulseSelection();
        Assert.Equal(["start", "pulse", "point"], told);
    }

    // Model at the origin (or scaled), top at local y 2.
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 2f, 0f, 0f, 1f, 0f, 0f, 1f)]
    [InlineData(1f, 0.5f, 1f, -0.8f, 0.25f, 0.5f, -0.4f, 0.25f, 0.5f)]
    [InlineData(2f, 0f, 4f, -1f, 0f, 1f, -0.25f, 0f, 1f)]
    public void A_marker_keeps_its_point_over_the_model_height_and_the_scene_location_drops_the_depth(
        float scale, float x, float y, float z, float sx, float sy, float sz, float lx, float ly)
    {
        using var scope = new PainScope();
        scope.Body.Transform.LocalScale = new Vector3(scale);
        scope.Body.SetAddMode();

        scope.BodyTarget.Hit(new Vector3(x, y, z));
        // The list starts with an unrelated point, so finding a single entry afterwards proves
        // that the call clears it before filling it.
        var points = new List<Vector3> { new(9, 9, 9) };
        scope.Body.NormalizePainPoints(points);

        // Each coordinate is divided by the model's height. At scale 1 the height is 2, so (0.5,
        // 1, -0.8) becomes (0.25, 0.5, -0.4); at scale 2 it is 4, so (0, 4, -1) becomes (0, 1,
        // -0.25).
        AssertNear(new Vector3(sx, sy, sz), Assert.Single(points));
        AssertNear(new Vector3(lx, ly, 0f), scope.Settings.painLocation);
        // Converting to local space and back must return the same point, also on the scaled model.
        AssertNear(new Vector3(x, y, z), scope.Body.LocalToWorld(scope.Body.WorldToLocal(new Vector3(x, y, z))));
        // Undoing the division has to give the marker's own local hit position, so a stored point
        // can be placed again.
        AssertNear(scope.Body.Selection!.LocalHitLocation, scope.Body.DenormalizePainPoint(points[0]));
    }

    [Fact]
    public void A_selected_marker_fades_only_while_the_game_runs_and_ends_on_the_colour()
    {
        using var scope = new PainScope();
        scope.Body.SceneObject.SetActive(true);
        scope.Body.SetAddMode();
        scope.BodyTarget.Hit(new Vector3(0, 1, -1));
        var sprite = scope.Body.Selection!.GetComponentInChildren<SpriteRenderer>()!;
        scope.Step();

        scope.Game.Pause();
        // The fade is requested during the pause, so it must wait without being lost: 15 steps
        // later the colour is still red.
        scope.Body.FadeSelection(1f);
        scope.Step(15);
        Assert.Equal(Color.Red, sprite.color);

        scope.Game.Resume();
        scope.Step(5);
        // After five running steps the colour lies strictly between both ends, which rules out a
        // sudden switch.
        Assert.NotEqual(Color.Red, sprite.color);
        Assert.NotEqual(Color.Blue, sprite.color);
        // Eleven running steps in all are enough to finish, and the result must be exactly blue,
        // not merely close to it.
        scope.Step(6);
        Assert.Equal(Color.Blue, sprite.color);
    }

    /// <summary>
    /// NERVE is the reverse of the other types: its marker is hidden at first and appears with the
    /// placement, while the others start with it shown and have it hidden afterwards.
    /// </summary>
    [Theory]
    [InlineData(Type.NERVE, false, false, false, true)]
    [InlineData(Type.SPINE, true, true, false, false)]
    [InlineData(Type.BRAIN, true, false, true, false)]
    [InlineData(Type.COMMAND_CENTER, true, false, true, false)]
    [InlineData(Type.CONTROL_ROOM, true, false, true, false)]
    [InlineData(Type.MENU, true, false, false, false)]
    public void The_level_model_shows_its_parts_by_gameplay_type_and_the_marker_after_a_placement_only_in_nerve(
        Type type, bool markerAtStart, bool spine, bool brain, bool markerAfterPlacement)
    {
        using var scope = new PainScope(type);
        Assert.Equal(markerAtStart, scope.Marker.SceneObject.ActiveSelf);
        Assert.Equal(spine, scope.Spine.ActiveSelf);
        Assert.Equal(brain, scope.Brain.ActiveSelf);

        scope.Body.SetAddMode();
        scope.BodyTarget.Hit(new Vector3(0.5f, 1f, -0.8f));

        Assert.Equal(markerAfterPlacement, scope.Marker.SceneObject.ActiveSelf);
        // The scene location (0.25, 0.5) of a model two units tall.
        AssertNear(new Vector3(0.5f, 1f, 0f), scope.Marker.LocalPosition);
    }

    /// <summary>
    /// Compares by distance with a small tolerance, since scaling and dividing floats need not give
    /// exactly equal values.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
