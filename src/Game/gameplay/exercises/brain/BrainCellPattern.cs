using System.Collections;
using System.Numerics;
using Backend;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Player;
using Splines;
using Targetting;

/// <summary>
/// The memory exercise played on a brain grid. The ride stops; a chain of linked cells lights up one cell after
/// another (the preview); then the player shoots the cells with the gaze in the same order. A correct chain makes
/// the next one a cell longer, a mistake a cell shorter. After <see cref="numberOfChains"/> chains the grid floods
/// with the good colour, the ride goes on and <see cref="finished"/> is raised. The longest chain played goes into
/// the level's <see cref="score"/>, the reached length into the player's game data.
/// <para>
/// Before the first chain the grid loses links by the player's brain level (<see cref="HandleReduce"/>); every
/// chain is a simple path over the links left (<see cref="MakeChain"/>).
/// </para>
/// </summary>
public class BrainCellPattern : FiberBehaviour, TimeSystem.TimeClient
{
    public const string NoLinksMessage = "[BrainCellPattern] No cell of the grid keeps a link, the chains are skipped";
    public const string WalkLimitMessage = "[BrainCellPattern] No chain of the wanted length was found";

    /// <summary>Seconds of GAME time the camera stays off after an idle time-out's help.</summary>
    private const float HelpWait = 8f;

    /// <summary>How far an effect is moved from its cell toward the camera.</summary>
    private const float EffectLift = 10f;

    /// <summary>Seconds of GAME time between two cells of the flood.</summary>
    private const float FloodStep = 0.1f;

    /// <summary>Restarts of a chain walk per cell a chain may start at, before the longest path found is taken.</summary>
    private const int RestartsPerStartCell = 50;

    /// <summary>The cells a chain may start at: a copy of the generator's list.</summary>
    public List<BrainCell> startCells = [];

    /// <summary>Objects that take the good colour when the pattern is finished.</summary>
    public List<Renderer> endPoints = [];

    public int startLength = 3;
    public int minimumLength = 2;
    public int maximumLength = 10;

    /// <summary>The step time in seconds of GAME time: a preview step, a flash, a fade.</summary>
    public float activeDuration = 0.75f;

    /// <summary>How many chains make the pattern.</summary>
    public int numberOfChains = 3;

    /// <summary>The pattern may run chains; a pattern started on the ride waits with this off.</summary>
    public bool isActive = true;

    /// <summary>The chain length carried between the patterns of a level; optional.</summary>
    public IntValue? chainLengthValue;

    public bool continueFromChainLengthValue = true;

    /// <summary>The level's score: the longest chain completed.</summary>
    public IntValue? score;

    public bool resetScore;

    public Color good = Color.Green;

    /// <summary>The colour of the preview, of hints and of a wrongly hit cell.</summary>
    public Color bad = Color.Red;

    public RandomAudio? badSounds;
    public RandomAudio? goodSounds;
    public RandomAudio? fill;
    public RandomAudio? hitBad;

    /// <summary>Idle seconds of GAME time after which the player is helped.</summary>
    public float repeatTutorialTime = 5f;

    /// <summary>The help dialogue applied after an idle time-out.</summary>
    public DialogueSplineEvent? tutorialDialogue;

    public SceneObject? previewEffectTemplate;
    public SceneObject? goodEffectTemplate;
    public SceneObject? fillEffectTemplate;

    /// <summary>Invoked when the pattern is finished, just before <see cref="finished"/>.</summary>
    public UIEvent onFinished = new();

    /// <summary>Which pattern of the level this is (0, 1 or 2): chooses how links are thinned.</summary>
    public int indexInLevel;

    /// <summary>Chance of a spoken compliment after a correct chain that is not the last.</summary>
    public float complimentChance = 0.4f;

    private readonly List<BrainCell> chain = [];
    private readonly List<BrainCell> brainCells = [];
    private readonly List<Target> filter = [];
    private readonly List<BrainConnection> connections = [];
    private readonly List<BrainCell> linkedStartCells = [];
    private readonly List<BrainCell> longestWalk = [];
    private readonly Comparison<BrainCell> byLinks = (a, b) => b.neighbours.Count.CompareTo(a.neighbours.Count);

