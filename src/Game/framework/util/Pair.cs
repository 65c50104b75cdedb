/// <summary>
/// A key and value row that designers fill in on components; row types derive from it with fixed key and value
/// types (a gameplay type and a float, a renderer and an int, ...).
/// </summary>
[Serializable]
public class Pair<T, U>
{
    public T key = default!;
    public U value = default!;

    public Pair()
    {
    }
}
