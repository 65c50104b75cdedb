using GameFramework.Data;

namespace Backend;

/// <summary>The data system of the durable requests waiting to be sent.</summary>
public class RequestDataSystem : GenericDataSystem<Request>
{
}
