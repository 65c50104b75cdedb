/*
 * Kinds a Light's type field can take; Directional, the zero value, is its initial setting.
 */
namespace Neurotrail.Engine;

public enum LightType
{
    Directional,
    Point,
}
