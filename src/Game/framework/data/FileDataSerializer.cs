/*
 * Maps record ids to directories and moves records between disk and memory, leaving the byte
 * format to subclasses through Encode, Decode and FileExtension. An id array runs from the record
 * outwards to its outermost parent; BuildPath walks it alongside the chain of parent serializers,
 * checking range and name, and reads, writes and deletes take their paths from it. Listing goes by
 * directory names, so the disk is the index and no id list is kept in memory. Initialize must run
 * before a child system is used, because it finds the parent serializer. Caught I/O failures are
 * logged, not rethrown.
 */
using System.Globalization;
using Neurotrail.Engine;

namespace GameFramework.Data;

/// <summary>
/// Stores one record per directory: the top-level records of data name Item in "Item/Item_0003/", a child record in
/// "Child_0005/" inside its parent record's directory, each holding one file "data" + the format's extension.
/// Record files are written whole or not at all: a crash during a save leaves the previous file as it was.
/// </summary>
public abstract class FileDataSerializer : DataSerializer
{
    public const int MinID = 0;
    /// <summary>
    /// Tied to the four digits of a directory name: 9999 still fits, while 10000 would format to
    /// five digits, which IsRecordDirectoryName rejects. Raising it means changing the format and
    /// both name parsers together.
    /// </summary>
    public const int MaxID = 9999;

    private const string UnreadableSuffix = ".unreadable";

    [SceneField]
    private bool useCacheDirectory;

    /// <summary>
    /// Once set, the verdict in nameIsPlain stands: a later change of dataName is not checked
    /// again.
    /// </summary>
    private bool nameChecked;
    private bool nameIsPlain;

    /// <summary>Whether the records live under the cache folder rather than the persistent data folder.</summary>
    public bool UseCacheDirectory
    {
        get => useCacheDirectory;
        // RootPath reads the flag at each use, so changing it redirects later calls at once but
        // moves no existing records.
        set => useCacheDirectory = value;
    }

    /// <summary>The root folder of the records; it ends with "/".</summary>
    public string RootPath => useCacheDirectory ? DataUtil.DataCacheRoot : DataUtil.DataRoot;

    public abstract string FileExtension { get; }

    /// <summary>Whether the data name is a plain name; checked (and a bad name logged) once.</summary>
    private bool NameIsPlain
    {
        get
        {
            if (!nameChecked)
            {
                nameChecked = true;
                nameIsPlain = IsPlainName(dataName);
                if (!nameIsPlain)
                {
                    Log.Error(
                        $"DataSystem: the data name \"{dataName}\" is not a plain name (it must not be empty or hold path separators, dots or wildcards); no record of it is stored.",
                        this);
                }
            }

            return nameIsPlain;
        }
    }

    public override void Initialize<T>(T dataSystem)
    {
        base.Initialize(dataSystem);
        // Reading the property forces the check now, so a bad name is logged at set-up and not at
        // the first save.
        _ = NameIsPlain;
    }

