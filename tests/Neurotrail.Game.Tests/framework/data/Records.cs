using GameFramework.Data;

namespace Neurotrail.Game.Tests.Framework.Data;

/// <summary>Record types and data systems the data tests store.</summary>
public static class Records
{
    public enum Kind
    {
        One,
        Two,
    }

    [Serializable]
    public class Nested
    {
        public int x = 7;
        public string? s;
    }

    /// <summary>Not marked serialisable: JSON leaves it out, the binary format refuses it.</summary>
    public class Unmarked
    {
        public int y = 1;
    }

    [Serializable]
    public class Node
    {
        public string name = "";
        public Node? next;
    }

    [Serializable]
    public class SmallRecord : BaseData
    {
        public int count = 3;
        public string label = "a\"b";
        public float ratio = 0.5f;
        public bool on = true;
        public List<int> list = [1, 2];
        public Nested inner = new();
        public Unmarked? skipped = new();
        public DateTime when = new(2020, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        public Kind kind = Kind.Two;
    }

    [Serializable]
    public class DerivedRecord : SmallRecord
    {
        public int extra = 9;
    }

    [Serializable]
    public class ItemRecord : BaseData
    {
        public int count;
        public string name = "";
        public List<string> tags = [];
        public Nested? nested;
        public Node? node;
        public Unmarked? unmarked;
        public DateTime when;

        /// <summary>Left out by the binary and JSON formats; the XML serializer knows no such mark.</summary>
        [NonSerialized]
        public int transient = 4;

        private int secret = 1;

        public int GetSecret() => secret;

        public void SetSecret(int value) => secret = value;
    }

    /// <summary>A record XML cannot hold (a dictionary); the binary format keeps it.</summary>
    [Serializable]
    public class TableRecord : BaseData
    {
        public Dictionary<string, int> scores = [];
        public Dictionary<string, int>? alias;
        public Kind[] kinds = [];
        public int? maybe;
    }

    public sealed class TableSystem : GenericDataSystem<TableRecord>
    {
    }

    public sealed class ItemSystem : GenericDataSystem<ItemRecord>
    {
    }

    public sealed class DerivedSystem : GenericDataSystem<DerivedRecord>
    {
    }

    /// <summary>Records its hooks' calls next to the events a test records.</summary>
    public sealed class HookedSystem : GenericDataSystem<ItemRecord>
    {
        public List<string> Calls { get; } = [];

        protected override void OnPreNew() => Calls.Add("OnPreNew");

        protected override void OnPostNew(BaseData data) => Calls.Add("OnPostNew");

        protected override void OnPreSave(BaseData data) => Calls.Add("OnPreSave");

        protected override void OnPostSave(BaseData data) => Calls.Add("OnPostSave");

        protected override void OnPreLoad() => Calls.Add("OnPreLoad");

        protected override void OnPostLoad(BaseData data, bool fromCache) => Calls.Add("OnPostLoad " + fromCache);

        protected override void OnPreDelete(BaseData data) => Calls.Add("OnPreDelete data");

        protected override void OnPreDelete(DataID id) => Calls.Add("OnPreDelete " + id);

        protected override void OnPostDelete(DataID id) => Calls.Add("OnPostDelete " + id);
    }

    public sealed class ParentSystem : GenericDataSystem<ItemRecord>
    {
    }

    public sealed class ChildSystem : GenericDataSystem<ItemRecord>
    {
    }

    public sealed class GrandchildSystem : GenericDataSystem<ItemRecord>
    {
    }

    [Serializable]
    public class LostThingA
    {
        public string payload = "";
    }

    /// <summary>A record type as an older version of the game had it.</summary>
    [Serializable]
    public class RecordVA : BaseData
    {
        public int kept;
        public LostThingA? gone;
    }

    /// <summary>The same record type in the next version: one field removed, one added.</summary>
    [Serializable]
    public class RecordVB : BaseData
    {
        public int kept;
        public int added = 5;
    }

    public sealed class VersionSystemA : GenericDataSystem<RecordVA>
    {
    }

    public sealed class VersionSystemB : GenericDataSystem<RecordVB>
    {
    }
}
