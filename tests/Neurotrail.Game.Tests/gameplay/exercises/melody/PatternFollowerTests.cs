/*
 * Exercises the parts beneath the melody controller one at a time: the target's laps and melody
 * time, a pattern's search for notes, the spawner's placing of them, and the random draw of a
 * pattern. Each scope is built with no ride, so nothing starts the melody and the tests drive the
 * parts by hand. Level.Ready comes first; a follower then needs Setup and SetPattern before Play,
 * and the spawner also needs StartSpawning before frames lay notes. Expected positions and times
 * are worked out from the follower speed of 4 and the spline's own length.
 */
using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Gameplay.Exercises.Melody;

public sealed class PatternFollowerTests
{
    // Scripts of seconds run ("run 3"), pauses, resumes and scale changes, then the follower's state.
    [Theory]
    [InlineData("run 5", 0, 4f)]
    [InlineData("run 14", 1, 4f)] // past the end of the loop (about 44 long): one lap, the time keeps growing
    [InlineData("run 25", 2, 4f)]
    [InlineData("run 2 pause run 3", 0, 0f)]
    [InlineData("run 2 pause run 3 resume run 12", 1, 4f)]
    [InlineData("scale 0.5 run 4", 0, 2f)]
    [InlineData("scale 0.5 run 25", 1, 2f)]
    [InlineData("pause scale 0.5 run 1", 0, 0f)] // a scale set in a pause waits for the resume
    [InlineData("pause scale 0.5 resume run 1", 0, 2f)]
    public void Laps_pauses_and_time_scales_drive_the_follower_and_its_melody_time(string script, int laps, float speed)
    {
        using var scope = new MelodyScope(ride: false);
        scope.Level.Ready();
        var follower = scope.Target;
        // This circle has a radius of 7, so a lap of about 44 takes 11 s at speed 4. Fourteen
        // seconds cover 56, one lap and a bit; 25 s cover 100, two laps; 25 s at half scale cover
        // 50, one lap.
        var pattern = scope.Collection.patterns[0];
        scope.Step();
        follower.Setup(scope.Level.Camera.Transform, scope.Melody);
        follower.SetPattern(pattern);
        follower.Play();
        var updates = 0;
        follower.PerformanceUpdated += _ => updates++;
        var lastTime = 0f;
        var running = 0.0; // GAME seconds the follower ran
        var words = script.Split(' ');
        for (var i = 0; i < words.Length; i++)
        {
            switch (words[i])
            {
                case "pause":
                    scope.Level.Game.Pause();
                    break;
                case "resume":
                    scope.Level.Game.Resume();
                    break;
                case "scale":
                    // The increment takes the number after the command, so the loop does not meet
                    // it as a command. The invariant culture reads "0.5" the same on a machine
                    // that writes decimals with a comma.
                    scope.Level.Game.TimeScale = float.Parse(words[++i], System.Globalization.CultureInfo.InvariantCulture);
                    break;
                case "run":
                    var seconds = double.Parse(words[++i], System.Globalization.CultureInfo.InvariantCulture);
                    // Rounded before the cast, which would otherwise drop a frame whenever the
                    // division lands just under a whole number.
                    for (var f = 0; f < (int)Math.Round(seconds / RideScope.Frame); f++)
                    {
                        var before = follower.Controller!.AbsolutePosition;
                        var updated = updates;
                        scope.Step();
                        scope.Step(0); // the lap count follows at the next frame's update
                        if (scope.Level.Game.IsPaused)
                        {
                            // In a pause neither the position nor the count of performance updates
                            // may move, though frames keep running.
                            Assert.Equal(before, follower.Controller.AbsolutePosition);
                            Assert.Equal(updated, updates);
                        }
                        else
                        {
                            Assert.True(updates > updated);
                            // Only unpaused frames count, weighted by the scale: 4 s at 0.5 add 2
                            // s.
                            running += RideScope.Frame * scope.Level.Game.TimeScale;
                            var time = follower.MelodyTime(follower.Controller.AbsolutePosition);
                            // The position falls back at each wrap, so melody time has to include
                            // the laps completed; without them this check would fail on the first
                            // frame of a new lap.
                            Assert.True(time >= lastTime, $"melody time went back from {lastTime} to {time}");
                            lastTime = time;
                        }
                    }

                    break;
            }
        }

        Assert.Equal(laps, follower.LoopCount);
        Assert.Equal(speed, follower.Controller!.Speed, 4);
        // Pausing and scaling change the controller's speed only; OriginalSpeed remains 4
        // throughout.
        Assert.Equal(MelodyScope.FollowerSpeed, follower.OriginalSpeed);

        // Melody time is GAME seconds ridden, whatever the scale, to a frame.
        Assert.InRange(follower.MelodyTime(follower.Controller.AbsolutePosition), running - 0.25, running + 0.05);
    }

