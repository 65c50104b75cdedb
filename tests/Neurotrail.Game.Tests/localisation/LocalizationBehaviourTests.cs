/*
 * Follows a LocalizationBehaviour from the activation of its scene object to its destruction
 * inside a running engine. The scene callback builds and configures the component, and the fields
 * carry it and the engine out to the assertions and to Dispose.
 */
using GameFramework;
using GameFramework.Localization;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Framework.Scheduling;

namespace Neurotrail.Game.Tests.Localisation;

public sealed class LocalizationBehaviourTests : IDisposable
{
    private readonly List<string> heard = [];
    private LocalizationBehaviour? behaviour;
    private EngineScope? engine;

    /// <summary>
    /// The engine is still null if its constructor throws, for example from an assertion or error
    /// in the scene callback.
    /// </summary>
    public void Dispose() => engine?.Dispose();

    [Fact]
    public void The_system_lives_from_creation_to_destruction_and_is_found_as_the_unique_service()
    {
        engine = new EngineScope(scene =>
        {
            EngineScope.SchedulerScene(scene);
            var obj = new SceneObject("Localization");
            // The object stays inactive until the settings and the Initialized handler are in
            // place, because activation creates the system and raises the event.
            obj.SetActive(false);
            behaviour = obj.AddComponent<LocalizationBehaviour>();
            behaviour.settings = new LocalizationSettings
            {
                defaultLanguageList = new TextAsset("languages", """{"Collection":[{"locale":"en_US","translations":[]}]}"""),
            };
            behaviour.Initialized += () => heard.Add("initialized " + (behaviour.System is not null));
            obj.SetActive(true);
        });

        Assert.Equal(["initialized True"], heard);
        var found = SceneOrganiser.WaitForUnique<LocalizationBehaviour>(null);
        engine.Host.RunFrames(2);
        Assert.Same(behaviour, found.Value);
        // Keeps its own reference, since the behaviour's System is null after destruction and the
        // disposed state could not be read through it.
        var system = behaviour!.System!;
        Assert.Same(system, LocalizationBehaviour.ActiveSystem);
        Assert.Equal("en_US", system.AvailableLanguages!.First!.locale);
        Assert.Contains("Missing phrases are not being reported!", engine.Log.MessagesAt(LogLevel.Warning));

        EngineObject.Destroy(behaviour.SceneObject);
        // The effects of Destroy are checked only after a frame has run.
        engine.Host.RunFrames(1);
        Assert.True(system.IsDisposed);
        Assert.Null(behaviour.System);
        Assert.Null(LocalizationBehaviour.ActiveSystem);
    }
}