    private int chainLength;
    private TargetCamera? targetCamera;
    private Target? hitTarget;
    private PlayerSpline? playerSpline;
    private SplineFollower? playerController;
    private int currentChain;
    private TimeSystem? timeSystem;
    private SplineEvents? splineEvents;
    private SessionController? sessionController;
    private int currentDifficulty;
    private int previousPatternLength = 2;
    private AudioLinePlayer? audioLinePlayer;

    /// <summary>Raised once, when the pattern is finished.</summary>
    public event Action? finished;

    /// <summary>The length of the next chain.</summary>
    public int ChainLength => chainLength;

    /// <summary>The current chain, in order.</summary>
    public IReadOnlyList<BrainCell> Chain => chain;

    /// <summary>The number of the chain being played, counted from 1.</summary>
    public int CurrentChain => currentChain;

    /// <summary>Every connector left under the pattern's object.</summary>
    public IReadOnlyList<BrainConnection> Connections => connections;

    /// <summary>Every cell under the pattern's object.</summary>
    public IReadOnlyList<BrainCell> BrainCells => brainCells;

    /// <summary>The player's brain level as read at initialisation.</summary>
    public int CurrentDifficulty
    {
        get => currentDifficulty;
        set => currentDifficulty = value;
    }

    /// <summary>The player's last chain length as read at initialisation.</summary>
    public int PreviousPatternLength
    {
        get => previousPatternLength;
        set => previousPatternLength = value;
    }

    public void OnPaused()
    {
    }

    public void OnResumed()
    {
    }

    public void OnTimeScaleChanged(float timeScale)
    {
    }

    /// <summary>Keeps a new list with the same cells.</summary>
    public void SetStartCells(List<BrainCell> startCells) => this.startCells = [.. startCells];

    /// <summary>Stops the ride, settles the chain length again and lets the chains begin.</summary>
    public void StartPattern()
    {
        playerController ??= playerSpline?.Controller;
        playerController?.Stop();
        SetupChain();
        isActive = true;
    }

    /// <summary>
    /// The next chain's length: from the shared value when the pattern continues from it, else from the player's
    /// last length (less two, never below the start length), which the shared value then takes.
    /// </summary>
    public void SetupChain()
    {
        if (continueFromChainLengthValue && chainLengthValue is not null)
        {
            chainLength = Math.Clamp(chainLengthValue.Value, minimumLength, maximumLength);
            return;
        }

        var start = Math.Max(startLength, previousPatternLength - 2);
        if (chainLengthValue is not null)
        {
            chainLengthValue.Value = start;
        }

        chainLength = Math.Clamp(start, minimumLength, maximumLength);
    }

    /// <summary>Removes links by the player's brain level and the pattern's place in the level.</summary>
    public void HandleReduce(int difficulty, int indexInLevel) => ReduceConnections(LinksToRemove(difficulty, indexInLevel));

    /// <summary>How many links <see cref="HandleReduce"/> removes; none for a pattern past the third.</summary>
    public static int LinksToRemove(int difficulty, int indexInLevel)
    {
        var a = Math.Clamp(difficulty / 11, 0, 12);
        var b = Math.Clamp(difficulty % 11, 0, 8);
        return indexInLevel switch
        {
            0 => 12 - a,
            1 => b <= 5 ? 12 - a : 16 - a - b,
            2 => b <= 5 ? 12 - a - b : 8 - a,
            _ => 0,
        };
    }

    /// <summary>
    /// Removes up to <paramref name="amount"/> links, each time between the cell with the most links and its
    /// neighbour with the most, switching their connector off. Stops when that cell has no link left; a pair
    /// without a connector is left as it is.
    /// </summary>
    public void ReduceConnections(int amount)
    {
        amount = Math.Max(amount, 0);
        for (var n = 0; n < amount; n++)
        {
            if (brainCells.Count == 0)
            {
                return;
            }

            brainCells.Sort(byLinks);
            var cell = brainCells[0];
            cell.neighbours.Sort(byLinks);
            if (cell.neighbours.Count == 0)
            {
                return;
            }

            var other = cell.neighbours[0];
            var connector = FindConnection(cell, other);
            if (connector is null)
            {
                continue;
            }

            connector.SceneObject.SetActive(false);
            connections.Remove(connector);
            cell.neighbours.Remove(other);
            other.neighbours.Remove(cell);
        }
    }

