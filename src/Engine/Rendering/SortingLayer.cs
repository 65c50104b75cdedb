namespace Neurotrail.Engine;

/// <summary>
/// The named sorting layers of the project. Transparent drawables sort by their layer's place in this list, then
/// by their order in the layer. "Default" always exists with id 0.
/// </summary>
public static class SortingLayer
{
    public const string DefaultName = "Default";

    private static readonly object Gate = new();
    private static readonly List<(string Name, int Id)> Layers = [(DefaultName, 0)];
    private static int nextId = 1;

    /// <summary>Adds a layer after the existing ones (or finds it) and answers its id.</summary>
    public static int Define(string name)
    {
        lock (Gate)
        {
            foreach (var (layerName, id) in Layers)
            {
                if (string.Equals(layerName, name, StringComparison.Ordinal))
                {
                    return id;
                }
            }

            var newId = nextId++;
            Layers.Add((name, newId));
            return newId;
        }
    }

    /// <summary>The id of the named layer; 0 (the default layer) for a name that is not defined.</summary>
    public static int NameToID(string name)
    {
        lock (Gate)
        {
            foreach (var (layerName, id) in Layers)
            {
                if (string.Equals(layerName, name, StringComparison.Ordinal))
                {
                    return id;
                }
            }

            return 0;
        }
    }

    /// <summary>The name of the layer with this id; "" when there is none.</summary>
    public static string IDToName(int id)
    {
        lock (Gate)
        {
            foreach (var (layerName, layerId) in Layers)
            {
                if (layerId == id)
                {
                    return layerName;
                }
            }

            return "";
        }
    }

    /// <summary>The layer's place in the sorting order (0 for the first); unknown ids sort with the default layer.</summary>
    public static int GetLayerValueFromID(int id)
    {
        lock (Gate)
        {
            for (var i = 0; i < Layers.Count; i++)
            {
                if (Layers[i].Id == id)
                {
                    return i;
                }
            }

            return GetDefaultIndex();
        }
    }

    private static int GetDefaultIndex()
    {
        for (var i = 0; i < Layers.Count; i++)
        {
            if (Layers[i].Id == 0)
            {
                return i;
            }
        }

        return 0;
    }
}
