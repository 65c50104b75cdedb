using GameFramework.Data;
using Neurotrail.Engine;

namespace Backend;

/// <summary>
/// The data system of the stored play sessions. Their upload deletes each one by the id it was loaded with and
/// sends its dates, so the records are kept in the binary format, which keeps both; a scene that gives this system
/// a JSON serializer gets a binary one under the same data name instead.
/// </summary>
public class SessionDataSystem : GenericDataSystem<SessionData>
{
    protected override void OnCreate()
    {
        if (serializer is JsonDataSerializer json)
        {
            Log.Error("[SessionDataSystem] Play sessions are kept in the binary format only; the JSON serializer is replaced", this);
            var binary = SceneObject.AddComponent<BinaryDataSerializer>();
            binary.dataName = json.dataName;
            serializer = binary;
        }

        base.OnCreate();
    }
}
