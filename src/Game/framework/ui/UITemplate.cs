using System.Numerics;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace GameFramework.UI;

/// <summary>
/// The layout of a list of named UI rectangles, stored from one set of widgets and applied to another, compared
/// with it or used to create the widgets it lacks. Targets are given as an array parallel to the entries; only the
/// first min(array length, entry count) slots are visited.
/// </summary>
public class UITemplate : DataAsset
{
    public List<RectTemplate> template = [];

    public int TargetCount => template.Count;

    public new string Name(int index) => template[index].name;

    public void AddTarget(string name) => template.Add(new RectTemplate { name = name });

    public void RemoveTarget(int index) => template.RemoveAt(index);

    /// <summary>Records each existing target's layout into its entry.</summary>
    public void Store(RectTransform? root, RectTransform?[] targets)
    {
        var n = Math.Min(targets.Length, template.Count);
        for (var i = 0; i < n; i++)
        {
            if (EngineObject.Exists(targets[i]))
            {
                template[i].StoreFrom(targets[i]!);
            }
        }
    }

    /// <summary>Marks the root with this template and writes each entry into its existing target.</summary>
    public void Apply(RectTransform root, RectTransform?[] targets)
    {
        var state = root.GetComponent<TemplateState>() ?? root.AddComponent<TemplateState>();
        state.lastTemplate = this;
        var n = Math.Min(targets.Length, template.Count);
        for (var i = 0; i < n; i++)
        {
            if (EngineObject.Exists(targets[i]))
            {
                template[i].ApplyTo(targets[i]!);
            }
        }
    }

    /// <summary>True when any visited existing target's layout differs from its entry.</summary>
    public bool IsDifferent(RectTransform? root, RectTransform?[] targets)
    {
        var n = Math.Min(targets.Length, template.Count);
        for (var i = 0; i < n; i++)
        {
            if (EngineObject.Exists(targets[i]) && template[i].DiffersFrom(targets[i]!))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Creates, under the root, a rectangle for each visited slot whose target is missing.</summary>
    public void AddMissing(RectTransform root, RectTransform?[] targets)
    {
        var n = Math.Min(targets.Length, template.Count);
        for (var i = 0; i < n; i++)
        {
            if (EngineObject.Exists(targets[i]))
            {
                continue;
            }

            var entry = template[i];
            var obj = new SceneObject(entry.name);
            var rect = obj.AddComponent<RectTransform>();
            obj.Transform.SetParent(root.Transform, false);
            entry.ApplyTo(rect);
        }
    }

    public void CopyFrom(UITemplate other)
    {
        template.Clear();
        foreach (var entry in other.template)
        {
            template.Add(new RectTemplate(entry));
        }
    }

    /// <summary>The layout of one slot.</summary>
    [Serializable]
    public class RectTemplate
    {
        public string name = string.Empty;
        public Vector2 pivot = new(0.5f, 0.5f);
        public Vector2 anchorMin = new(0.5f, 0.5f);
        public Vector2 anchorMax = new(0.5f, 0.5f);
        public Vector2 offsetMin;
        public Vector2 offsetMax;
        public Quaternion rotation = Quaternion.Identity;
        public Vector3 scale = Vector3.One;

        public RectTemplate()
        {
        }

        public RectTemplate(RectTemplate other)
        {
            name = other.name;
            pivot = other.pivot;
            anchorMin = other.anchorMin;
            anchorMax = other.anchorMax;
            offsetMin = other.offsetMin;
            offsetMax = other.offsetMax;
            rotation = other.rotation;
            scale = other.scale;
        }

        internal void StoreFrom(RectTransform target)
        {
            pivot = target.Pivot;
            anchorMin = target.AnchorMin;
            anchorMax = target.AnchorMax;
            offsetMin = target.OffsetMin;
            offsetMax = target.OffsetMax;
            rotation = target.Transform.Rotation;
            scale = target.Transform.LocalScale;
        }

        internal void ApplyTo(RectTransform target)
        {
            target.Pivot = pivot;
            target.AnchorMin = anchorMin;
            target.AnchorMax = anchorMax;
            target.OffsetMin = offsetMin;
            target.OffsetMax = offsetMax;
            target.Transform.Rotation = rotation;
            target.Transform.LocalScale = scale;
        }

        internal bool DiffersFrom(RectTransform target)
        {
            const float near = 0.01f;
            if (Vector2.Distance(pivot, target.Pivot) > near || Vector2.Distance(anchorMin, target.AnchorMin) > near ||
                Vector2.Distance(anchorMax, target.AnchorMax) > near || Vector2.Distance(offsetMin, target.OffsetMin) > near ||
                Vector2.Distance(offsetMax, target.OffsetMax) > near)
            {
                return true;
            }

            var dot = Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(rotation), target.Transform.Rotation)), 0f, 1f);
            if (2f * MathF.Acos(dot) * 180f / MathF.PI > 0.1f)
            {
                return true;
            }

            var s = target.Transform.LocalScale;
            return Vector2.Distance(new Vector2(scale.X, scale.Y), new Vector2(s.X, s.Y)) > near;
        }
    }
}