    /// <summary>Begins a new chain at a random cell that keeps a link (any start cell when none does).</summary>
    public BrainCell? StartChain()
    {
        chain.Clear();
        var from = linkedStartCells.Count > 0 ? linkedStartCells : startCells;
        if (from.Count == 0)
        {
            return null;
        }

        var cell = from[EngineRandom.Range(0, from.Count)];
        chain.Add(cell);
        return cell;
    }

    /// <summary>
    /// Fills <see cref="Chain"/> with <see cref="ChainLength"/> linked cells, none twice, by a random walk that
    /// starts over from a new cell when it runs into cells already in the chain. A grid that cannot give the
    /// length ends the search after a bounded number of restarts and plays the longest path met; false when no
    /// cell keeps a link to walk (the chains cannot be played).
    /// </summary>
    public bool MakeChain()
    {
        linkedStartCells.Clear();
        foreach (var cell in startCells)
        {
            if (EngineObject.Exists(cell) && cell.neighbours.Count > 0)
            {
                linkedStartCells.Add(cell);
            }
        }

        if (linkedStartCells.Count == 0 && (chainLength > 1 || startCells.Count == 0))
        {
            chain.Clear();
            Log.Error(NoLinksMessage, this);
            return false;
        }

        var restartsLeft = RestartsPerStartCell * Math.Max(1, linkedStartCells.Count);
        longestWalk.Clear();
        var current = StartChain()!;
        while (chain.Count < chainLength)
        {
            var neighbours = current.neighbours;
            var first = EngineRandom.Range(0, neighbours.Count);
            var i = first;
            BrainCell? next = null;
            do
            {
                if (!chain.Contains(neighbours[i]))
                {
                    next = neighbours[i];
                    break;
                }

                i = (i + 1) % neighbours.Count;
            }
            while (i != first);

            if (next is not null)
            {
                chain.Add(next);
                current = next;
                continue;
            }

            if (chain.Count > longestWalk.Count)
            {
                longestWalk.Clear();
                longestWalk.AddRange(chain);
            }

            if (--restartsLeft < 0)
            {
                Log.Error($"{WalkLimitMessage} ({chainLength} cells), playing the longest one met ({longestWalk.Count} cells)", this);
                chain.Clear();
                chain.AddRange(longestWalk);
                return true;
            }

            current = StartChain()!;
        }

        return true;
    }

