/*
 * Exercises the scene organiser, which keeps objects under scene types and answers look-ups and
 * promises for an object or for a component it carries. Tests mostly register through Described,
 * which activates an object carrying a TypeDescription, or by hand through the nested Description,
 * and then read promises, look-ups, ToString and the engine log. The organiser is reached through
 * a static Instance while the engine scope is built and disposed around a test. Two tests compare
 * the whole ToString output, so they need an organiser without entries from elsewhere.
 */
using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Framework.Scheduling;

namespace Neurotrail.Game.Tests.Framework.SceneRegistry;

public sealed class SceneOrganiserTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the engine scope is up before the organiser's
    /// Instance is read on the next line.
    /// </summary>
    private readonly EngineScope engine = new(EngineScope.SchedulerScene);
    private readonly SceneOrganiser organiser = SceneOrganiser.Instance;
    private readonly List<string> heard = [];

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Waits_for_a_component_finish_at_once_after_its_registration_and_inside_it_before(bool registeredFirst)
    {
        // In the true case the service is registered before the waits are made; in the false case
        // it stays null until the waits are pending.
        var service = registeredFirst ? Described<Service>("Service") : null;

        var first = SceneOrganiser.WaitForUnique<Service>(s => heard.Add("first " + s.Name));
        var second = SceneOrganiser.WaitForUnique<Service>(s => heard.Add("second " + s.Name));
        Assert.Equal(registeredFirst, first.IsDone);
        // Waits made while nothing is registered share one pending promise, while waits answered
        // at once get separate ones.
        Assert.Equal(!registeredFirst, ReferenceEquals(first, second));

        // Creates the service in the false case only. Its callbacks run inside the activation, in
        // the order they were added, so no frame has to pass before the list is checked.
        service ??= Described<Service>("Service");
        Assert.Equal(["first Service", "second Service"], heard);
        Assert.Same(service, first.Value);
        Assert.Same(service, SceneOrganiser.GetPromise<Service>().Value);
    }

    // The class waited for: the component's own class, a base class or an interface all find it.
    [Theory]
    [InlineData(typeof(Service))]
    [InlineData(typeof(ServiceBase))]
    [InlineData(typeof(IService))]
    public void Component_waits_match_subclasses_and_interfaces_of_what_registers(Type awaited)
    {
        // The awaited class is known only as a Type, so the generic method is closed by
        // reflection. Looking it up by name alone needs GetPromise to have a single public
        // overload, as GetMethod throws on an ambiguous match.
        var wait = typeof(SceneOrganiser).GetMethod(nameof(SceneOrganiser.GetPromise))!.MakeGenericMethod(awaited);
        var promise = (Promise)wait.Invoke(null, null)!;
        Assert.False(promise.IsDone);

        var service = Described<Service>("Service");

        Assert.True(promise.Succeeded);
        Assert.Same(service, organiser.GetUnique<IService>());
        Assert.Same(service, organiser.GetUnique<ServiceBase>());
    }

    [Fact]
    public void A_behaviour_registering_itself_anonymously_is_found_by_type_and_released_when_destroyed()
    {
        var promise = SceneOrganiser.GetPromise<SelfRegistering>();
        var behaviour = new SceneObject("Self").AddComponent<SelfRegistering>();
        Assert.False(promise.IsDone);

        // AddComponent returns before the behaviour's Initialisation fiber has registered it, so a
        // frame has to run first.
        engine.Host.RunFrames(1);
        Assert.Same(behaviour, promise.Value);
        Assert.Contains("Object Self with type Self", organiser.ToString());

        EngineObject.Destroy(behaviour.SceneObject);
        // The release is checked after a frame, which gives the engine time to carry out the
        // destruction. The bare header in ToString then shows that no anonymous entry is left.
        engine.Host.RunFrames(1);
        Assert.Null(organiser.GetUnique<SelfRegistering>());
        Assert.Equal("--UNIQUES--", organiser.ToString());
    }

    [Fact]
    public void Type_waits_finish_with_the_object_and_its_component_and_stay_pending_when_it_lacks_one()
    {
        var type = SceneTypeOf("Camera Rig");
        var objectWait = organiser.GetUniquePromise(type);
        var serviceWait = organiser.GetUniquePromise<Service>(type);
        var otherWait = organiser.GetUniquePromise<Other>(type);
        engine.ExpectLog(LogLevel.Error, "[Framework] The wait for Other was finished with Rig, which has no such component");

        // One registration reaches three pending waits: the object wait gets the scene object, the
        // Service wait gets the component, and the Other wait finds nothing, logs the error and
        // stays pending.
        var service = Described<Service>("Rig", type);

        Assert.Same(service.SceneObject, objectWait.Value);
        Assert.Same(service, serviceWait.Value);
        Assert.False(otherWait.IsDone);
        Assert.Contains(engine.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(nameof(Other)));

        // Once the object is there, a wait for a component it lacks is answered at once with none.
        var late = organiser.GetUniquePromise<Other>(type);
        Assert.True(late.Succeeded);
        Assert.Null(late.Value);

        // An object under a scene type also answers type-less waits for what it carries.
        Assert.Same(service, organiser.GetUnique<Service>());
    }

    [Fact]
    public void A_refused_duplicate_logs_and_releasing_it_later_leaves_the_registered_object_in_place()
    {
        var type = SceneTypeOf("Stage Manager");
        var registered = Described<Service>("First", type);
        // Described has already registered this object, so registering the same one again counts
        // as success; a refusal is for a different object under the same type.
        Assert.True(organiser.Register(registered.GetComponent<TypeDescription>()!));

        engine.ExpectLog(LogLevel.Error, "Failed to register scene type Stage Manager");
        var duplicate = Described<Service>("Second", type);
        Assert.True(engine.Log.Contains("Failed to register scene type Stage Manager"));

        // This names the right type but the wrong object. The organiser has to compare the object
        // as well, or First would lose its entry here.
        organiser.Release(new Description(type, duplicate.SceneObject));
        EngineObject.Destroy(duplicate.SceneObject);
        engine.Host.RunFrames(1);

        Assert.Same(registered.SceneObject, organiser.GetUnique(type));
        Assert.Same(registered, SceneOrganiser.GetPromise<Service>().Value);

        // Destroying the object that does hold the entry empties it, in contrast to the two
        // attempts through the duplicate.
        EngineObject.Destroy(registered.SceneObject);
        engine.Host.RunFrames(1);
        Assert.Null(organiser.GetUnique(type));
    }

    [Fact]
    public void Listed_objects_are_held_once_each_and_released_one_by_one()
    {
        var type = SceneTypeOf("Targets", unique: false);
        var a = Described<Service>("A", type);
        var b = Described<Other>("B", type);
        // A is in the list since its activation, so this repeat must not add a second entry; the
        // order stays A, B.
        organiser.Register(a.GetComponent<TypeDescription>()!);

        organiser.GetList(type, out var list);
        Assert.Equal([a.SceneObject, b.SceneObject], list);
        // The component form leaves out objects without the component: B carries Other, so one
        // Service remains.
        organiser.GetList<Service>(type, out var services);
        Assert.Equal([a], services);

        EngineObject.Destroy(a.SceneObject);
        engine.Host.RunFrames(1);
        // The list was fetched before the destruction and is not fetched again, yet A has gone
        // from it. What GetList hands out therefore changes with later releases, which matters to
        // a caller that keeps or iterates it.
        Assert.Equal([b.SceneObject], list);
    }

    [Fact]
    public void Releasing_a_type_drops_its_pending_waits_and_a_later_registration_answers_only_new_ones()
    {
        var type = SceneTypeOf("Voice Player");
        var dropped = organiser.GetUniquePromise(type);
        var stand = new SceneObject("Stand-in");
        organiser.Register(new Description(type, stand));
        organiser.Release(new Description(type, stand));
        Assert.True(dropped.Succeeded);

        var before = organiser.GetUniquePromise(type);
        // Nothing is registered at this point, so the release just discards the pending wait. The
        // next GetUniquePromise then makes a new promise, and the player's registration finishes
        // that one, not the discarded one.
        organiser.Release(new Description(type, stand));
        var after = organiser.GetUniquePromise(type);
        var player = new SceneObject("Player");
        organiser.Register(new Description(type, player));

        Assert.False(before.IsDone);
        Assert.Same(player, after.Value);
    }

    [Fact]
    public void Strict_and_plain_look_ups_report_missing_duplicate_and_destroyed_entries()
    {
        var type = SceneTypeOf("Missing");
        engine.ExpectLog(LogLevel.Error, "[Framework] No unique object of scene type Missing (SceneType) is in the scene");
        engine.ExpectLog(LogLevel.Error, "Unable to find component Service among unique collection.");
        engine.ExpectLog(LogLevel.Error, "Component Service is not unique among unique collection.");
        Assert.Null(organiser.StrictGetUnique(type));
        Assert.Null(organiser.StrictGetUnique<Service>());
        Assert.True(engine.Log.Contains("Unable to find component Service among unique collection."));

        var gone = new SceneObject("Gone");
        var goneType = SceneTypeOf("Gone Type");
        // Registered through a bare Description and not through a component on the object, so
        // destroying the object does not remove the entry. It stays behind and is printed as NULL.
        organiser.Register(new Description(goneType, gone));
        EngineObject.Destroy(gone);
        // The two objects get different scene types, One Type and Two Type, so both registrations
        // succeed and the ambiguity lies in the component they share.
        var first = Described<Service>("One");
        Described<Service>("Two");

        Assert.Same(first, organiser.GetUnique<Service>());
        Assert.True(engine.Log.Contains("[Framework] GO is null! Gone Type"));
        // The strict look-up still returns the first match when there are several, and differs
        // from the plain one by logging the error.
        Assert.Same(first, organiser.StrictGetUnique<Service>());
        Assert.True(engine.Log.Contains("Component Service is not unique among unique collection."));
        Assert.Contains("NULL", organiser.ToString());
    }

    [Fact]
    public void A_description_without_a_scene_type_registers_nothing_and_logs()
    {
        var obj = new SceneObject("Undescribed");
        // The object is inactive while the description is added, so the missing type is reported
        // at the activation below, after the error has been announced with ExpectLog.
        obj.SetActive(false);
        obj.AddComponent<TypeDescription>();
        engine.ExpectLog(LogLevel.Error, "No Scene Type Set!");
        obj.SetActive(true);

        Assert.True(engine.Log.Contains("No Scene Type Set!"));
        Assert.Equal("--UNIQUES--", organiser.ToString());
    }

    /// <summary>
    /// The callback sets the flag that decides how the organiser stores objects of this type: one
    /// object read with GetUnique, or several read with GetList.
    /// </summary>
    private static SceneType SceneTypeOf(string name, bool unique = true) =>
        Assets.Get<SceneType>(name, t => t.unique = unique);

    /// <summary>
    /// Builds an object that is registered by the time the method returns. It stays inactive until
    /// both the component and the scene type are in place, because activation is what registers it
    /// and an unset type would be refused. Without a type argument, the name "Rig" gives the type
    /// "Rig Type".
    /// </summary>
    private T Described<T>(string name, SceneType? type = null)
        where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var component = obj.AddComponent<T>();
        obj.AddComponent<TypeDescription>().sceneType = type ?? SceneTypeOf(name + " Type");
        obj.SetActive(true);
        return component;
    }

    public interface IService
    {
    }

    public abstract class ServiceBase : Behaviour, IService
    {
    }

    public sealed class Service : ServiceBase
    {
    }

    public sealed class Other : Behaviour
    {
    }

    public sealed class SelfRegistering : FiberBehaviour
    {
        protected override IEnumerator Initialisation()
        {
            // Registration comes before the base initialisation, so waits for this class can
            // finish while the rest of it is still running.
            AnonymousSceneType.Create(this);
            yield return this.ScheduleFiber(base.Initialisation());
        }
    }

    /// <summary>
    /// Pairs a scene type with an object without being a component, so tests can register and
    /// release by hand, including pairs the organiser does not hold.
    /// </summary>
    private sealed class Description(BaseSceneType type, SceneObject sceneObject) : BaseTypeDescription
    {
        public BaseSceneType SceneType => type;

        public SceneObject SceneObject => sceneObject;
    }
}
