/*
 * Supplies the data that the record file benchmarks encode, decode, save and load. The record's
 * scalar fields take their values from initialisers, while its item list stays empty until Filled
 * adds the entries. Filled sets no ID, so the benchmark copies in that of a record made by
 * LargeSystem before saving. Changing the fields changes the encoded size, so figures from before
 * and after no longer compare.
 */
using GameFramework.Data;

namespace Neurotrail.Bench.Framework.Data;

/// <summary>A record of about fifty fields with a list of a hundred nested items, as large as the game's records get.</summary>
public static class BenchRecords
{
    [Serializable]
    public class Item
    {
        public int id;
        public string label = "";
        public float score;
        public bool done;
    }

    [Serializable]
    public class LargeRecord : BaseData
    {
        /// <summary>
        /// Five types repeat in turn, and each value follows from the field's number n: n, n + 0.5,
        /// "value n", true, n million. So field11 is 11.5 and field14 is 14,000,000.
        /// </summary>
        public int field00 = 0;
        public float field01 = 1.5f;
        public string field02 = "value 2";
        public bool field03 = true;
        public long field04 = 4000000L;
        public int field05 = 5;
        public float field06 = 6.5f;
        public string field07 = "value 7";
        public bool field08 = true;
        public long field09 = 9000000L;
        public int field10 = 10;
        public float field11 = 11.5f;
        public string field12 = "value 12";
        public bool field13 = true;
        public long field14 = 14000000L;
        public int field15 = 15;
        public float field16 = 16.5f;
        public string field17 = "value 17";
        public bool field18 = true;
        public long field19 = 19000000L;
        public int field20 = 20;
        public float field21 = 21.5f;
        public string field22 = "value 22";
        public bool field23 = true;
        public long field24 = 24000000L;
        public int field25 = 25;
        public float field26 = 26.5f;
        public string field27 = "value 27";
        public bool field28 = true;
        public long field29 = 29000000L;
        public int field30 = 30;
        public float field31 = 31.5f;
        public string field32 = "value 32";
        public bool field33 = true;
        public long field34 = 34000000L;
        public int field35 = 35;
        public float field36 = 36.5f;
        public string field37 = "value 37";
        public bool field38 = true;
        public long field39 = 39000000L;
        public int field40 = 40;
        public float field41 = 41.5f;
        public string field42 = "value 42";
        public bool field43 = true;
        public long field44 = 44000000L;
        public int field45 = 45;
        public float field46 = 46.5f;
        public string field47 = "value 47";
        public List<int> numbers = [1, 2, 3, 4, 5, 6, 7, 8];
        public List<Item> items = [];

        public static LargeRecord Filled()
        {
            var record = new LargeRecord();
            for (var i = 0; i < 100; i++)
            {
                // Values depend on i alone, so each call builds equal content. Quarter steps are
                // exact in a float: item 99 gets score 24.75 and, being odd, done false.
                record.items.Add(new Item { id = i, label = "item " + i, score = i * 0.25f, done = i % 2 == 0 });
            }

            return record;
        }
    }

    /// <summary>
    /// Closes the generic system over LargeRecord, which gives AddComponent a concrete type to
    /// attach.
    /// </summary>
    public sealed class LargeSystem : GenericDataSystem<LargeRecord>
    {
    }
}