    /// <summary>
    /// The window leaves out its start and includes its end, so back-to-back windows such as 0 to 1
    /// and 1 to 2 find the note at 1 exactly once. Negative infinity as the start leaves no lower
    /// limit.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, "2")] // a note at the start time is not found, one at the end time is
    [InlineData(0f, 1f, "1")]
    [InlineData(0.5f, 3f, "1 2 3")]
    [InlineData(3f, 9f, "")]
    [InlineData(float.NegativeInfinity, 1f, "1")]
    public void Notes_are_found_after_the_start_time_up_to_and_including_the_end_time(float start, float end, string found)
    {
        using var scope = new MelodyScope(ride: false);
        scope.Level.Ready();
        var pattern = scope.Collection.patterns[0];
        foreach (var time in new[] { 1f, 2f, 3f })
        {
            var note = new SceneObject("Note " + time).AddComponent<MelodyNote>();
            note.Spawn((int)time, time);
            pattern.AddNote(note);
        }

        var list = new List<MelodyNote>();
        Assert.Equal(found.Length > 0, pattern.FindNotes(start, end, list));
        Assert.Equal(found, string.Join(' ', list.Select(n => n.Time)));

        // The list is appended to, not replaced.
        Assert.True(pattern.FindNotes(9f, 10f, list) || found.Length == 0);
        // No note lies between 9 and 10, yet the second search returns true when the list already
        // held notes: the result tells whether the list has any, not whether this call added some.
        Assert.Equal(found, string.Join(' ', list.Select(n => n.Time)));
    }

    [Theory]
    [InlineData(new[] { 1f, 1.2f, 1.3f, 6f }, 1.5, "0 1 2")] // a long frame lays every note it passed, in order
    [InlineData(new float[0], 0.1, "")] // no timings: the first update stops at once
    [InlineData(new[] { 20f }, 1.0, "")] // a note beyond one lap of the loop waits its turn
    public void The_spawner_lays_every_note_passed_in_one_frame_in_index_order(float[] timings, double frame, string laid)
    {
        using var scope = new MelodyScope(timings: timings, ride: false);
        scope.Level.Ready();
        // Raises the cap on a frame's length, so that the single step of 1.5 s below is not cut
        // short before it passes the notes at 1, 1.2 and 1.3.
        EngineTime.MaximumDeltaTime = 2f;
        var spawner = scope.Spawner;
        var pattern = scope.Collection.introPatterns[0];
        var stopped = 0;
        spawner.SpawningStopped += () => stopped++;
        spawner.Setup(scope.Melody);
        spawner.SetPattern(pattern);
        spawner.Play();
        scope.Step();
        spawner.StartSpawning();
        // Timings count from the moment spawning starts, not from Play. The step taken in between
        // has already moved the spawner, so this offset is added to each timing to get the note's
        // time.
        var offset = spawner.StartOffset;
        scope.Step(frame);
        // A frame of no length gives the spawner another update without moving time on; a note
        // laid twice would show up in the list of indices.
        scope.Step(0);

        Assert.Equal(laid, string.Join(' ', pattern.Notes.Select(n => n.Index)));
        // With no timings spawning ends by itself and reports it exactly once. In the other cases
        // a note is still to come, so spawning must go on.
        Assert.Equal(timings.Length == 0 ? 1 : 0, stopped);
        Assert.Equal(timings.Length == 0, !spawner.Spawning);
        foreach (var note in pattern.Notes)
        {
            var index = (int)note.Index;
            Assert.Equal(timings[index] + offset, note.Time, 4);
            Assert.Same(pattern.Transform, note.Transform.Parent);
            Assert.Equal(Quaternion.Identity, note.Transform.Rotation);

            // Laid where the target will be at its time, on the looping spline, in world space.
            var spline = pattern.Spline!;
            // Distance ridden divided by length gives laps, and Loop mode keeps the fraction. On
            // this circle of about 37.7, a note at 1.2 s lies 4.8 along, or 0.13 of a lap.
            var distance = spline.RelativeToDistance(MelodyScope.FollowerSpeed * note.Time / spline.Length, SplineClampMode.Loop);
            var expected = spline.Transform.TransformPoint(spline.GetPointAtDistance(distance));
            Assert.True(Vector3.Distance(expected, note.Transform.Position) < 1e-3f);
        }
    }

