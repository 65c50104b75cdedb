/*
 * Checks that a data binding raises its change event only when its record is replaced, and that it
 * reads and writes a field of the record by name. Binding builds a live scene object with an
 * ItemBinding for one field, and the tests then assign Target directly. The fixture supplies the
 * running host and the log in which failed reads and writes are counted.
 */
using GameFramework.Data;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Framework.Data;

public sealed class DataBindingTests : IDisposable
{
    private readonly DataFixture data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The smallest concrete binding for an ItemRecord. The system stays null in these tests, since
    /// the target is set by hand.
    /// </summary>
    public sealed class ItemBinding : DataBinding
    {
        public BaseDataSystem? system;

        public override Type Type => typeof(Records.ItemRecord);

        protected override BaseDataSystem? GetDataSystem() => system;
    }

    private ItemBinding Binding(string field)
    {
        var obj = new SceneObject("Binding");
        // The object is inactive while the field name is set, so the component goes live with its
        // name already known.
        obj.SetActive(false);
        var binding = obj.AddComponent<ItemBinding>();
        binding.fieldName = field;
        obj.SetActive(true);
        return binding;
    }

    [Fact]
    public void Replacing_the_record_raises_the_change_once_and_keeping_it_raises_nothing()
    {
        var binding = Binding("count");
        var raised = 0;
        binding.OnDataChanged += () => raised++;
        var record = new Records.ItemRecord { count = 5 };

        binding.Target = record;
        binding.Target = record;
        Assert.Equal(1, raised);
        binding.Target = new Records.ItemRecord();
        Assert.Equal(2, raised);
    }

    [Fact]
    public void Fields_are_read_and_written_by_name_and_failures_are_logged_without_a_change()
    {
        var count = Binding("count");
        var name = Binding("name");
        var missing = Binding("nothing");
        // Without a target a read gives the type's default, here 0, and logs nothing.
        Assert.Equal(0, count.GetValue<int>());
        Assert.Empty(data.Log.Messages);
        // The log lines must be declared before they occur. Two declarations cover five lines, as
        // each stands for every line with that start: three failed writes and two failed reads.
        data.ExpectLog(LogLevel.Error, "Error setting field with value of type ");
        data.ExpectLog(LogLevel.Error, "Error parsing field value to type ");

        var record = new Records.ItemRecord { count = 5, name = "pain" };
        count.Target = record;
        name.Target = record;
        missing.Target = record;
        Assert.Equal(5, count.GetValue<int>());
        Assert.Equal("5", count.ToString());

        count.SetValue(8);
        // Null is a valid value for a text field. It is stored as null, while ToString returns an
        // empty string.
        name.SetValue(null);
        Assert.Equal(8, record.count);
        Assert.Null(record.name);
        Assert.Equal(string.Empty, name.ToString());

        // Five failures follow in the order of the list below: text into a number, null into a
        // number, a number read as text, then a read and a write of an unknown field. None throws,
        // failed reads give the default, and count stays 8.
        count.SetValue("eight");
        count.SetValue(null);
        Assert.Null(count.GetValue<string>());
        Assert.Equal(0, missing.GetValue<int>());
        missing.SetValue(1);
        Assert.Equal(8, record.count);
        var errors = data.Log.MessagesAt(LogLevel.Error);
        Assert.Equal(5, errors.Count);
        Assert.StartsWith("Error setting field with value of type String\r\n", errors[0]);
        Assert.StartsWith("Error setting field with value of type null\r\n", errors[1]);
        Assert.StartsWith("Error parsing field value to type String\r\n", errors[2]);
        Assert.StartsWith("Error parsing field value to type Int32\r\n", errors[3]);
        Assert.StartsWith("Error setting field with value of type Int32\r\n", errors[4]);
    }
}
