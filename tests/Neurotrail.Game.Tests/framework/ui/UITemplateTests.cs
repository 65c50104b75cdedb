/*
 * Checks that a UITemplate can store the layout of some rectangles, apply it to others, tell
 * whether they differ, and create the ones that are missing. Slots and targets are paired by
 * position in the array, while a slot's name becomes the name of an object created for it. Apply
 * also leaves a TemplateState on the root that points to the last template used.
 */
using System.Numerics;
using GameFramework;
using GameFramework.UI;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Neurotrail.Game.Tests.Framework.UI;

public sealed class UITemplateTests : IDisposable
{
    private readonly UiScope ui = new();

    public void Dispose() => ui.Dispose();

    private RectTransform Rect(string name, Vector2 offset)
    {
        var rect = ui.Widget<Image>(name).RectTransform;
        rect.AnchoredPosition = offset;
        return rect;
    }

    private static UITemplate Template(params string[] names)
    {
        var template = new UITemplate();
        foreach (var n in names)
        {
            template.AddTarget(n);
        }

        return template;
    }

    [Fact]
    public void Applying_marks_the_root_and_copies_the_stored_layout_slot_by_slot()
    {
        var root = ui.Canvas.RectTransform;
        var a = Rect("A", new Vector2(10, 20));
        a.Transform.LocalScale = new Vector3(2, 2, 1);
        var b = Rect("B", new Vector2(-30, 5));
        var first = Template("a", "b");
        first.Store(root, [a, b]);

        var c = Rect("C", Vector2.Zero);
        var d = Rect("D", Vector2.Zero);
        var untouched = Rect("E", new Vector2(7, 7));
        // Two slots meet three targets: the third has no slot, keeps its place and doesn't count
        // as a difference afterwards. The slot names don't match the objects' names, and needn't.
        first.Apply(root, [c, d, untouched]);

        Assert.Same(first, root.GetComponent<TemplateState>()!.lastTemplate);
        Assert.Equal(new Vector2(10, 20), c.AnchoredPosition);
        Assert.Equal(new Vector3(2, 2, 1), c.Transform.LocalScale);
        Assert.Equal(new Vector2(-30, 5), d.AnchoredPosition);
        Assert.Equal(new Vector2(7, 7), untouched.AnchoredPosition);
        Assert.False(first.IsDifferent(root, [c, d, untouched]));

        var second = Template("only");
        second.Apply(root, [c]);
        // A second Apply reuses the marker on the root; adding another would leave it unclear
        // which template came last.
        Assert.Single(root.GetComponents<TemplateState>());
        Assert.Same(second, root.GetComponent<TemplateState>()!.lastTemplate);
    }

    [Theory]
    [InlineData("scale z", false)]
    [InlineData("scale x", true)]
    [InlineData("offset", true)]
    [InlineData("tiny offset", false)]
    [InlineData("small turn", false)]
    [InlineData("turn", true)]
    public void Differences_beyond_the_tolerances_count_and_scale_z_never_does(string change, bool different)
    {
        var root = ui.Canvas.RectTransform;
        var target = Rect("A", new Vector2(10, 20));
        var template = Template("a");
        template.Store(root, [target]);
        // The template was stored before these changes. The cases lie on both sides of the
        // tolerances: an offset of 0.005 passes and 0.5 doesn't, a turn of 0.05 passes and 0.5
        // doesn't. A new case name needs its own branch, or the target stays as stored.
        switch (change)
        {
            case "scale z": target.Transform.LocalScale = new Vector3(1, 1, 5); break;
            case "scale x": target.Transform.LocalScale = new Vector3(1.05f, 1, 1); break;
            case "offset": target.AnchoredPosition += new Vector2(0.5f, 0); break;
            case "tiny offset": target.AnchoredPosition += new Vector2(0.005f, 0); break;
            case "small turn": target.Transform.LocalRotation = MathX.Euler(0, 0, 0.05f); break;
            case "turn": target.Transform.LocalRotation = MathX.Euler(0, 0, 0.5f); break;
        }

        Assert.Equal(different, template.IsDifferent(root, [target]));
    }

    [Fact]
    public void Missing_targets_are_created_under_the_root_without_changing_the_callers_array()
    {
        var root = ui.Canvas.RectTransform;
        var template = Template("Header", "Body");
        template.template[1].offsetMin = new Vector2(-40, -10);
        template.template[1].offsetMax = new Vector2(40, 10);
        var header = Rect("Header", Vector2.Zero);
        RectTransform?[] targets = [header, null];

        template.AddMissing(root, targets);

        // The caller's array keeps its null, so the new object has to be looked up by name under
        // the root.
        Assert.Null(targets[1]);
        var body = root.Transform.Find("Body");
        Assert.NotNull(body);
        // The size is offsetMax less offsetMin: from -40 to 40 is 80 wide, and from -10 to 10 is
        // 20 high.
        Assert.Equal(new Vector2(80, 20), body.SceneObject.GetComponent<RectTransform>()!.Size);
        Assert.Single(root.GetComponentsInChildren<RectTransform>(), r => r.SceneObject.Name == "Header");

        var copy = new UITemplate();
        copy.CopyFrom(template);
        Assert.Equal(["Header", "Body"], copy.template.Select(e => e.name));
        // The copy has entries of its own, so setting a field on one template's entry leaves the
        // other alone.
        Assert.NotSame(template.template[1], copy.template[1]);
    }
}
