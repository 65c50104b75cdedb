using System.Reflection;

namespace Neurotrail.Engine;

/// <summary>
/// The start-up hooks of the game's own assemblies: static parameterless methods marked with
/// <see cref="StartupHookAttribute"/>, found once when a host starts and run by phase, in ascending order, then by
/// type and method name. Each hook is logged as it runs ("[StartupHooks] BeforeFirstScene: Type.Method"); a hook
/// that throws is logged and the next one runs.
/// </summary>
internal sealed class StartupHooks
{
    private const string EngineAssembly = "Neurotrail.Engine";
    private const string GamePrefix = "Neurotrail";

    private readonly (MethodInfo Method, StartupHookAttribute Hook)[] hooks;

    private StartupHooks((MethodInfo Method, StartupHookAttribute Hook)[] hooks) => this.hooks = hooks;

    /// <summary>No hooks: a host that runs none.</summary>
    public static StartupHooks None { get; } = new([]);

    /// <summary>The hooks in <paramref name="assemblies"/>, or in <see cref="GameAssemblies"/> when null.</summary>
    public static StartupHooks Find(IReadOnlyList<Assembly>? assemblies)
    {
        var found = new List<(MethodInfo, StartupHookAttribute)>();
        foreach (var assembly in assemblies ?? GameAssemblies())
        {
            foreach (var type in TypesOf(assembly))
            {
                foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var hook = method.GetCustomAttribute<StartupHookAttribute>();
                    if (hook is not null && method.GetParameters().Length == 0)
                    {
                        found.Add((method, hook));
                    }
                }
            }
        }

        return new StartupHooks([
            .. found
                .OrderBy(h => h.Item2.Order)
                .ThenBy(h => h.Item1.DeclaringType!.FullName, StringComparer.Ordinal)
                .ThenBy(h => h.Item1.Name, StringComparer.Ordinal),
        ]);
    }

    /// <summary>
    /// The game's own assemblies: those built on the engine (named Neurotrail and referencing the engine), among
    /// the loaded ones and the Neurotrail assemblies they reference, by name. The engine itself is not one, nor is
    /// anything that only shares the name (the play-session service).
    /// </summary>
    public static IReadOnlyList<Assembly> GameAssemblies()
    {
        var seen = new Dictionary<string, Assembly>(StringComparer.Ordinal);
        var work = new Stack<Assembly>(AppDomain.CurrentDomain.GetAssemblies().Where(static a => IsNamedForTheGame(a.GetName())));
        while (work.Count > 0)
        {
            var assembly = work.Pop();
            if (!seen.TryAdd(assembly.GetName().Name!, assembly))
            {
                continue;
            }

            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                if (IsNamedForTheGame(reference) && !seen.ContainsKey(reference.Name!))
                {
                    try
                    {
                        work.Push(Assembly.Load(reference));
                    }
                    catch (IOException)
                    {
                    }
                }
            }
        }

        return [.. seen.Values.Where(IsBuiltOnTheEngine).OrderBy(static a => a.GetName().Name, StringComparer.Ordinal)];
    }

    /// <summary>Runs the hooks of <paramref name="phase"/>, logging each before it runs.</summary>
    public void Run(StartupPhase phase)
    {
        foreach (var (method, hook) in hooks)
        {
            if (hook.Phase != phase)
            {
                continue;
            }

            Log.Info($"[StartupHooks] {phase}: {method.DeclaringType!.FullName}.{method.Name}");
            try
            {
                method.Invoke(null, null);
            }
            catch (TargetInvocationException e)
            {
                Log.Exception(e.InnerException ?? e);
            }
        }
    }

    private static bool IsNamedForTheGame(AssemblyName name) =>
        name.Name?.StartsWith(GamePrefix, StringComparison.Ordinal) == true;

    private static bool IsBuiltOnTheEngine(Assembly assembly) =>
        assembly.GetName().Name != EngineAssembly &&
        assembly.GetReferencedAssemblies().Any(static r => r.Name == EngineAssembly);

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return [.. e.Types.OfType<Type>()];
        }
    }
}
