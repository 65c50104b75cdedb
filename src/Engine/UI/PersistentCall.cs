using System.Reflection;

namespace Neurotrail.Engine.UI;

/// <summary>
/// A listener authored by a scene builder: a method of an engine object named by its name, so a copy of the
/// hierarchy calls the copy of the target. Methods take no argument or the event's one argument.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    public EngineObject? target;

    public string methodName = string.Empty;

    [NonSerialized]
    private MethodInfo? method;

    [NonSerialized]
    private Type? resolvedFor;

    [NonSerialized]
    private readonly object?[] oneArgument = new object?[1];

    internal void Invoke(object? argument, Type? argumentType)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        if (method is null || resolvedFor != target.GetType())
        {
            resolvedFor = target.GetType();
            method = Resolve(resolvedFor, argumentType);
            if (method is null)
            {
                Log.Error($"No method {methodName} on {target.Name} for a UI event", target);
                return;
            }
        }

        try
        {
            if (method.GetParameters().Length == 0)
            {
                method.Invoke(target, null);
            }
            else
            {
                oneArgument[0] = argument;
                method.Invoke(target, oneArgument);
                oneArgument[0] = null;
            }
        }
        catch (TargetInvocationException e)
        {
            Log.Exception(e.InnerException ?? e, target);
        }
    }

    private MethodInfo? Resolve(Type type, Type? argumentType)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        if (argumentType is not null)
        {
            var withArgument = type.GetMethod(methodName, flags, [argumentType]);
            if (withArgument is not null)
            {
                return withArgument;
            }
        }

        return type.GetMethod(methodName, flags, Type.EmptyTypes);
    }
}