    [Fact]
    public void A_note_time_past_the_loop_s_length_wraps_round_the_spline()
    {
        using var scope = new MelodyScope(ride: false);
        scope.Level.Ready();
        var spawner = scope.Spawner;
        var pattern = scope.Collection.introPatterns[0];
        spawner.Setup(scope.Melody);
        spawner.SetPattern(pattern);
        var length = pattern.Spline!.Length;

        // A quarter lap and one and a quarter laps end at the same point, roughly 2.4 s and 11.8 s
        // into the ride. Both notes must be kept, even though they coincide.
        spawner.SpawnNote(0, 0.25f * length / MelodyScope.FollowerSpeed);
        spawner.SpawnNote(1, 1.25f * length / MelodyScope.FollowerSpeed);
        Assert.True(Vector3.Distance(pattern.Notes[0].Transform.Position, pattern.Notes[1].Transform.Position) < 1e-2f);
        Assert.Equal(2, pattern.Notes.Count);
    }

    /// <summary>
    /// A single number is a list of one with no previous pattern. In longer arrays the last number
    /// is the previous pattern and the rest form the list: [0, 1, 2, 0] offers 0, 1 and 2 after 0,
    /// leaving 1 or 2. If the list holds nothing but the previous, it may be drawn again.
    /// </summary>
    public static TheoryData<string, int[], string> Draws => new()
    {
        // list (by pattern number), previous (-1 none), what may be chosen
        { "one entry, no previous", [0], "0" },
        { "one entry that is the previous", [0, 0], "0" },
        { "duplicates of the previous", [0, 0, 0, 0], "0" },
        { "others beside the previous", [0, 1, 2, 0], "1 2" },
        { "a duplicate beside the previous", [0, 1, 1, 0], "1" },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void A_pattern_is_drawn_among_the_entries_other_than_the_previous_one(string why, int[] setup, string allowed)
    {
        using var scope = new MelodyScope(ride: false);
        scope.Level.Ready();
        // Number 0 is the intro pattern, 1 and 2 the regular ones.
        MelodyPattern[] all = [scope.Collection.introPatterns[0], .. scope.Collection.patterns];
        var previous = setup.Length > 1 ? all[setup[^1]] : null;
        var list = setup.Length > 1 ? setup[..^1].Select(i => all[i]).ToList() : [all[setup[0]]];
        var seen = new HashSet<string>();
        // The draw is random, so it is repeated forty times against the same previous pattern; a
        // permitted choice is then very unlikely to go unseen.
        for (var draw = 0; draw < 40; draw++)
        {
            var note = new SceneObject("Old Note").AddComponent<MelodyNote>();
            foreach (var pattern in list)
            {
                // Every candidate gets a leftover note before each draw, so the empty list checked
                // below proves that drawing clears the chosen pattern.
                pattern.AddNote(note);
            }

            var chosen = MelodyPatternCollection.RandomPattern(previous, list)!;
            seen.Add(Array.IndexOf(all, chosen).ToString());
            Assert.Empty(chosen.Notes);
            // Compared by reference, because a pattern may be listed twice: it must stay active
            // even though another entry for it was passed over.
            Assert.All(list, p => Assert.Equal(ReferenceEquals(p, chosen), p.SceneObject.ActiveSelf));
        }

        Assert.Equal(allowed, string.Join(' ', seen.Order()));
        _ = why;
    }

    [Fact]
    public void An_empty_pattern_list_is_logged_and_chooses_nothing()
    {
        using var scope = new MelodyScope(ride: false);
        scope.Level.Ready();
        // The expected error is announced before the call that logs it. An empty list then yields
        // null rather than an exception.
        scope.Level.ExpectLog(LogLevel.Error, "[MelodyPatternCollection] There is no pattern to choose from");
        Assert.Null(MelodyPatternCollection.RandomPattern(null, []));
    }
}
