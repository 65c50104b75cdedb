/*
 * Tags each controller parameter with its kind; the default beside it is a float for every kind.
 */
namespace Neurotrail.Engine;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}