    protected override IEnumerator Initialisation()
    {
        if (resetScore && score is not null)
        {
            score.Value = 0;
        }

        yield return Promise.When(
        [
            SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c),
            SceneOrganiser.WaitForUnique<PlayerSpline>(p => playerSpline = p),
            SceneOrganiser.WaitForUnique<TimeSystem>(t => timeSystem = t),
            SceneOrganiser.WaitForUnique<SplineEvents>(s => splineEvents = s),
            SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s),
            SceneOrganiser.WaitForUnique<AudioLinePlayer>(a => audioLinePlayer = a),
        ]);

        playerController = playerSpline!.GetComponent<SplineFollower>();
        if (sessionController!.CurrentPlayer?.game_data is { } gameData)
        {
            currentDifficulty = gameData.brain_level;
            previousPatternLength = gameData.last_brain_pattern_length;
        }

        SetupChain();

        // The grid is laid by the generator's first step; its cells and connectors fix their places in their own.
        if (GetComponent<BrainCellPatternGenerator>()?.InitialisationPromise is { IsDone: false } laid)
        {
            yield return laid;
        }

        targetCamera!.onHit += OnTargetHit;
        timeSystem!.RegisterClient(this, TimeSystem.GroupIdentifier.GAME);
        connections.AddRange(GetComponentsInChildren<BrainConnection>());
        brainCells.AddRange(GetComponentsInChildren<BrainCell>());
        yield return null;
        foreach (var connection in connections)
        {
            if (connection.InitialisationPromise is { IsDone: false } placed)
            {
                yield return placed;
            }
        }

        HandleReduce(currentDifficulty, indexInLevel);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        targetCamera!.IsActive = false;
        currentChain = 0;
        while (true)
        {
            yield return null;
            if (!isActive)
            {
                continue;
            }

            if (currentChain == numberOfChains)
            {
                EndChains();
                yield break;
            }

            currentChain += 1;
            if (!MakeChain())
            {
                EndChains();
                yield break;
            }

            yield return this.ScheduleFiber(FireChain());
            targetCamera.IsActive = true;
            yield return this.ScheduleFiber(KillChain());
            targetCamera.IsActive = false;
            yield return new YieldToGameTimer(2f * activeDuration);
        }
    }

    private float Now => timeSystem?.GetTime(this) ?? (float)EngineTime.Time;

    private IEnumerator FireChain()
    {
        var n = chain.Count;
        var d = activeDuration;
        badSounds?.Reset();
        for (var i = 0; i < n; i++)
        {
            var fade = d * (n - i);
            chain[i].Activate(d, fade, bad);
            FireEffect(chain[i], previewEffectTemplate);
            badSounds?.Play();
            if (i > 0)
            {
                ActivateConnection(chain[i], chain[i - 1], d, fade, bad);
            }

            yield return new YieldToGameTimer(d);
        }
    }

    private IEnumerator KillChain()
    {
        var n = chain.Count;
        var d = activeDuration;
        var first = chain[0];
        var firstTarget = first.GetComponent<Target>();
        hitTarget = null;
        filter.Clear();
        if (firstTarget is not null)
        {
            filter.Add(firstTarget);
        }

        targetCamera!.SetFilter(filter);
        first.SetCellColor(bad);
        var start = Now;
        while (!IsHit(firstTarget))
        {
            yield return null;
            if (Now - start > repeatTutorialTime)
            {
                first.Activate(d, d, bad);
                Help();
                targetCamera.IsActive = false;
                yield return new YieldToGameTimer(HelpWait);
                currentChain -= 1;
                targetCamera.RemoveFilter();
                yield break;
            }
        }

        first.Activate(0f, d, good);
        FireEffect(first, goodEffectTemplate);
        targetCamera.RemoveFilter();
        goodSounds?.Reset();
        goodSounds?.Play();
        hitTarget = null;
        var k = 1;
        start = Now;
        while (k < n)
        {
            var previous = chain[k - 1];
            previous.ActiveTarget = false;
            while (true)
            {
                if (hitTarget is not null)
                {
                    previous.ActiveTarget = true;
                    var cell = chain[k];
                    if (!ReferenceEquals(hitTarget, cell.GetComponent<Target>()))
                    {
                        HandleMistake();
                        ReplayLastChain();
                        yield break;
                    }

                    ActivateConnection(previous, cell, 0f, d, good);
                    cell.Activate(0f, d, good);
                    FireEffect(cell, goodEffectTemplate);
                    k += 1;
                    if (!(k == n && currentChain == numberOfChains))
                    {
                        goodSounds?.Play();
                    }

                    start = Now;
                    hitTarget = null;
                    break;
                }

                if (Now - start > repeatTutorialTime)
                {
                    if (k == 1)
                    {
                        chain[1].Activate(d, d, bad);
                        currentChain -= 1;
                        targetCamera.IsActive = false;
                        Help();
                        yield return new YieldToGameTimer(HelpWait);
                        first.ActiveTarget = true;
                        yield break;
                    }

                    HandleMistake();
                    ReplayLastChain();
                    previous.ActiveTarget = true;
                    yield break;
                }

                yield return null;
            }
        }

        if (EngineRandom.Value < complimentChance && currentChain != numberOfChains)
        {
            audioLinePlayer?.PlayCompliment();
        }

        if (score is not null)
        {
            score.Value = Math.Max(score.Value, n);
        }

        if (currentChain == numberOfChains)
        {
            this.ScheduleFiber(FloodFill(good));
        }
        else
        {
            for (var i = 0; i < n; i++)
            {
                if (i > 0)
                {
                    ActivateConnection(chain[i - 1], chain[i], 0f, d, good);
                }

                chain[i].Activate(0f, d, good);
            }
        }

        SetChainLength(Math.Min(chainLength + 1, maximumLength));
    }

    // The first cell's hit is the only one the filter lets through; any other cell's is dropped.
    private bool IsHit(Target? firstTarget)
    {
        if (hitTarget is null)
        {
            return false;
        }

        if (ReferenceEquals(hitTarget, firstTarget))
        {
            return true;
        }

        hitTarget = null;
        return false;
    }

    private void ReplayLastChain()
    {
        if (currentChain == numberOfChains)
        {
            currentChain -= 1;
        }
    }

    private void Help()
    {
        if (tutorialDialogue is not null && splineEvents is not null)
        {
            tutorialDialogue.Apply(splineEvents);
        }
    }

    private void HandleMistake()
    {
        var d = activeDuration;
        for (var i = 0; i < chain.Count; i++)
        {
            if (i > 0)
            {
                ActivateConnection(chain[i - 1], chain[i], d, d, good);
            }

            chain[i].Activate(d, d, good);
        }

        if (hitTarget?.GetComponent<BrainCell>() is { } wrong)
        {
            wrong.Activate(d, d, bad);
        }

        SetChainLength(Math.Max(minimumLength, chainLength - 1));
        hitBad?.Play();
    }

    private void SetChainLength(int length)
    {
        chainLength = length;
        if (chainLengthValue is not null)
        {
            chainLengthValue.Value = chainLength;
        }
    }

    private IEnumerator FloodFill(Color color)
    {
        fill?.Play();
        var done = new List<BrainCell>();
        foreach (var cell in chain)
        {
            cell.SetCellColor(color);
            done.Add(cell);
            foreach (var neighbour in cell.neighbours)
            {
                if (done.Contains(neighbour))
                {
                    ColorConnection(cell, neighbour, good);
                }
            }
        }

        for (var index = 0; index < done.Count; index++)
        {
            foreach (var cell in done[index].neighbours)
            {
                if (done.Contains(cell))
                {
                    continue;
                }

                done.Add(cell);
                foreach (var neighbour in cell.neighbours)
                {
                    if (done.Contains(neighbour))
                    {
                        ColorConnection(cell, neighbour, good);
                    }

                    if (neighbour.GetComponent<Collider>() is { } collider)
                    {
                        collider.Enabled = false;
                    }
                }

                cell.SetCellColor(color);
                FireEffect(cell, fillEffectTemplate);
                yield return new YieldToGameTimer(FloodStep);
            }
        }

        foreach (var endPoint in endPoints)
        {
            if (EngineObject.Exists(endPoint))
            {
                endPoint.Material.Color = good;
            }
        }

        onFinished.Invoke();
        finished?.Invoke();
        UpdatePatternLength();
    }

    private void UpdatePatternLength()
    {
        if (sessionController?.CurrentPlayer?.game_data is { } gameData)
        {
            gameData.last_brain_pattern_length = chainLength;
        }
    }

    private void EndChains()
    {
        playerController?.Play();
        playerSpline?.ResetSpeed();
    }

    private void FireEffect(BrainCell cell, SceneObject? effect)
    {
        if (effect is null)
        {
            return;
        }

        var position = cell.Transform.Position;
        var toward = targetCamera is not null ? targetCamera.Transform.Position - position : Vector3.Zero;
        if (toward.LengthSquared() > 0f)
        {
            position += Vector3.Normalize(toward) * EffectLift;
        }

        var copy = EngineObject.Instantiate(effect, Transform);
        copy.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        copy.SetActive(true);
    }

    private BrainConnection? FindConnection(BrainCell cell0, BrainCell cell1)
    {
        foreach (var connection in connections)
        {
            if (connection.Connects(cell0) && connection.Connects(cell1))
            {
                return connection;
            }
        }

        return null;
    }

    private void ActivateConnection(BrainCell cell0, BrainCell cell1, float duration, float fadeDuration, Color color) =>
        FindConnection(cell0, cell1)?.Activate(duration, fadeDuration, color);

    private void ColorConnection(BrainCell cell0, BrainCell cell1, Color color) => FindConnection(cell0, cell1)?.SetColor(color);

    private void OnTargetHit(Target target, Vector3 point, TargetCamera.ShootType type)
    {
        if (target.GetComponent<BrainCell>() is not null)
        {
            hitTarget = target;
        }
    }
}