    /// <summary>Whether a directory name is "{0}_" followed by exactly four ASCII digits, for the data name.</summary>
    public static bool IsRecordDirectoryName(string name, string dataName)
    {
        // The 5 is the underscore plus four digits: "Item_0003" has 4 + 5 = 9 characters. Testing
        // the length first also keeps the index of the underscore within the name.
        if (name.Length != dataName.Length + 5 || !name.StartsWith(dataName, StringComparison.Ordinal) || name[dataName.Length] != '_')
        {
            return false;
        }

        for (var i = dataName.Length + 1; i < name.Length; i++)
        {
            if (!char.IsAsciiDigit(name[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The id of a record directory: the four digits after the last underscore of its name.</summary>
    public static bool GetIDFromFile(string path, out int id)
    {
        id = -1;
        // The trailing separator has to go first, or the file name of "Item/Item_0003/" would be
        // empty.
        var name = Path.GetFileNameWithoutExtension(Path.TrimEndingDirectorySeparator(path));
        var underscore = name.LastIndexOf('_');
        if (underscore < 0 || name.Length - underscore - 1 != 4)
        {
            return false;
        }

        var digits = name.AsSpan(underscore + 1);
        foreach (var c in digits)
        {
            if (!char.IsAsciiDigit(c))
            {
                return false;
            }
        }

        id = int.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture);
        return true;
    }

    /// <summary>The smallest id not in use: the first gap in the sorted ids, or one past the last.</summary>
    public static int GetFreeIDInternal(int[] usedIDs)
    {
        // Sorts a copy, so the caller's array keeps its order.
        var sorted = (int[])usedIDs.Clone();
        Array.Sort(sorted);
        var prev = -1;
        foreach (var id in sorted)
        {
            // For ids 0, 1 and 3, prev reaches 1, then 3 is greater than 2 and the loop stops,
            // giving 2. No ids give 0. With 0 to 9999 all in use the result is 10000, which
            // BuildPath refuses.
            if (id > prev + 1)
            {
                break;
            }

            prev = id;
        }

        return prev + 1;
    }

    /// <summary>
    /// The directory path of a record relative to the root, from the serializer chain: "{0}_{1:D4}/" for each inner
    /// id and "{0}/{0}_{1:D4}/" for the outermost one.
    /// </summary>
    public static string DependencyPath(int[] ids, DataSerializer data)
    {
        // Throws on a bad id, as do the public path methods built on this one; the record
        // operations go through the Try methods, which return null instead.
        var path = BuildPath(ids, data, out var problem);
        return path ?? throw new ArgumentException(problem, nameof(ids));
    }

    public override string HierarchyPath() => dataName;

    public override string HierarchyPath(int[] ids) => DependencyPath(ids, this);

    public override string HierarchyPath(DataID ids) => HierarchyPath(ids.IDs);

    public string DirectoryPath(int[] ids) => RootPath + HierarchyPath(ids);

    public string FilePath(int[] ids) => string.Format("{0}data{1}", DirectoryPath(ids), FileExtension);

    public string FilePath(DataID ids) => FilePath(ids.IDs);

    public string FileName(BaseData data) => FilePath(data.ID);

    public bool CheckFile(string fileName) => File.Exists(fileName);

    /// <summary>True when the root holds no file directly in it.</summary>
    public bool IsDirectoryEmpty() => !Directory.Exists(RootPath) || !Directory.EnumerateFiles(RootPath).Any();

    public override bool Exists(int id, int dependency)
    {
        // A dependency of -1 stands for a top-level record. The lookup is quiet because an id that
        // cannot have a path simply does not exist.
        var path = TryFilePath(dependency == -1 ? [id] : [id, dependency], quiet: true);
        return path is not null && File.Exists(path);
    }

    /// <summary>
    /// Counts directories, whether or not they hold a data file, so a record whose file was set
    /// aside still occupies its id.
    /// </summary>
    public override int[] UsedIDs() => NameIsPlain ? UsedIDs(HierarchyPath()) : [];

    public override int[] UsedIDs(int[] dependencyIDs)
    {
        var container = ContainerOf(dependencyIDs);
        return container is null ? [] : UsedIDs(container);
    }

    public override int[] UsedIDs(DataID dependencyIDs) => UsedIDs(dependencyIDs.IDs);

    public override int GetFreeID() => GetFreeIDInternal(UsedIDs());

    public override int GetFreeID(int[] dependencyIDs) => GetFreeIDInternal(UsedIDs(dependencyIDs));

    public override int GetFreeID(DataID dependencyIDs) => GetFreeID(dependencyIDs.IDs);

    public override int GetLatestID() => NameIsPlain ? GetLatestID(HierarchyPath()) : -1;

    public override int GetLatestID(int[] dependencyIDs)
    {
        var container = ContainerOf(dependencyIDs);
        return container is null ? -1 : GetLatestID(container);
    }

    public override int GetLatestID(DataID dependencyIDs) => GetLatestID(dependencyIDs.IDs);

    public override bool Serialize<T>(T data)
    {
        var path = TryFilePath(data.ID.IDs, quiet: false);
        if (path is null)
        {
            return false;
        }

        byte[] bytes;
        // Encoding finishes before the disk is touched, so a record that cannot be encoded leaves
        // the stored file as it was.
        try
        {
            bytes = Encode(data);
        }
        catch (Exception e)
        {
            LogSerializationError(e);
            return false;
        }

        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
        }
        catch (IOException e)
        {
            Log.Error("DataSystem IO Exception: " + e.Message, this);
            return false;
        }

        return true;
    }

    /// <summary>
    /// The class constraint makes T? in this override mean a nullable reference; without it the
    /// compiler would read it as Nullable&lt;T&gt;.
    /// </summary>
    public override bool Deserialize<T>(out T? data, int[] ids)
        where T : class
    {
        data = null;
        var path = TryFilePath(ids, quiet: false);
        // A missing file returns false without a log line, whereas a bad id, a failed read and
        // undecodable bytes are logged. In all these cases data stays null.
        if (path is null || !File.Exists(path))
        {
            return false;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (IOException e)
        {
            Log.Error("DataSystem IO Exception: " + e.Message, this);
            return false;
        }

        try
        {
            var result = Decode(bytes, typeof(T));
            // Decode returns a plain object and a format may ignore the requested type, as the
            // binary one does, so the type is checked here. The exception is caught just below and
            // reported like any other decoding failure.
            if (result is not T record)
            {
                throw new InvalidDataException($"The file holds a {result.GetType().Name}, not a {typeof(T).Name}.");
            }

            data = record;
            return true;
        }
        catch (Exception e)
        {
            Log.Error("Encountered an exceptiong during deserialisation!" + e.Message, this);
            return false;
        }
    }

    public override bool SetAside(int[] ids)
    {
        var path = TryFilePath(ids, quiet: true);
        if (path is null || !File.Exists(path))
        {
            // With no valid path or no file, nothing stands in the way of a new record, so this
            // counts as success.
            return true;
        }

        try
        {
            var target = path + UnreadableSuffix;
            // Looks for an unused name so that earlier set-aside files are kept: first
            // "data.bin.unreadable", then "data.bin.unreadable.1", then ".2". None of these is the
            // name that loading or GetLatestID looks for.
            for (var n = 1; File.Exists(target) || Directory.Exists(target); n++)
            {
                target = path + UnreadableSuffix + "." + n.ToString(CultureInfo.InvariantCulture);
            }

            File.Move(path, target);
            Log.Warning("DataSystem: the unreadable record was kept as " + target, this);
            return true;
        }
        catch (IOException e)
        {
            Log.Error("DataSystem IO Exception: " + e.Message, this);
            return false;
        }
    }

    public override void Delete(int[] id)
    {
        // An empty id would name the root itself, the folder of every data system's records.
        if (id.Length == 0)
        {
            Log.Error("DataSystem: refused to delete records without an id", this);
            return;
        }

        var path = TryDirectoryPath(id, quiet: false);
        if (path is null)
        {
            return;
        }

        // Removes the whole record directory, and with it the child records nested inside and any
        // files set aside there.
        Delete(path);
    }

    public override void Delete(DataID id) => Delete(id.IDs);

    public override void DeleteAll()
    {
        // UsedIDs returns a finished array, so deleting directories does not disturb the listing
        // being walked.
        foreach (var id in UsedIDs())
        {
            Delete([id]);
        }
    }

    public override void DeleteAll(DataID dependency)
    {
        foreach (var id in UsedIDs(dependency))
        {
            // Puts the own id in front of the parent's: id 5 under parent [3] becomes [5, 3].
            Delete(new DataID(id, dependency).IDs);
        }
    }

    /// <summary>Deletes a directory with everything in it; a missing directory is no error.</summary>
    public static void Delete(string dirName)
    {
        try
        {
            if (Directory.Exists(dirName))
            {
                Directory.Delete(dirName, true);
            }
        }
        catch (IOException e)
        {
            Log.Error("DataSystem IO Exception: " + e.Message);
        }
    }

    /// <summary>The record directories of a container (relative to the root), in ascending id order.</summary>
    public string[] DirectoryNames(string dirName)
    {
        var container = RootPath + dirName;
        if (!Directory.Exists(container))
        {
            return [];
        }

        var found = new List<(int Id, string Path)>();
        try
        {
            foreach (var directory in Directory.EnumerateDirectories(container))
            {
                // Skips other folders in the container. In a parent record's directory these
                // include children of other data names, which is how several child systems can
                // share one parent.
                if (IsRecordDirectoryName(Path.GetFileName(directory), dataName) && GetIDFromFile(directory, out var id))
                {
                    found.Add((id, directory));
                }
            }
        }
        catch (IOException e)
        {
            Log.Error("DataSystem IO Exception: " + e.Message, this);
            // Drops what was found so far, so callers get no partial list.
            return [];
        }

        // The file system promises no order. GetLatestID relies on this one to settle ties.
        found.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        var names = new string[found.Count];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = found[i].Path;
        }

        return names;
    }

    /// <summary>The id whose data file was written last; the first listed wins a tie; -1 when there is none.</summary>
    public int GetLatestID(string hierachyPath)
    {
        var best = -1;
        var bestTime = DateTime.MinValue;
        foreach (var directory in DirectoryNames(hierachyPath))
        {
            var file = Path.Combine(directory, "data" + FileExtension);
            if (!File.Exists(file))
            {
                continue;
            }

            var time = File.GetLastWriteTimeUtc(file);
            // The strict comparison lets the earlier entry win a tie, which is the lower id
            // because the directories come in ascending order.
            if (time > bestTime && GetIDFromFile(directory, out var id))
            {
                bestTime = time;
                best = id;
            }
        }

        return best;
    }

    public int[] UsedIDs(string hierarchyName)
    {
        var directories = DirectoryNames(hierarchyName);
        var ids = new int[directories.Length];
        for (var i = 0; i < ids.Length; i++)
        {
            // The result can be ignored, since DirectoryNames has already parsed the id from each
            // path it returns.
            GetIDFromFile(directories[i], out ids[i]);
        }

        return ids;
    }

    /// <summary>The record in the format's bytes.</summary>
    protected internal abstract byte[] Encode(BaseData data);

    /// <summary>A record from the format's bytes; throws when they are not one.</summary>
    protected internal abstract object Decode(byte[] bytes, Type type);

    protected virtual void LogSerializationError(Exception e)
    {
        Log.Error("Encountered an exceptiong during serialisation! " + e.Message, this);
        // Serializers often wrap the real cause in a general exception, so the inner message is
        // logged as well.
        if (e.InnerException is not null)
        {
            Log.Error(e.InnerException.Message, this);
        }
    }

    private static bool IsPlainName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return false;
        }

        foreach (var c in name)
        {
            // The listed characters are named because the platform's own set varies and on Unix
            // holds little more than the slash. A dot would also break GetIDFromFile, which cuts
            // the name at its last dot.
            if (c is '/' or '\\' or '.' or '*' or '?' or ':' || char.IsControl(c) || Array.IndexOf(Path.GetInvalidFileNameChars(), c) >= 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Returns null with the reason in problem, or a path relative to the root with problem null.
    /// An empty id array gives an empty path, meaning the root itself, so callers that write or
    /// delete must rule it out first.
    /// </summary>
    private static string? BuildPath(int[] ids, DataSerializer data, out string? problem)
    {
        problem = null;
        var path = string.Empty;
        DataSerializer? level = data;
        for (var k = 0; k < ids.Length; k++)
        {
            if (level is null)
            {
                problem = $"DataSystem: the record id {Describe(ids)} has more levels than the data system has parents";
                return null;
            }

            var id = ids[k];
            if (id is < MinID or > MaxID)
            {
                problem = $"DataSystem: the record id {Describe(ids)} is outside {MinID}..{MaxID}";
                return null;
            }

            if (level is FileDataSerializer file && !file.NameIsPlain)
            {
                problem = $"DataSystem: no records are stored under the data name \"{level.dataName}\"";
                return null;
            }

            // The last id is the outermost, and its directory sits in a folder named after the
            // data. Pieces are put in front of the path: for [5, 3] with Child under Item,
            // "Child_0005/" comes first, then "Item/Item_0003/" goes before it, giving
            // "Item/Item_0003/Child_0005/".
            var piece = k == ids.Length - 1
                ? string.Format(CultureInfo.InvariantCulture, "{0}/{0}_{1:D4}/", level.dataName, id)
                : string.Format(CultureInfo.InvariantCulture, "{0}_{1:D4}/", level.dataName, id);
            path = piece + path;
            // Becomes null above a system without a file-storing parent; a further id then fails
            // the level check at the top of the loop.
            level = level.Parent;
        }

        return path;
    }

    private static string Describe(int[] ids) => "[" + string.Join(", ", ids) + "]";

    private string? TryDirectoryPath(int[] ids, bool quiet)
    {
        var path = BuildPath(ids, this, out var problem);
        if (path is null)
        {
            if (!quiet)
            {
                Log.Error(problem!, this);
            }

            return null;
        }

        return RootPath + path;
    }

    private string? TryFilePath(int[] ids, bool quiet)
    {
        // An empty id would otherwise yield a data file directly in the root.
        if (ids.Length == 0)
        {
            if (!quiet)
            {
                Log.Error("DataSystem: refused a record file without an id", this);
            }

            return null;
        }

        var directory = TryDirectoryPath(ids, quiet);
        return directory is null ? null : string.Format("{0}data{1}", directory, FileExtension);
    }

    /// <summary>The container of the records under a parent, relative to the root; [-1] means the top level.</summary>
    private string? ContainerOf(int[] dependencyIDs)
    {
        if (!NameIsPlain)
        {
            return null;
        }

        // DataID.DependencyID gives [-1] for a top-level record, so passing it here lists that
        // record's siblings.
        if (dependencyIDs is [-1])
        {
            return HierarchyPath();
        }

        if (parentSerializer is null)
        {
            Log.Error($"DataSystem: the record id {Describe(dependencyIDs)} has more levels than the data system has parents", this);
            return null;
        }

        // The walk starts at the parent's serializer because these ids begin with the parent: [3]
        // for a Child system under Item gives "Item/Item_0003/", where the Child directories lie.
        var path = BuildPath(dependencyIDs, parentSerializer, out var problem);
        if (path is null)
        {
            Log.Error(problem!, this);
        }

        return path;
    }
}
