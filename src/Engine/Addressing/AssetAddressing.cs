namespace Neurotrail.Engine.Addressing;

/// <summary>
/// Assets addressed by key and label over the files the build lists in the content manifest. Files are read off the
/// main thread; every handle completes on the main thread at a frame pass after the call that made it. Loads of one
/// key share one object, counted per handle; releasing the last handle unloads it. Keys and labels only select
/// manifest entries, by exact ordinal match: they are never turned into paths.
/// </summary>
public static class AssetAddressing
{
    private static readonly Dictionary<string, Load> Loads = new(StringComparer.Ordinal);
    private static readonly Dictionary<object, Load> ByAsset = new(ReferenceEqualityComparer.Instance);
    private static readonly List<Action> AfterInitialize = [];
    private static readonly List<AddressingHandle> Held = [];
    private static IAssetSource? source;
    private static AssetManifest manifest = AssetManifest.Empty;
    private static InitState state;
    private static Exception? initError;
    private static CancellationTokenSource cancellation = new();
    private static int generation;

    static AssetAddressing() => EngineHost.Stopped += Reset;

    private enum InitState
    {
        None,
        Running,
        Done,
        Failed,
    }

    /// <summary>
    /// Where the files come from: the build's content folder next to the program unless replaced. Replacing it
    /// forgets the manifest and every load, so the next use initialises over the new source.
    /// </summary>
    public static IAssetSource Source
    {
        get => source ??= new FileAssetSource(AppContext.BaseDirectory);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            Forget();
            source = value;
        }
    }

    /// <summary>
    /// While true, every completion is kept back (the handle stays not done) until <see cref="ReleaseCompletion"/>,
    /// so tests can let operations finish in any order. Releasing delivers at the next frame pass.
    /// </summary>
    public static bool HoldCompletions { get; set; }

    /// <summary>The handles whose completion is held, oldest first.</summary>
    public static IReadOnlyList<AddressingHandle> HeldCompletions => Held;

    /// <summary>Lets a held completion be delivered at the next frame pass; false when it is not held.</summary>
    public static bool ReleaseCompletion(AddressingHandle handle)
    {
        if (!Held.Remove(handle) || handle.HeldOutcome is not { } outcome)
        {
            return false;
        }

        handle.HeldOutcome = null;
        var at = generation;
        MainThreadQueue.EnsureRegistered();
        MainThreadQueue.Post(() =>
        {
            if (at == generation)
            {
                handle.CompleteNow(outcome.Status, outcome.Result, outcome.Error);
            }
        });
        return true;
    }

    /// <summary>Releases every held completion, oldest first.</summary>
    public static void ReleaseAllCompletions()
    {
        while (Held.Count > 0)
        {
            ReleaseCompletion(Held[0]);
        }
    }

    internal static void Hold(AddressingHandle handle) => Held.Add(handle);

    /// <summary>True once the manifest has been read.</summary>
    public static bool IsInitialized => state == InitState.Done;

    /// <summary>Reads the manifest, once; the handle succeeds when it could be read.</summary>
    public static AddressingHandle Initialize()
    {
        var handle = new AddressingHandle();
        WhenInitialized(() => handle.Complete(InitStatus, null, initError));
        return handle;
    }

    /// <summary>The locations under <paramref name="label"/> (of <paramref name="assetType"/> when given), in key order.</summary>
    public static AddressingHandle<IReadOnlyList<AssetLocation>> LoadLocations(string label, Type? assetType = null)
    {
        var handle = new AddressingHandle<IReadOnlyList<AssetLocation>>();
        WhenInitialized(() =>
        {
            if (state != InitState.Done)
            {
                handle.Complete(AsyncStatus.Failed, null, initError);
                return;
            }

            var found = new List<AssetLocation>();
            if (!string.IsNullOrEmpty(label))
            {
                foreach (var location in manifest.Locations)
                {
                    if (string.Equals(location.Label, label, StringComparison.Ordinal) &&
                        (assetType is null || assetType.IsAssignableFrom(location.AssetType)))
                    {
                        found.Add(location);
                    }
                }
            }

            handle.Complete(AsyncStatus.Succeeded, found.AsReadOnly(), null);
        });
        return handle;
    }

    /// <summary>Loads the asset with <paramref name="key"/>; fails when the key is not in the manifest or the asset is no <typeparamref name="T"/>.</summary>
    public static AddressingHandle<T> LoadAsset<T>(string key)
        where T : class
    {
        var handle = new AddressingHandle<T>();
        StartLoad(handle, key);
        return handle;
    }

    /// <summary>Loads the asset with <paramref name="key"/>, of whatever type its file loads as.</summary>
    public static AddressingHandle LoadAsset(string key)
    {
        var handle = new AddressingHandle();
        StartLoad(handle, key);
        return handle;
    }

    /// <summary>Releases a handle: it completes no more, and a load's reference is given back.</summary>
    public static void Release(AddressingHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        if (!handle.IsValid)
        {
            return;
        }

        handle.Invalidate();
        Held.Remove(handle);
        if (handle.Owner is Load load)
        {
            handle.Owner = null;
            Drop(load, handle);
        }
    }

    /// <summary>Gives back one reference of a loaded asset, as releasing one of the handles that loaded it.</summary>
    public static void Release(object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (asset is AddressingHandle handle)
        {
            Release(handle);
            return;
        }

        if (!ByAsset.TryGetValue(asset, out var load) || load.Holders.Count == 0)
        {
            Log.Warning($"[AssetAddressing] Release of an asset that is not loaded: {asset}");
            return;
        }

        Release(load.Holders[0]);
    }

    /// <summary>The references held on the asset with <paramref name="key"/>; 0 when it is not loaded.</summary>
    public static int ReferenceCount(string key) => Loads.TryGetValue(key, out var load) ? load.Holders.Count : 0;

    private static AsyncStatus InitStatus => state == InitState.Done ? AsyncStatus.Succeeded : AsyncStatus.Failed;

    private static void StartLoad(AddressingHandle handle, string key)
    {
        if (state == InitState.Done)
        {
            // The read starts at once; its completion, like every completion, comes at a later pass.
            MainThreadQueue.EnsureRegistered();
            BeginLoad(handle, key, deferred: true);
            return;
        }

        WhenInitialized(() => BeginLoad(handle, key, deferred: false));
    }

    /// <summary>Joins or starts the load of <paramref name="key"/>; <paramref name="deferred"/> posts a completion made now.</summary>
    private static void BeginLoad(AddressingHandle handle, string key, bool deferred)
    {
        if (!handle.IsValid)
        {
            return;
        }

        if (state != InitState.Done)
        {
            CompleteLater(handle, AsyncStatus.Failed, initError, deferred);
            return;
        }

        var location = key is null ? null : manifest.Find(key);
        if (location is null)
        {
            CompleteLater(handle, AsyncStatus.Failed, new KeyNotFoundException($"No asset has the key '{key}'."), deferred);
            return;
        }

        if (!Loads.TryGetValue(location.PrimaryKey, out var load))
        {
            load = new Load(location);
            Loads.Add(location.PrimaryKey, load);
        }

        load.Holders.Add(handle);
        handle.Owner = load;
        if (load.Asset is not null)
        {
            if (deferred)
            {
                var at = generation;
                MainThreadQueue.Post(() =>
                {
                    if (at == generation && load.Asset is not null)
                    {
                        Deliver(load, handle);
                    }
                });
            }
            else
            {
                Deliver(load, handle);
            }
        }
        else if (load.Cancellation is null)
        {
            Read(load);
        }
    }

    private static void CompleteLater(AddressingHandle handle, AsyncStatus status, Exception? error, bool deferred)
    {
        if (!deferred)
        {
            handle.Complete(status, null, error);
            return;
        }

        var at = generation;
        MainThreadQueue.Post(() =>
        {
            if (at == generation)
            {
                handle.Complete(status, null, error);
            }
        });
    }

    /// <summary>Runs <paramref name="then"/> at a later pass once the manifest has been read or failed.</summary>
    private static void WhenInitialized(Action then)
    {
        MainThreadQueue.EnsureRegistered();
        if (state == InitState.Done)
        {
            var at = generation;
            MainThreadQueue.Post(() =>
            {
                if (at == generation)
                {
                    then();
                }
            });
            return;
        }

        AfterInitialize.Add(then);
        if (state == InitState.Running)
        {
            return;
        }

        state = InitState.Running;
        initError = null;
        var started = generation;
        Task<IReadOnlyList<string>> reading;
        try
        {
            reading = Source.ReadManifestAsync(cancellation.Token);
        }
        catch (Exception e)
        {
            reading = Task.FromException<IReadOnlyList<string>>(e);
        }

        reading.ContinueWith(
            task =>
            {
                AssetManifest? parsed = null;
                Exception? error = null;
                try
                {
                    parsed = AssetManifest.Parse(task.GetAwaiter().GetResult());
                }
                catch (Exception e)
                {
                    error = e;
                }

                MainThreadQueue.Post(() => FinishInitialize(started, parsed, error));
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    private static void FinishInitialize(int started, AssetManifest? parsed, Exception? error)
    {
        if (started != generation)
        {
            return;
        }

        if (parsed is not null)
        {
            manifest = parsed;
            state = InitState.Done;
            foreach (var key in parsed.Skipped)
            {
                Log.Warning($"[AssetAddressing] Manifest entry left out: {key}");
            }
        }
        else
        {
            state = InitState.Failed;
            initError = new InvalidOperationException("The asset manifest could not be read.", error);
            Log.Error($"[AssetAddressing] The asset manifest could not be read: {error?.Message}");
        }

        var waiting = AfterInitialize.ToArray();
        AfterInitialize.Clear();
        foreach (var then in waiting)
        {
            try
            {
                then();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private static void Read(Load load)
    {
        load.Cancellation = CancellationTokenSource.CreateLinkedTokenSource(cancellation.Token);
        var started = generation;
        var location = load.Location;
        Task<byte[]> reading;
        try
        {
            reading = Source.ReadAsync(location.PrimaryKey, load.Cancellation.Token);
        }
        catch (Exception e)
        {
            reading = Task.FromException<byte[]>(e);
        }

        reading.ContinueWith(
            task =>
            {
                object? asset = null;
                Exception? error = null;
                try
                {
                    asset = Decode(location, task.GetAwaiter().GetResult());
                }
                catch (Exception e)
                {
                    error = e;
                }

                MainThreadQueue.Post(() => FinishRead(started, load, asset, error));
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    private static object Decode(AssetLocation location, byte[] bytes)
    {
        var name = Path.GetFileNameWithoutExtension(location.PrimaryKey);
        if (location.AssetType == typeof(AudioClip))
        {
            return WavDecoder.TryDecode(name, bytes, out var clip, out var problem)
                ? clip!
                : throw new InvalidDataException($"'{location.PrimaryKey}' is no sound file it reads: {problem}");
        }

        return TextAsset.FromUtf8(name, bytes);
    }

    private static void FinishRead(int started, Load load, object? asset, Exception? error)
    {
        var current = started == generation && Loads.TryGetValue(load.Location.PrimaryKey, out var known) &&
                      ReferenceEquals(known, load);
        load.Cancellation?.Dispose();
        load.Cancellation = null;
        if (!current || load.Holders.Count == 0)
        {
            // Every handle was released while the file was read: the asset is not kept.
            Unload(asset);
            return;
        }

        if (asset is null)
        {
            Loads.Remove(load.Location.PrimaryKey);
            var failed = load.Holders.ToArray();
            load.Holders.Clear();
            foreach (var handle in failed)
            {
                handle.Owner = null;
                handle.Complete(AsyncStatus.Failed, null, error);
            }

            return;
        }

        load.Asset = asset;
        ByAsset[asset] = load;
        foreach (var handle in load.Holders.ToArray())
        {
            Deliver(load, handle);
        }
    }

    private static void Deliver(Load load, AddressingHandle handle)
    {
        if (!handle.IsValid || handle.IsDone)
        {
            return;
        }

        if (!handle.Accepts(load.Asset))
        {
            handle.Owner = null;
            Drop(load, handle);
            handle.Complete(
                AsyncStatus.Failed,
                null,
                new InvalidCastException($"'{load.Location.PrimaryKey}' is a {load.Location.AssetType.Name}."));
            return;
        }

        handle.Complete(AsyncStatus.Succeeded, load.Asset, null);
    }

    private static void Drop(Load load, AddressingHandle handle)
    {
        load.Holders.Remove(handle);
        if (load.Holders.Count > 0)
        {
            return;
        }

        if (Loads.TryGetValue(load.Location.PrimaryKey, out var known) && ReferenceEquals(known, load))
        {
            Loads.Remove(load.Location.PrimaryKey);
        }

        load.Cancellation?.Cancel();
        if (load.Asset is { } asset)
        {
            ByAsset.Remove(asset);
            load.Asset = null;
            Unload(asset);
        }
    }

    private static void Unload(object? asset)
    {
        if (asset is EngineObject engineObject)
        {
            EngineObject.Destroy(engineObject);
        }
    }

    /// <summary>Forgets the manifest, the loads and any work under way; the source stays.</summary>
    private static void Forget()
    {
        generation++;
        cancellation.Cancel();
        cancellation.Dispose();
        cancellation = new CancellationTokenSource();
        foreach (var load in Loads.Values)
        {
            foreach (var handle in load.Holders)
            {
                handle.Owner = null;
                handle.Invalidate();
            }

            Unload(load.Asset);
        }

        Loads.Clear();
        ByAsset.Clear();
        AfterInitialize.Clear();
        foreach (var handle in Held)
        {
            handle.Invalidate();
        }

        Held.Clear();
        manifest = AssetManifest.Empty;
        state = InitState.None;
        initError = null;
    }

    /// <summary>Every host starts with the content folder's manifest unread and nothing loaded.</summary>
    private static void Reset()
    {
        Forget();
        source = null;
        HoldCompletions = false;
    }

    private sealed class Load(AssetLocation location)
    {
        public AssetLocation Location { get; } = location;

        public object? Asset { get; set; }

        public List<AddressingHandle> Holders { get; } = [];

        public CancellationTokenSource? Cancellation { get; set; }
    }
}
